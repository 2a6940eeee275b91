/*
 * Runs a real level through InterfaceRig and presses the power-up buttons, checking the stored
 * counts, the hero's state, the HUD icons and whether the primary ad network has a video on
 * screen. Store values go in through the rig's beforeLevel callback, so they exist before the
 * level is built, and most tests then wait AdsReady so that a missing video cannot be blamed on
 * loading. Rewards are awaited with Until, which allows up to VideoTime. Hero and ToastText read
 * static game state at the moment of the call.
 */
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Services;
using Canopy.Game.Character;
using Canopy.Game.Level;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;
using Canopy.Game.Tests.UI;

namespace Canopy.Game.Tests.UI.Offers;

/// <summary>The HUD's power-up buttons pressed by tap, click, key and pad: a stored unit used, a reward
/// video offered when there is none (its reward only after a watched video, into the stock), the first
/// press going to the tutorial, the "already" toasts, and the badges following the stock at once.</summary>
public class PowerUpButtonTests
{
    /// <summary>Seconds after the level's start by which the first reward video has loaded.</summary>
    private const float AdsReady = 1f;

    /// <summary>Longest a reward video takes from the press to its reward.</summary>
    private const float VideoTime = 9f;

    private static string ToastText() => Toast.current!.toast_Text!.text;

    /// <summary>
    /// Looked up on each use instead of being kept, so it follows whichever hero the game currently
    /// holds.
    /// </summary>
    private static CharacterBehavior Hero => GameManager._characterBehaviour!;

    /// <summary>
    /// Each power-up has two marks: the "first" one records that its button was pressed once, the
    /// "seen" one that its tutorial was shown. With both set, a press goes straight to using a unit
    /// or offering a video. Pass it as beforeLevel so the marks are stored before the level is
    /// built.
    /// </summary>
    private static void TutorialsDone()
    {
        PreferenceManager.SetFirstPotionTutorial(1);
        PreferenceManager.SetFirstShieldTutorial(1);
        PreferenceManager.SetFirstBombTutorial(1);
        PreferenceManager.SetPotionTutorialSeen(1);
        PreferenceManager.SetShieldTutorialSeen(1);
        PreferenceManager.SetBombTutorialSeen(1);
    }

    [Fact]
    public void TheFirstShieldPressGoesToTheTutorialThenAPressUsesAStoredShieldAndAThirdOnlyToasts()
    {
        // A button seen but never pressed (its tutorial was marked seen without a press) shows and takes the first press.
        var rig = new InterfaceRig(beforeLevel: () => { PreferenceManager.SetShieldCount(2); PreferenceManager.SetShieldTutorialSeen(1); });
        rig.Seconds(AdsReady);
        rig.world.UI.Tap("ShieldButton");
        // The first press only sets this mark: the stock stays at 2 and the hero gets no shield.
        // The second press takes the stock to 1, and the third leaves it there.
        Assert.Equal(1, PreferenceManager.GetFirstShieldTutorial());
        Assert.Equal(2, PreferenceManager.GetShieldCount());
        Assert.False(Hero.hasShield);
        Assert.Null(rig.primary.showing);

        rig.world.UI.Tap("ShieldButton");
        Assert.Equal(1, PreferenceManager.GetShieldCount());
        Assert.True(Hero.hasShield);
        // Using a stored unit records the reward type too, although no video was shown.
        Assert.Equal(ADRewardType.shield1, Constants.AD_Reward);

        rig.world.UI.Tap("ShieldButton");
        rig.Step();
        Assert.Equal("Player is using this powerup already!", ToastText());
        Assert.Equal(1, PreferenceManager.GetShieldCount());
        Assert.Null(rig.primary.showing);
    }

