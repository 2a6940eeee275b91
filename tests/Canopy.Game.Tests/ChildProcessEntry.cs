using Canopy.Game.Tests.Services;

namespace Canopy.Game.Tests;

/// <summary>Entry point of this assembly when a test starts it as a child process
/// ("dotnet exec Canopy.Game.Tests.dll &lt;role&gt; ..."); the test runner itself never calls it.</summary>
public static class ChildProcessEntry
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == AnalyticsWriterChild.Role) return AnalyticsWriterChild.Run(args[1]);
        Console.Error.WriteLine($"usage: {AnalyticsWriterChild.Role} <data folder>");
        return 2;
    }
}
