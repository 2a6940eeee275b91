/*
 * Plays the home screen headlessly through HomeRig and checks which panels show, what is stored
 * and which events are logged. The order matters in each test: levels, preferences and the last
 * outcome are written first, then the home scene is loaded, because it chooses its panels while
 * starting. After that the tests tap buttons by name or press keys, each of which also runs
 * frames. Several tests open the home a second time in the same world to check what carries over
 * between visits.
 */
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Home;
using Canopy.Game.Scenes;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home;

/// <summary>The home screen's start-up and buttons, played through taps and keys.</summary>
public class HomeScreenTests
{
    private static Animator Hero() => HomeRig.Get("MenuCharacter").GetComponent<Animator>()!;

    /// <summary>
    /// Outcome 1 is a cleared level, 0 a failed one, and 2 and 3 show neither card. The skip offer
    /// needs a failure at the newest level, from 5 up and below 40: level 6 with current 5 fails
    /// the first condition, 4 the second, 40 the third.
    /// </summary>
    [Theory]
    // outcome, ads activation, level, current level: complete card, failed banner, happy, sad, top bar, skip offer
    [InlineData(1, 0, 2, 3, true, false, true, false, true, false)]
    [InlineData(1, 1, 2, 3, true, false, true, false, false, false)]   // advertising on, below level 4: an interstitial, no top bar
    [InlineData(0, 0, 4, 4, false, true, false, true, true, false)]    // failed at 4: no skip offer yet
    [InlineData(0, 0, 5, 5, false, true, false, true, true, true)]     // failed at the newest level from 5: the skip offer
    [InlineData(0, 0, 6, 5, false, true, false, true, true, false)]    // failed at an older level
    [InlineData(0, 0, 40, 40, false, true, false, true, true, false)]  // the last level has nothing to skip to
    [InlineData(2, 0, 5, 5, false, false, false, false, true, false)]
    [InlineData(3, 0, 5, 5, false, false, false, false, true, false)]  // left through the pause panel
    public void TheOutcomeOfTheLastLevelChoosesThePanelsAndTheHerosMood(int outcome, int ads, int level, int current,
        bool complete, bool failed, bool happy, bool sad, bool topBar, bool skip)
    {
        var rig = new HomeRig();
        // The remote flag off makes the advertising threshold level 4, so activation stays as primed.
        rig.world.Scenes.Register("Remote", 8, () => new GameObject("Remote").AddComponent<RemoteConfigSample>().Admob = false);
        // The remote settings object is created in a scene of its own and then kept alive, because
        // loading the home scene would otherwise destroy it before the home reads it.
        rig.world.Scenes.LoadNow("Remote");
        EngineObject.DontDestroyOnLoad(RemoteConfigSample.Instance!.gameObject);
        LevelProgress.SetLevel(level);
        LevelProgress.SetCurrentLevel(current);
        PreferenceManager.SetAdsActivation(ads);
        // Counts the free skin as already taken, so its offer cannot come up over the panels under
        // test.
        PreferenceManager.SetFreeSkinStatus(1);
        Constants.isLevelCompleted = outcome;
        rig.Open();
        rig.Step(10);

        Assert.Equal(complete, HomeRig.Shown("LevelCompletePanel"));
        Assert.Equal(failed, HomeRig.Shown("LevelFailedPanel"));
        Assert.Equal(happy, Hero().GetBool("Happy"));
        Assert.Equal(sad, Hero().GetBool("Sad"));
        Assert.Equal(happy ? "happy" : sad ? "sad" : "idle", Hero().currentStateName);
        Assert.Equal(topBar, HomeRig.Shown("TopBar"));
        Assert.Equal(skip, HomeRig.Shown("SkipLevelButton"));
        // The skip button takes the place of the play button, so exactly one of the two is
        // visible.
        Assert.Equal(!skip, HomeRig.Shown("PlayButton"));
        // The complete panel shows its outcome once.
        if (complete) Assert.Equal(2, Constants.isLevelCompleted);
    }

    /// <summary>
    /// The threshold is inclusive: with a remote level of 5, level 4 stays off and 5 turns on. With
    /// the flag off the remote level of 1 is ignored, so level 3 stays off and 4 turns on.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 3, 1)]   // the remote flag on: the remote level is the threshold
    [InlineData(false, 1, 3, 0)]  // the flag off: the threshold is 4
    [InlineData(false, 1, 4, 1)]
    [InlineData(true, 5, 4, 0)]
    [InlineData(true, 5, 5, 1)]
    public void HomeStartTurnsAdvertisingOnFromTheThresholdLevelAndNeverOff(bool admob, int remoteLevel, int level, int expected)
    {
        var rig = new HomeRig();
        rig.world.Scenes.Register("Remote", 8, () =>
        {
            var remote = new GameObject("Remote").AddComponent<RemoteConfigSample>();
            remote.Admob = admob;
            remote.Level = remoteLevel;
        });
        rig.world.Scenes.LoadNow("Remote");
        EngineObject.DontDestroyOnLoad(RemoteConfigSample.Instance!.gameObject);
        LevelProgress.SetLevel(level);
        rig.Open();
        Assert.Equal(expected, PreferenceManager.GetAdsActivation());
        Assert.Contains(rig.log.lines, l => l.message == "Home Start >> Admob: " + (admob ? "True" : "False"));

        // Once on, a later start below the threshold leaves it on.
        PreferenceManager.SetAdsActivation(1);
        // Level 1 lies under the thresholds 4 and 5; in the first row, where the threshold is 1,
        // it just meets it. Either way the stored 1 must survive.
        LevelProgress.SetLevel(1);
        rig.Open();
        Assert.Equal(1, PreferenceManager.GetAdsActivation());
    }