    [Fact]
    public void APotionPressWithNoneOffersAVideoWhoseRewardFillsTheStockAndBadgeAndTheNextPressGrows()
    {
        var rig = new InterfaceRig(beforeLevel: TutorialsDone);
        rig.Seconds(AdsReady);
        var ui = rig.ui;
        Assert.True(ui.potionVideoIcon!.activeSelf);
        Assert.False(ui.potionBlip!.activeSelf);

        // A mouse click on the potion button (top right of the 1920 x 1080 canvas, y down).
        rig.Click(new Vector2(1920f - 90f, 230f));
        Assert.NotNull(rig.primary.showing);
        rig.Until(() => PreferenceManager.GetPotionCount() == 1, VideoTime, "the potion reward");
        rig.Step();
        // The reward goes into the stock, so the hero has not grown yet; that takes the separate
        // press below.
        Assert.Equal(CharacterBehavior.STATE.NORMAL, Hero.currentState);
        Assert.False(ui.potionVideoIcon.activeSelf);
        Assert.True(ui.potionBlip.activeSelf);
        Assert.Equal("1", ui.potionCount!.text);
        Assert.Equal(1f, Time.timeScale);

        // Spends the only potion, so the count returns to 0 and the HUD swaps the badge back for
        // the video icon.
        rig.Press(Key.Digit1);
        Assert.Equal(0, PreferenceManager.GetPotionCount());
        Assert.Equal(CharacterBehavior.STATE.MUSHROOM, Hero.currentState);
        Assert.True(ui.potionVideoIcon.activeSelf);
        Assert.False(ui.potionBlip.activeSelf);

        rig.Press(PadButton.LeftShoulder);    // grown already: a toast, nothing spent, no video
        Assert.Equal("Player is using this powerup already!", ToastText());
        Assert.Null(rig.primary.showing);
    }

    [Theory]
    [InlineData(AdsMode.EarlyClose, false)]   // the video closed halfway earns nothing
    [InlineData(AdsMode.Fail, false)]         // no video loads: nothing happens
    [InlineData(AdsMode.Fill, true)]          // "NoAds": the button offers nothing at all
    public void AVideoThatIsNotWatchedToItsEndAddsNothing(AdsMode mode, bool noAds)
    {
        var rig = new InterfaceRig(mode: mode, beforeLevel: () =>
        {
            TutorialsDone();
            if (noAds) AdsPrefs.SetNoAds(1);
        });
        rig.Seconds(AdsReady);
        rig.world.UI.Tap("ShieldButton");
        rig.world.UI.Tap("PotionButton");
        // Checked only for NoAds, and before any time passes, because a video that opened and
        // closed again would be gone after the wait below.
        if (noAds) Assert.Null(rig.primary.showing);
        // The longest a reward may take, so a late one would be seen in the counts.
        rig.Seconds(VideoTime);
        Assert.Equal(0, PreferenceManager.GetShieldCount());
        Assert.Equal(0, PreferenceManager.GetPotionCount());
        Assert.False(Hero.hasShield);
        Assert.True(rig.ui.shieldVideoIcon!.activeSelf);
    }

    [Fact]
    public void TheFirstBombPressArmsTheFireButtonASecondLaterAndAnArmedOneOnlyToasts()
    {
        var rig = new InterfaceRig(beforeLevel: () => PreferenceManager.SetBombTutorialSeen(1));
        rig.Seconds(AdsReady);
        rig.world.UI.Tap("BombButton");
        // 0.9 s and then 0.2 s more put the checks on either side of the one-second delay: still
        // unarmed at 0.9 s, armed by 1.1 s.
        rig.Seconds(0.9f);
        Assert.Equal(0, PreferenceManager.GetBombPowerStatus());
        rig.Seconds(0.2f);
        Assert.Equal(1, PreferenceManager.GetBombPowerStatus());
        Assert.Equal(1, PreferenceManager.GetFirstBombTutorial());
        Assert.True(rig.ui.fireImage!.gameObject.activeSelf);

        rig.Press(Key.Digit3);
        Assert.Equal("You have the PowerUp", ToastText());
        Assert.Null(rig.primary.showing);
        Assert.Equal(ADRewardType.bomb1, Constants.AD_Reward);
    }

