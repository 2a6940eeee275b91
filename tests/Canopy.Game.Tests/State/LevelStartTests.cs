/*
 * Starts levels in a real world with the shipped assets and checks what the start of the scene
 * leaves behind. Each test registers the assets, sets the statics, settings or stored level that
 * the start will read, then calls StartLevel, which also steps one frame. That order matters,
 * because the results are read straight after this frame.
 */
using Canopy.Engine.Core;
using Canopy.Game.Content.Levels;
using Canopy.Game.Scenes;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Tests.State;

/// <summary>What every start of the game scene does before play: the run's counters start from zero,
/// the advertising threshold is checked, and the level's decor is shown or hidden.</summary>
public class LevelStartTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();

    private void StartLevel(int level)
    {
        GameBootstrap.StartLevel(_world, level);
        _world.Step(Frame);
    }

    [Fact]
    public void EveryLevelStartResetsTheRunsCounters()
    {
        GameBootstrap.Register(_world, ShippedAssets.Load());
        // The second pass dirties the counters again after a level has already run in this world,
        // so a reset done only once would fail.
        for (int run = 0; run < 2; run++)
        {
            // What a previous run left behind (the statics outlive the scene).
            GameManager._gotCoin = 7;
            GameManager._gotKeys = 2;
            GameManager._heart = 3;
            GameManager.scoreEarned = 450;
            GameManager.starsEarned = 2;
            GameManager.isGameOver = true;
            Constants.currentLevelCoins = 7;
            StartLevel(1);
            Assert.Equal((0, 0, 0, 0, 0, false, 0),
                (GameManager._gotCoin, GameManager._gotKeys, GameManager._heart, GameManager.scoreEarned, GameManager.starsEarned,
                 GameManager.isGameOver, Constants.currentLevelCoins));
        }
    }

    /// <summary>
    /// The highest unlocked level must reach the threshold: 3 reaches 3, but not 5. In the third
    /// row remoteLevel 1 is ignored because admob is false, and 3 is below 4.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3, 1)]
    [InlineData(true, 5, 3, 0)]
    [InlineData(false, 1, 3, 0)] // without the remote flag the threshold is level 4
    [InlineData(false, 1, 4, 1)]
    public void ALevelStartActivatesAdvertisingOnceTheHighestLevelReachesTheThreshold(bool admob, int remoteLevel, int highest, int activation)
    {
        GameBootstrap.Register(_world, ShippedAssets.Load());
        // Stands in for a fetched document; its values must be set before the level starts and the
        // threshold is checked.
        var remote = new GameObject("RemoteConfig").AddComponent<RemoteConfigSample>();
        remote.Admob = admob;
        remote.Level = remoteLevel;
        LevelProgress.SetLevel(highest);
        StartLevel(2);
        Assert.Equal(activation, PreferenceManager.GetAdsActivation());
    }

    [Theory]
    [InlineData(false, "1", true)]
    [InlineData(false, "0", false)]
    [InlineData(true, "0", true)] // night levels always show their decor
    public void TheLevelsDecorShowsWhenTheRemoteSwitchAsksOrAtNight(bool night, string backgroundsActive, bool shown)
    {
        var assets = ShippedAssets.Load();
        var legend = LevelLegend.CreateShipped(Canopy.Game.Content.ContentPaths.Levels);
        // The replacement depends on this exact text in the level file. If it were missing, the
        // night row would fail at the isNightLevel check.
        var text = File.ReadAllText(Path.Combine(Canopy.Game.Content.ContentPaths.Levels, "level02.txt"))
            .Replace("isNightLevel = false", "isNightLevel = " + (night ? "true" : "false"));
        // Templates are indexed from 0, so entry 1 is the level that StartLevel(2) plays.
        assets.levelTemplates[1] = LevelTemplateBuilder.Build(LevelParser.Parse(text, "level02.txt", legend.vocabulary), legend, assets);
        GameBootstrap.Register(_world, assets);
        Constants.isBackgroundsActive = backgroundsActive;
        StartLevel(2);
        var constraints = LevelConstraints.Instance!;
        Assert.Equal(night, constraints.isNightLevel);
        Assert.Equal(shown, constraints.backgrounds!.activeSelf);
        Assert.Equal(night ? "bg_night/sky" : "bg_day/sky", constraints.cameraBackground!.sprite!.name);
    }
}
