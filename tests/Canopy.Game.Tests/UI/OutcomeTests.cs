/*
 * Plays a level to each of its endings through InterfaceRig and checks the panels, the store, the
 * scene and the clock. Constants.isLevelCompleted carries the outcome: 0 after a lost level, 1
 * after a clear, 2 after a revive or a replay, 3 when leaving for home. Constants.levelReload
 * decides what follows an ending: "0" stops on a result or game-over panel, "1" goes on to a scene
 * load. Tests that depend on "0" set it in beforeLevel, before the level is built.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Tests.UI;

/// <summary>How a level ends through the interface: the revive offer and its reward video, game over,
/// the level clear and its store writes, and the outcome flag each path leaves for the home screen.</summary>
public class OutcomeTests
{
    [Fact]
    public void TheReviveOfferCountsDownInRealTimeWhilePausedAndAWatchedVideoContinuesFromTheCheckpoint()
    {
        var rig = new InterfaceRig();
        // Taken before the fall, to compare with where the hero stands after the revive.
        var spawn = rig.level.currentCheckPoint;
        rig.DieInThePit();
        var ui = rig.ui;
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("5", ui.retrieveCounter!.text);
        Assert.False(ui.controlsUI!.activeSelf);
        // Just over a second, so the first tick has surely passed: 5 becomes 4, and one more
        // second makes it 3. The time scale is 0 throughout, so the count cannot be running on
        // scaled time.
        rig.Seconds(1.02f);
        Assert.Equal("4", ui.retrieveCounter.text);
        rig.Seconds(1f);
        Assert.Equal("3", ui.retrieveCounter.text);

        rig.Press(Key.Enter);                 // the revive button has the focus
        Assert.NotNull(rig.primary.showing);
        // Four seconds would use up the remaining 3 if the count went on behind the video.
        rig.Seconds(4f);                      // the offer's clock holds while the video has the screen
        Assert.True(ui.retrievePanel!.activeSelf);
        Assert.Equal("3", ui.retrieveCounter.text);
        rig.Until(() => !ui.retrievePanel.activeSelf, 4f, "the reward");

        var hero = GameManager._characterBehaviour!;
        Assert.False(hero.BehaviorState.IsDead);
        Assert.Equal(spawn.X, hero.transform.position.X, 3);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(ui.controlsUI.activeSelf);
        Assert.False(ui.maskPanel!.activeSelf);
        Assert.Equal(2, Constants.isLevelCompleted);
        // Longer than the full five-second count, so a countdown that survived the revive would
        // have ended by now.
        rig.Seconds(8f);                      // the stopped countdown never ends in a game over
        Assert.False(ui.gameOverPanel!.activeSelf);
        Assert.Equal("Game", rig.scene);
    }

    [Theory]
    [InlineData(AdsMode.Fill, 1)]          // the revive not taken
    [InlineData(AdsMode.EarlyClose, 0)]    // the video closed halfway earns nothing
    [InlineData(AdsMode.Fill, 2)]          // "NoAds": the button does nothing
    public void AnOfferThatIsNotRewardedRunsOutIntoGameOver(AdsMode mode, int how)
    {
        // how selects the path: 0 taps revive and the video closes early, 1 never taps, 2 taps
        // with NoAds set. All three must end the same way.
        var rig = new InterfaceRig(mode: mode, beforeLevel: () =>
        {
            Constants.levelReload = "0";
            if (how == 2) AdsPrefs.SetNoAds(1);
        });
        rig.DieInThePit();
        if (how != 1) rig.world.UI.Tap("ReviveButton");
        if (how == 2) Assert.Null(rig.primary.showing);
        rig.Until(() => rig.ui.gameOverPanel!.activeSelf, 12f, "the game-over panel");
        Assert.False(rig.ui.retrievePanel!.activeSelf);
        Assert.Equal(0, Constants.isLevelCompleted);
        Assert.True(GameManager._characterBehaviour!.BehaviorState.IsDead);

        // Calls the reward directly after the offer has run out; it must neither revive the hero
        // nor take down the game-over panel.
        rig.ui.RetrieveReward();              // a reward arriving after the offer ended
        Assert.True(GameManager._characterBehaviour.BehaviorState.IsDead);
        Assert.True(rig.ui.gameOverPanel!.activeSelf);
    }

    [Fact]
    public void WithLevelReloadOneTheOfferRunsOutIntoTheSameLevelAgainAtOnce()
    {
        var rig = new InterfaceRig(level: 1);
        Assert.Equal("1", Constants.levelReload);
        rig.DieInThePit();
        // Kept to tell the two levels apart: the scene name is "Game" before and after, so only a
        // different interface object proves the reload.
        var first = rig.ui;
        rig.Seconds(6.1f);
        Assert.NotSame(first, rig.ui);
        Assert.Equal("Game", rig.scene);
        Assert.Equal(0, Constants.isLevelCompleted);
        Assert.Equal(1, LevelProgress.GetCurrentLevel());
        Assert.False(rig.ui.gameOverPanel!.activeSelf);
    }

    [Fact]
    public void TheCountdownRunningOutStartsTheGameOverOnceWithoutKillingTheHero()
    {
        var rig = new InterfaceRig();
        var ui = rig.ui;
        Assert.True(ui.timerActive);
        Assert.Equal(300f, ui.timeMax);
        rig.Seconds(2f);                      // the reward video has loaded
        // Leaves 1.5 s on the level's 300 s clock, and the 1.6 s step below carries it past zero.
        ui.currentTimer = 1.5f;
        rig.Seconds(1.6f);
        Assert.True(GameManager.isGameOver);
        Assert.Equal("0", ui.timerText!.text);
        // Unlike a fall into the pit, running out of time leaves the hero alive, yet the same
        // revive offer follows.
        Assert.False(GameManager._characterBehaviour!.BehaviorState.IsDead);
        rig.Until(() => ui.retrievePanel!.activeSelf, 2f, "the revive offer");
        rig.Press(Key.Enter);
        rig.Until(() => !ui.retrievePanel!.activeSelf, 12f, "the reward");
        Assert.Equal(1f, Time.timeScale);
        rig.Seconds(3f);                      // the countdown stays at 0 and does not fire again
        Assert.False(ui.retrievePanel!.activeSelf);
        Assert.Equal("0", ui.timerText.text);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("0")]
    public void ALevelClearStoresItsAdvanceAndResultsOnceAndEndsOnHomeOrTheResultPanel(string levelReload)
    {
        var rig = new InterfaceRig(beforeLevel: () => Constants.levelReload = levelReload);
        var ui = rig.ui;
        GameManager.starsEarned = 2;
        ui.Score(450);
        ui.LevelClear();
        // A second run of the store writes would show below as a total score of 900 instead of
        // 450.
        ui.LevelClear();                      // the gate touched twice
        rig.Step();
        Assert.Equal(1, Constants.isLevelCompleted);
        Assert.False(ui.timerActive);
        Assert.Equal(2, LevelProgress.GetLevel());
        Assert.Equal(2, LevelProgress.GetCurrentLevel());
        Assert.Equal(2, PreferenceManager.GetLevelStarCount(1));
        Assert.Equal(450, PreferenceManager.GetHighScoreLevel(1));
        Assert.Equal(450, PreferenceManager.GetTotalScore());
        Assert.Equal(1, PreferenceManager.GetAdsActivation());

        // Just past the wait after a clear; from here the two levelReload values part, one to the
        // home scene and the other to the result panel.
        rig.Seconds(3.1f);
        if (levelReload == "1")
        {
            Assert.True(ui.loading!.activeSelf);
            rig.Until(() => rig.scene == "Home", 3f, "the home scene");
            Assert.Equal(1, Constants.isLevelCompleted);
            return;
        }
        Assert.True(ui.levelClearPanel!.activeSelf);
        Assert.Equal("450", ui.scoreResultValue!.text);
        rig.Seconds(1f);
        Assert.True(ui.starSpr[0]!.activeSelf && ui.starSpr[1]!.activeSelf);
        Assert.False(ui.starSpr[2]!.activeSelf);
        // The clear had moved the current level on to 2; replay sets it back to 1 and changes the
        // outcome from 1 to 2.
        rig.world.UI.Tap("ClearReplayButton");      // replay: back to the level just cleared
        Assert.Equal(1, LevelProgress.GetCurrentLevel());
        Assert.Equal(2, Constants.isLevelCompleted);
    }

    [Fact]
    public void ABetterRunRaisesTheStoredResultsAndAWorseOneKeepsThem()
    {
        var rig = new InterfaceRig(level: 5, beforeLevel: () =>
        {
            PreferenceManager.SetLevelStarCount(5, 2);
            PreferenceManager.SetHighScoreLevel(5, 900);
            PreferenceManager.SetTotalScore(1000);
            LevelProgress.SetLevel(7);
        });
        // Five stars are stored as 3, which still beats the earlier 2. The score of 300 leaves the
        // best at 900 but adds to the total, 1000 + 300 = 1300. The reached level stays at 7,
        // while the current one moves from 5 to 6.
        GameManager.starsEarned = 5;
        rig.ui.Score(300);
        rig.ui.LevelClear();
        rig.Step();
        Assert.Equal(3, PreferenceManager.GetLevelStarCount(5));
        Assert.Equal(900, PreferenceManager.GetHighScoreLevel(5));
        Assert.Equal(1300, PreferenceManager.GetTotalScore());
        Assert.Equal(7, LevelProgress.GetLevel());
        Assert.Equal(6, LevelProgress.GetCurrentLevel());
    }

    [Theory]
    [InlineData("Replay", 2, "Game")]
    [InlineData("Back", 3, "Home")]
    public void ThePausePanelsExitsLeaveTheirOutcomeAndLoadTheirSceneAfterTheBannerWait(string button, int outcome, string scene)
    {
        var rig = new InterfaceRig();
        rig.Press(Key.Escape);
        var first = rig.ui;
        rig.world.UI.Tap(button == "Replay" ? "ReplayButton" : "HomeButton");
        Assert.Equal(outcome, Constants.isLevelCompleted);
        Assert.Equal(1f, Time.timeScale);
        // The old interface must still stand at 1.9 s and be replaced within the next 0.5 s, which
        // brackets the wait. Replay stays in a scene named "Game", so the name alone would pass at
        // once; the changed manager shows that the load happened.
        rig.Seconds(1.9f);
        Assert.Same(first, GameManager._UIManager);
        rig.Until(() => rig.scene == scene && !ReferenceEquals(GameManager._UIManager, first), 0.5f, "the scene load");
    }
}
