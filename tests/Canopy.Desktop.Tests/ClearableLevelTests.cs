using Canopy.Desktop.Replay;
using Canopy.Game.Content;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Desktop.Tests;

/// <summary>
/// Every shipped level stays clearable: its input log under content/replays is replayed headless from
/// a fresh start of that level (as <c>--headless --level N --replay LOG</c> on a fresh data folder
/// whose "Level" is N) and must reach the castle gate: the level clear ran, "Level" moved past the
/// level and the outcome flag says cleared. A change to the physics, the objects or a level that
/// makes the old inputs fail fails here; tools/Canopy.ReplaySearch finds new ones.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class ClearableLevelTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-clear-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Frames played after the log's last line: the clear runs in the frame the hero enters the gate.</summary>
    private const int Margin = 60;

    /// <summary>The first level's two logs by hand (its two templates), then every levelNN.log from level 2 on,
    /// so a new level's replay is played as soon as it is committed.</summary>
    public static TheoryData<string, int, string?, int> Replays()
    {
        var data = new TheoryData<string, int, string?, int>
        {
            // The gentler first level, which a new player meets (the remote switch "level1Config" at its default).
            { "level01_alt.log", 1, null, 40 },
            // The original first level, built when the remote switch "level1Config" is "0".
            { "level01.log", 1, "0", 0 },
        };
        foreach (int n in ReplayLevels().Where(n => n >= 2)) data.Add($"level{n:00}.log", n, null, n - 1);
        return data;
    }

    /// <summary>The level numbers N of the files levelNN.log under content/replays.</summary>
    private static IEnumerable<int> ReplayLevels() =>
        Directory.GetFiles(Path.Combine(ContentPaths.Root, "replays"), "level??.log")
            .Select(f => Path.GetFileNameWithoutExtension(f)[5..])
            .Where(d => d.All(char.IsAsciiDigit))
            .Select(int.Parse)
            .Order();

    /// <summary>Every shipped level file levelNN.txt has its replay, so none ships without a proof it can be cleared.</summary>
    [Fact]
    public void EveryShippedLevelHasAReplay()
    {
        var replays = ReplayLevels().ToHashSet();
        var missing = Directory.GetFiles(ContentPaths.Levels, "level??.txt")
            .Select(f => Path.GetFileNameWithoutExtension(f)[5..])
            .Where(d => d.All(char.IsAsciiDigit))
            .Select(int.Parse)
            .Where(n => !replays.Contains(n))
            .ToList();
        Assert.True(missing.Count == 0, "levels without a replay under content/replays: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void TheLevelsReplayClearsItFromAFreshStart(string file, int level, string? level1Config, int template)
    {
        string log = Path.Combine(ContentPaths.Root, "replays", file);
        int last = InputLog.Parse(File.ReadAllText(log), file).lines[^1].frame;
        using var run = new LevelRun(GameContent.Load(ContentPaths.Root), level, _dir, log, level1Config);
        Assert.Equal(template, LevelLoad.TemplateIndex(GameManager._levelLoad!.levelIndex, Constants.level1Config));
        Assert.Equal(2, Constants.isLevelCompleted);
        while (run.driver.frame < last + Margin) run.Step();

        var outcome = run.outcome;
        Assert.True(outcome.cleared, $"{file}: not cleared; the hero ended at ({outcome.x:F1}, {outcome.y:F1}), furthest x {outcome.furthestX:F1}, dead {outcome.dead}");
        Assert.Equal(level + 1, LevelProgress.GetLevel());
        Assert.Equal(level + 1, LevelProgress.GetCurrentLevel());
        Assert.Equal(1, Constants.isLevelCompleted);
    }
}
