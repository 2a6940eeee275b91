using Canopy.Engine.Tests.Storage;

namespace Canopy.Engine.Tests;

/// <summary>Entry point of this assembly when a test starts it as a child process
/// ("dotnet exec Canopy.Engine.Tests.dll &lt;role&gt; ..."); the test runner itself never calls it.</summary>
public static class ChildProcessEntry
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == StoreWriterChild.Role) return StoreWriterChild.Run(args[1]);
        Console.Error.WriteLine($"usage: {StoreWriterChild.Role} <store file>");
        return 2;
    }
}
