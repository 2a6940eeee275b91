using Canopy.Engine.Core;
using Canopy.Game.Content;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Content;

/// <summary>Which files of the levels folder are loaded, and a level whose hero would start outside it.</summary>
public sealed class LevelFileRulesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "canopy-levels-" + Guid.NewGuid().ToString("N"));
    /// <summary>The copied levels folder, inside a folder of its own: the loader also reads the "ui" folder
    /// beside it, which must be this test's (absent), never whatever lies in the shared temp folder.</summary>
    private readonly string _dir;
    private readonly RecordingLogSink _log = new();

    public LevelFileRulesTests()
    {
        _dir = Path.Combine(_root, "levels");
        Directory.CreateDirectory(_dir);
        var world = new World { Log = _log };
        GameStatics.ResetAll();
        GameBootstrap.RegisterLayers(world);
        foreach (var file in Directory.GetFiles(ContentPaths.Levels)) File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private GameAssets Load() => GameContent.Load(ShippedAssets.sprites, null, _dir, LevelLegend.CreateShipped(_dir));

    [Fact]
    public void A_stray_file_in_the_levels_folder_is_named_in_a_warning_and_the_levels_still_load()
    {
        File.WriteAllText(Path.Combine(_dir, "level01 copy.txt"), "[header]\nnot a level at all");
        File.WriteAllText(Path.Combine(_dir, "notes.md"), "# ideas");

        var assets = Load();

        Assert.NotNull(assets.levelTemplates[0]);
        Assert.NotNull(assets.levelTemplates[1]);
        Assert.Single(_log.Matching(LogLevel.Warning, "'level01 copy.txt' is not named as a level"));
        Assert.Single(_log.Matching(LogLevel.Warning, "'notes.md' is not named as a level"));
    }

    [Theory]
    [InlineData("-4,3")]
    [InlineData("9999,3")]
    [InlineData("2,-1")]
    public void A_spawn_point_outside_the_grid_is_refused_with_file_and_line(string spawn)
    {
        string path = Path.Combine(_dir, "level02.txt");
        var lines = File.ReadAllLines(path);
        int at = Array.FindIndex(lines, l => l.TrimStart().StartsWith("playerSpawnPos", StringComparison.Ordinal));
        lines[at] = "playerSpawnPos = " + spawn;
        File.WriteAllLines(path, lines);

        var e = Assert.Throws<ContentException>(Load);

        Assert.Equal(path, e.file);
        Assert.Equal(at + 1, e.line);
        Assert.Contains($"playerSpawnPos {spawn} is outside the grid", e.reason);
    }
}