    [Fact]
    public void AnUnarmedBombPressOffersAVideoThatArmsTheFireButtonWithoutSpendingBombs()
    {
        var rig = new InterfaceRig(beforeLevel: () =>
        {
            TutorialsDone();
            // Two bombs are in stock to show that an unarmed press still goes to the video and
            // that arming leaves the count at 2.
            PreferenceManager.SetBombCount(2);
        });
        rig.Seconds(AdsReady);
        rig.Press(PadButton.FaceNorth);
        Assert.NotNull(rig.primary.showing);
        rig.Until(() => PreferenceManager.GetBombPowerStatus() == 1, VideoTime, "the bomb reward");
        Assert.True(rig.ui.fireImage!.gameObject.activeSelf);
        Assert.Equal(2, PreferenceManager.GetBombCount());
        // The stored status changes first; the hero's own flag is read a frame later.
        rig.Step();
        Assert.True(Hero.haveBombPower);
    }

    [Fact]
    public void TheRunBoostButtonFromLevelTwoOffersAVideoThatStartsTheBoostAndToastsWhileItRuns()
    {
        // No tutorial marks are set here: the boost button goes straight to the video on its first
        // press.
        var rig = new InterfaceRig(level: 2);
        rig.Seconds(AdsReady);
        Assert.True(rig.ui.videoBoosterButton!.activeSelf);
        rig.Press(Key.Digit4);
        Assert.NotNull(rig.primary.showing);
        rig.Until(() => Constants.isRunBoostActive, VideoTime, "the boost reward");
        // The flag alone would not show an effect, so the hero's actual speed is compared with his
        // boost speed.
        Assert.Equal(Hero.boostMovementSpeed, Hero.BehaviorParameters.MovementSpeed);
        rig.world.UI.Tap("BoostButton");
        rig.Step();
        Assert.Equal("Powerup Active", ToastText());
        Assert.Null(rig.primary.showing);
    }

    [Fact]
    public void AShieldRewardSendsItsDesignEventBeforeItsRewardedLog()
    {
        var analytics = new RecordingAnalyticsSink();
        var rig = new InterfaceRig(beforeLevel: TutorialsDone);
        // Swapped in after the rig is built, so events sent while the level started are not in the
        // record.
        rig.world.Platform.services.analytics = analytics;
        rig.Seconds(AdsReady);
        rig.world.UI.Tap("ShieldButton");
        rig.Until(() => PreferenceManager.GetShieldCount() == 1, VideoTime, "the shield reward");
        var names = new List<string>();
        // Keeps only design events and the "Rewarded" log, so "next" below means next among these;
        // other events in between do not matter.
        foreach (var e in analytics.events)
            if (e.kind == "design" || e.name == "Rewarded") names.Add(e.name);
        int press = names.IndexOf("Game:VideoShield:BtnClick"), given = names.IndexOf("Game:VideoShield:ShieldRewardGiven");
        // IndexOf gives -1 for a missing name. With press at 0 or more, given > press also fails
        // when the reward event is missing. The joined names show the actual order on failure.
        Assert.True(press >= 0 && given > press, string.Join(", ", names));
        Assert.Equal("Rewarded", names[given + 1]);
        var rewarded = analytics.events.Last(e => e.name == "Rewarded");
        Assert.Contains(rewarded.parameters, p => Equals(p.Value, "Shield_Reward"));
        Assert.False(Hero.hasShield);                // the reward stocks the shield; the next press uses it
    }

    [Fact]
    public void TheRunBoostButtonIsHiddenOnTheFirstLevelAndItsKeyDoesNothing()
    {
        var rig = new InterfaceRig(level: 1);
        rig.Seconds(AdsReady);
        // The button is tied to the level number: the same press on level 2 opens a video.
        Assert.False(rig.ui.videoBoosterButton!.activeSelf);
        rig.Press(Key.Digit4);
        Assert.Null(rig.primary.showing);
    }

    [Fact]
    public void PowerUpKeysDoNothingWhileThePausePanelIsUp()
    {
        var rig = new InterfaceRig(beforeLevel: () =>
        {
            TutorialsDone();
            // A stored shield gives the key something to spend, so an unchanged count shows that
            // the press was ignored.
            PreferenceManager.SetShieldCount(1);
        });
        rig.Seconds(AdsReady);
        rig.Press(Key.Escape);
        rig.Press(Key.Digit2);
        Assert.Equal(1, PreferenceManager.GetShieldCount());
        Assert.False(Hero.hasShield);
    }
}
