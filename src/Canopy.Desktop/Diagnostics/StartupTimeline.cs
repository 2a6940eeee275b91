using System.Diagnostics;

namespace Canopy.Desktop.Diagnostics;

/// <summary>
/// Moments of the start-up (entering Main, the window open, the content loaded, the scene built),
/// in seconds since the process started, so <c>--bench</c> can show where the cold start goes. The
/// host marks them as it passes; only start-up code calls <see cref="Mark"/>.
/// </summary>
public static class StartupTimeline
{
    private static readonly List<(string what, double seconds)> Marks = new();

    public static double SecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    public static void Mark(string what)
    {
        lock (Marks) Marks.Add((what, SecondsSinceProcessStart()));
    }

    public static void Write(TextWriter o)
    {
        lock (Marks)
            foreach (var (what, seconds) in Marks) o.WriteLine($"bench:   {seconds,6:F3} s  {what}");
    }
}
