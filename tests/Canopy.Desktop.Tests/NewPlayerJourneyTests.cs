using Canopy.Desktop.Replay;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Engine.UI;
using Canopy.Game.Content;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Desktop.Tests;

/// <summary>
/// A new player's first steps, headless through the host's frame driver: level 1 cleared by its replay,
/// the home screen with the complete card and the cheering hero, the map with level 2 open and 3
/// locked, and level 2 started from the pre-level panel.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class NewPlayerJourneyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-journey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void LevelOneClearedLandsHomeWithTheCompletePanelAndTheMapStartsLevelTwo()
    {
        string log = Path.Combine(ContentPaths.Root, "replays", "level01_alt.log");
        using var run = new LevelRun(GameContent.Load(ContentPaths.Root), 1, _dir, log);
        bool Home() => SceneManager.GetActiveScene().name == GameBootstrap.HomeSceneName;
        for (int i = 0; i < 6000 && !Home(); i++) run.Step();
        Assert.True(Home(), "the cleared level did not open the home screen");
        for (int i = 0; i < 10; i++) run.Step();

        Assert.True(GameObject.Find("LevelCompletePanel")!.activeInHierarchy);
        Assert.Equal("LEVEL 1 COMPLETE!", GameObject.Find("CompleteTitle")!.GetComponent<Text>()!.text);
        var hero = GameObject.Find("MenuCharacter")!.GetComponent<Animator>()!;
        Assert.True(hero.GetBool("Happy"));
        Assert.Equal("happy", hero.currentStateName);
        Assert.Equal("LEVEL 2", GameObject.Find("LevelText")!.GetComponent<Text>()!.text);

        // The interstitial the clear asks for closes by itself; then the map.
        for (int i = 0; i < 600 && run.world.UI.FindTapTarget("ContinueButton") == null; i++) run.Step();
        Tap(run, "ContinueButton");
        Tap(run, "MapButton");
        Tap(run, "JungleButton");
        Assert.True(GameObject.Find("Node2")!.transform.GetChild(4).gameObject.activeSelf);
        Assert.True(GameObject.Find("Node3")!.transform.GetChild(2).gameObject.activeSelf);
        Tap(run, "Level3");
        Assert.False(GameObject.Find("PreLevelPanel") is { activeInHierarchy: true });
        Tap(run, "Level2");
        Assert.Equal("Level: 2", GameObject.Find("PreLevelNumber")!.GetComponent<Text>()!.text);
        Tap(run, "PlayLevelButton");
        for (int i = 0; i < 600 && SceneManager.GetActiveScene().name != GameBootstrap.GameSceneName; i++) run.Step();
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(2, GameManager._levelLoad!.levelIndex);
    }

    private static void Tap(LevelRun run, string name)
    {
        run.world.UI.Tap(name);
        run.Step();
    }
}
