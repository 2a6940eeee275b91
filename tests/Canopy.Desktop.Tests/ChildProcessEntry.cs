using Canopy.Desktop.Hosting;
using Raylib_cs;

namespace Canopy.Desktop.Tests;

/// <summary>Entry point of this assembly when a test starts it as a child process
/// ("dotnet exec Canopy.Desktop.Tests.dll &lt;role&gt; ..."); the test runner itself never calls it.</summary>
public static class ChildProcessEntry
{
    /// <summary>Opens a raylib window the way the host does, with the game's log installed, but without
    /// the host's display check first: what happens when the windowing library fails after that check
    /// passed. Returns 3 if raylib comes back.</summary>
    public const string WindowStartRole = "window-start";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == WindowStartRole)
        {
            using var log = new RunLogSink(args[1]);
            NativeLogs.Install(log);
            NativeLogs.OpeningWindow(true);
            Raylib.InitWindow(640, 360, "window start");
            NativeLogs.OpeningWindow(false);
            return 3;
        }
        Console.Error.WriteLine($"usage: {WindowStartRole} <log file>");
        return 2;
    }
}
