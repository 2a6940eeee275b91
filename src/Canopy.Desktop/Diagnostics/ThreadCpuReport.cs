using System.Globalization;

namespace Canopy.Desktop.Diagnostics;

/// <summary>
/// CPU time of each thread of the process (from <c>/proc/self/task/*/stat</c>), taken at the start of
/// the steady frames and again at the end, so <c>--bench</c> can show which threads (the main thread,
/// the software rasteriser, the runtime's own) spend the whole-process CPU. Empty off Linux.
/// </summary>
public sealed class ThreadCpuReport
{
    private Dictionary<int, (string name, long ticks)> _start = new();

    /// <summary>Clock ticks a second of the utime and stime fields (USER_HZ, 100 on Linux).</summary>
    private const double TicksPerSecond = 100;

    public void Start() => _start = Sample();

    /// <summary>Parses one <c>stat</c> line: the name in parentheses, then utime and stime (fields 14 and 15).</summary>
    public static (string name, long ticks)? ParseStat(string stat)
    {
        int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
        if (open < 0 || close < open) return null;
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // fields[0] is field 3 (the state), so utime (14) and stime (15) are fields[11] and fields[12].
        if (fields.Length < 13
            || !long.TryParse(fields[11], NumberStyles.None, CultureInfo.InvariantCulture, out long user)
            || !long.TryParse(fields[12], NumberStyles.None, CultureInfo.InvariantCulture, out long system)) return null;
        return (stat[(open + 1)..close], user + system);
    }

    private static Dictionary<int, (string, long)> Sample()
    {
        var threads = new Dictionary<int, (string, long)>();
        if (!OperatingSystem.IsLinux()) return threads;
        foreach (string dir in Directory.GetDirectories("/proc/self/task"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int id)) continue;
            try
            {
                if (ParseStat(File.ReadAllText(Path.Combine(dir, "stat"))) is { } t) threads[id] = t;
            }
            catch (IOException) { } // the thread ended between the listing and the read
        }
        return threads;
    }

    /// <summary>Writes each thread's share of one core over <paramref name="seconds"/>, the busiest first, down to 1 %.</summary>
    public void Write(TextWriter o, double seconds)
    {
        var rows = new List<(string name, double percent)>();
        foreach (var (id, (name, ticks)) in Sample())
        {
            long before = _start.TryGetValue(id, out var s) ? s.ticks : 0;
            double percent = 100 * (ticks - before) / TicksPerSecond / seconds;
            if (percent >= 1) rows.Add(($"{name} ({id})", percent));
        }
        rows.Sort((a, b) => b.percent.CompareTo(a.percent));
        foreach (var (name, percent) in rows) o.WriteLine($"bench:   {percent,5:F0}%  {name}");
    }
}
