/*
 * Parses "prefs unlock-all", runs it on a real store file and reads the file back. The store is
 * opened three times in turn, to prepare, to run and to check, and each is closed before the next
 * opens, so the checks see what was saved and not what was held in memory.
 */
using Canopy.Desktop.Cli;
using Canopy.Engine.Storage;

namespace Canopy.Desktop.Tests;

/// <summary>The level map's developer switch, reachable only from the command line.</summary>
public sealed class UnlockAllTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-unlock-" + Guid.NewGuid().ToString("N"));

    public UnlockAllTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void UnlockAllOpensLevelsUpTo39AndSetsTheCoinsKeepingTheRest()
    {
        string file = Path.Combine(_dir, SqliteKeyValueStore.DefaultFileName);
        // An unrelated key, there to show that the command leaves other values alone.
        using (var store = new SqliteKeyValueStore(file)) store.SetInt("potionCount", 2);
        var parsed = CommandLine.Parse(new[] { "prefs", "unlock-all" });
        Assert.True(parsed.ok, parsed.error);
        var output = new StringWriter();
        using (var store = new SqliteKeyValueStore(file))
            Assert.Equal(0, PrefsRunner.Run(parsed.options!.prefs!, store, output, new StringWriter()));
        // The line must end in a plain \n on each platform, not in Environment.NewLine.
        Assert.Equal("Level and CurrentLevel are 39, Coin is 500000\n", output.ToString());
        using var reread = new SqliteKeyValueStore(file);
        Assert.Equal(39, reread.GetInt("Level", 0));
        Assert.Equal(39, reread.GetInt("CurrentLevel", 0));
        Assert.Equal(500000, reread.GetInt("Coin", 0));
        Assert.Equal(2, reread.GetInt("potionCount", 0));

        var extra = CommandLine.Parse(new[] { "prefs", "unlock-all", "now" });
        Assert.False(extra.ok);
        Assert.Contains("usage: canopy prefs unlock-all", extra.error);
    }
}