    [Fact]
    public void SoundAndMusicTogglesStoreOneForOffAndSwitchTheSourcesAtOnce()
    {
        var rig = new HomeRig();
        LevelProgress.SetLevel(4);
        // Today's daily gift is taken, so its panel does not open by itself over the home screen.
        PreferenceManager.SetRewardIndex(1);
        // This test enters through the start scene, which moves on to the home by itself within
        // the second; the audio manager it needs is then in place.
        rig.world.Scenes.LoadNow(GameBootstrap.StartSceneName);
        rig.Seconds(1f);
        Assert.Equal(GameBootstrap.HomeSceneName, SceneManager.GetActiveScene().name);
        var audio = AudioManager.instance!;
        rig.Tap("SettingsButton");
        Assert.True(HomeRig.Shown("SoundOnLabel"));

        rig.Tap("SoundButton");
        // The default passed here is 0, so reading 1 proves that the tap stored a value.
        Assert.Equal(1, Engine.Storage.PlayerPrefs.GetInt("Sound", 0));
        Assert.True(audio.BtnTapSound!.mute);
        Assert.True(HomeRig.Shown("SoundOffLabel") && !HomeRig.Shown("SoundOnLabel"));
        rig.Tap("MusicButton");
        Assert.Equal(1, Engine.Storage.PlayerPrefs.GetInt("Music", 0));
        Assert.True(audio.mainMusic!.mute);
        // The filter keeps settings events whose last part begins with S or M, so other logged
        // events cannot disturb the comparison; the order must be that of the taps.
        Assert.Equal(new[] { "Home:Settings:SoundOff", "Home:Settings:MusicOff" }, rig.Events().Where(e => e.StartsWith("Home:Settings:S", StringComparison.Ordinal) || e.StartsWith("Home:Settings:M", StringComparison.Ordinal)));

        // The switches hold into the next visit, and switch back on.
        rig.Open();
        rig.Tap("SettingsButton");
        Assert.True(HomeRig.Shown("MusicOffLabel"));
        // The reference was taken on the first visit, so this also shows that the same audio
        // source is still in use after the home was loaded again.
        Assert.True(audio.mainMusic.mute);
        rig.Tap("SoundButton");
        rig.Tap("MusicButton");
        // Now the default is 1, so reading 0 proves a stored 0 and not a missing key.
        Assert.Equal(0, Engine.Storage.PlayerPrefs.GetInt("Sound", 1));
        Assert.Equal(0, Engine.Storage.PlayerPrefs.GetInt("Music", 1));
        Assert.False(audio.BtnTapSound.mute);
        Assert.False(audio.mainMusic.mute);
        rig.Key(Engine.Input.Key.Escape);
        Assert.False(HomeRig.Shown("SettingsPanel"));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void AReviewIsAskedOnArrivalAtLevelsThreeAndSevenOnly(int level, bool asked)
    {
        var rig = new HomeRig(askForReviews: true);
        LevelProgress.SetLevel(level);
        // Level 3 is also where the free skin is offered; marking it as taken leaves the review
        // prompt alone on the screen.
        PreferenceManager.SetFreeSkinStatus(1);
        rig.Open();
        Assert.Equal(asked ? 1 : 0, rig.review.requests);
        Assert.Equal(asked, HomeRig.Shown("RatePrompt"));
        if (!asked) return;
        var home = EngineObject.FindObjectOfType<HomeManager>()!;
        // The review request's result is held while the prompt is open and must be dropped after
        // the answer, which is checked a frame after the tap's own.
        Assert.NotNull(home._playReviewInfo);
        rig.Tap("RateNowButton");
        Assert.False(HomeRig.Shown("RatePrompt"));
        Assert.Equal(new[] { home.storePageAddress + home.applicationId }, rig.opened.opened);
        rig.Step();
        Assert.Null(home._playReviewInfo);
        // Each arrival at that level asks again; "not now" opens nothing.
        rig.Open();
        // The level has not changed, so the second visit alone raises the count from 1 to 2.
        Assert.Equal(2, rig.review.requests);
        rig.Tap("NotNowButton");
        // The single entry is the store page opened by the earlier "rate now".
        Assert.Single(rig.opened.opened);
    }

    [Fact]
    public void TheFreeSkinIsOfferedAtLevelThreeAndTakenOnce()
    {
        var rig = new HomeRig();
        LevelProgress.SetLevel(3);
        // Character 0 is unlocked up front, so the grant goes to character 1, which also becomes
        // the selected one.
        PreferenceManager.SetCharacterUnlockedStatus(0);
        Constants.isLevelCompleted = 1;
        GameManager._gotCoin = 12;
        rig.Open();
        Assert.True(HomeRig.Shown("FreeSkinPanel"));
        Assert.False(HomeRig.Shown("CoinFlyIn"));   // the fly-in waits for the skin
        rig.Tap("GetFreeSkinButton");
        Assert.Equal(1, PreferenceManager.GetFreeSkinStatus());
        Assert.Equal(1, PreferenceManager.GetCharacterUnlockedStatus(1));
        Assert.Equal(1, PreferenceManager.GetSelectedCharacter());
        Assert.False(HomeRig.Shown("FreeSkinPanel"));
        Assert.True(HomeRig.Shown("CoinFlyIn"));
        Assert.Equal(HomeManager.FreeSkinMessage, HomeRig.Get("Message").GetComponent<Text>()!.text);
        Assert.Contains("Home:FreeSkinRewardGiven", rig.Events());

        // A second clear at level 3 offers nothing more; a direct second grant changes nothing.
        Constants.isLevelCompleted = 1;
        var home = rig.Open();
        Assert.False(HomeRig.Shown("FreeSkinPanel"));
        // Calling the reward directly bypasses the hidden panel: the method itself must refuse a
        // second grant, leaving character 2 locked and a single event in the log.
        home.FreeSkinReward();
        Assert.Equal(0, PreferenceManager.GetCharacterUnlockedStatus(2));
        Assert.Single(rig.Events(), "Home:FreeSkinRewardGiven");
    }

    [Fact]
    public void DecliningTheFreeSkinPlaysNoCoinFlyIn()
    {
        var rig = new HomeRig();
        LevelProgress.SetLevel(3);
        Constants.isLevelCompleted = 1;
        GameManager._gotCoin = 12;
        rig.Open();
        rig.Tap("NoSkinButton");
        // Coins were won here as well, yet refusing closes the panel without the fly-in, and the
        // status stays 0 because nothing was taken.
        Assert.False(HomeRig.Shown("FreeSkinPanel"));
        Assert.False(HomeRig.Shown("CoinFlyIn"));
        Assert.Equal(0, PreferenceManager.GetFreeSkinStatus());
    }

    [Theory]
    [InlineData("DailyGiftButton", "DailyGiftPanel", "CloseDailyGifts", "DAILY GIFTS")]
    [InlineData("WheelButton", "WheelPanel", "CloseWheel", "FORTUNE WHEEL")]
    [InlineData("MultiplierButton", "MultiplierPanel", "MultiplierNoThanks", "COIN MULTIPLIER")]
    [InlineData("SkinsButton", "SkinsPanel", "CloseSkinsButton", "SKINS")]
    public void TheMetaGameButtonsOpenTheirPanelsAndClose(string button, string panel, string close, string title)
    {
        var rig = new HomeRig();
        LevelProgress.SetLevel(4);
        rig.Open();
        rig.Tap(button);
        Assert.True(HomeRig.Shown(panel));
        Assert.Contains(HomeRig.Get(panel).GetComponentsInChildren<Text>(), t => t.text == title);
        // Fails just when the play button can be pressed while no modal is on top; a blocked
        // button or an open modal is enough to pass.
        Assert.False(HomeRig.Get("PlayButton").GetComponent<Button>()!.IsInteractable() && rig.world.UI.topModal == null);
        rig.Tap(close);
        rig.Step();
        Assert.False(HomeRig.Shown(panel));
    }

    [Fact]
    public void KeysMoveTheFocusAndPressButtons()
    {
        var rig = new HomeRig();
        LevelProgress.SetLevel(4);
        rig.Open();
        rig.Key(Engine.Input.Key.Down);   // the first key shows the focus on the play button
        Assert.Equal("PlayButton", rig.world.UI.focused!.name);
        rig.Key(Engine.Input.Key.Down);
        Assert.Equal("MapButton", rig.world.UI.focused!.name);
        rig.Key(Engine.Input.Key.Enter);
        Assert.True(HomeRig.Shown("WorldSelection"));
        // Enter works again without moving the focus, so opening the world selection must have put
        // the focus on the button that leads to the map.
        rig.Key(Engine.Input.Key.Enter);
        Assert.True(HomeRig.Shown("LevelMap"));
        // One Escape for each open layer: the level map first, then the world selection beneath
        // it.
        rig.Key(Engine.Input.Key.Escape);
        rig.Key(Engine.Input.Key.Escape);
        Assert.False(HomeRig.Shown("WorldSelection"));
    }
}
