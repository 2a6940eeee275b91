/*
 * Drives blips through a running level and reads what they leave behind. A Fixture builds the
 * level with recording log and analytics sinks and waits for the ads. Touch then drops a blip on
 * the hero and steps the physics, and the test presses the prompt's button or lets time run.
 * Results come from the hero, the stored preferences, the recorded events and static state such as
 * Constants and Time.timeScale, so a test builds its Fixture before it reads or changes anything.
 */
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Services;
using Canopy.Engine.UI;
using Canopy.Game.Character;
using Canopy.Game.Enemies.Blip;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.Scenes;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;
using Canopy.Game.Tests.UI;
using Canopy.Game.UI.Offers;

namespace Canopy.Game.Tests.Enemies.Blip;

/// <summary>The flying blip in a real level: a plain blip grants its power-up at once and only once;
/// an ad blip pauses the game behind the prompt and grants only after a watched video, nothing with
/// "NoAds" or a video closed early; the coin doubler's event reaches the coins first; the rewarded event
/// names the ad source only for sources 1 and 2.</summary>
public class BlipTests
{
    /// <summary>Seconds after the level's start by which the first reward video has loaded.</summary>
    private const float AdsReady = 1f;

    /// <summary>Longest a reward video takes from the press to its reward.</summary>
    private const float VideoTime = 9f;

    /// <summary>
    /// One level per test. The prompt and its single video button belong to the level and not to a
    /// blip, which is why the tests count the button's listeners.
    /// </summary>
    private sealed class Fixture
    {
        public readonly InterfaceRig rig;
        public readonly RecordingLogSink log = new();
        public readonly RecordingAnalyticsSink analytics = new();

        /// <summary>
        /// The order counts. "NoAds" has to be stored before the level is built, hence the
        /// callback. The sinks go in once the rig exists, so they hold only what is reported after
        /// that. The final wait gives the first video time to load before a blip can ask for it.
        /// </summary>
        public Fixture(AdsMode mode = AdsMode.Fill, bool noAds = false)
        {
            rig = new InterfaceRig(level: 2, mode: mode, beforeLevel: () => { if (noAds) AdsPrefs.SetNoAds(1); });
            rig.world.Log = log;
            rig.world.Platform.services.analytics = analytics;
            rig.Seconds(AdsReady);
        }

        /// <summary>
        /// Looked up on every use from the game's static reference, so it follows whichever hero
        /// the game currently holds.
        /// </summary>
        public CharacterBehavior hero => GameManager._characterBehaviour!;

        /// <summary>A blip put where the hero's body is, so the hero touches it on the next physics step.</summary>
        public BlipController Touch(BlipController.Type type, bool ad = false, int adIndex = 1)
        {
            var blip = BlipKinds.Blip(GameAssets.Empty, type, ad, adIndex);
            blip.transform.position = hero.transform.position + new Vector3(0f, 0.5f, 0f);
            // Three steps leave room for the contact to be found and handled. An ad blip has
            // already paused the game when this returns.
            rig.Step(3);
            return blip.GetComponent<BlipController>()!;
        }

        /// <summary>The level's prompt, with the video button the blip connects to.</summary>
        public AdPromptPanel prompt => (AdPromptPanel)rig.ui.promptPanel!;

        /// <summary>
        /// Call it before the touch: it asserts that the panel is still hidden, and would fail once
        /// an ad blip has opened it.
        /// </summary>
        public Button Prompt()
        {
            Assert.False(prompt.gameObject.activeSelf);
            return prompt.adButton!;
        }

        /// <summary>
        /// The prefix "event Is:: " is 11 characters long, so the cut leaves names that start with
        /// "Game:FlyingBlip". The log's order is kept, which lets tests compare the sequence and
        /// not just the set.
        /// </summary>
        public List<string> DesignEvents() =>
            log.lines.Where(l => l.message.StartsWith("event Is:: Game:FlyingBlip", StringComparison.Ordinal)).Select(l => l.message[11..]).ToList();

        public List<AnalyticsEvent> Rewarded() => analytics.events.Where(e => e.name == "Rewarded").ToList();
    }

    /// <summary>
    /// The labels can't be derived from the enum names: BOMB reports as Fireball and MUSHROOM as
    /// Potion. Each row pairs a type with the exact text expected in the rewarded event.
    /// </summary>
    public static TheoryData<BlipController.Type, string> Types => new()
    {
        { BlipController.Type.MAGNET, "FlyingBlip_Magnet" },
        { BlipController.Type.BOMB, "FlyingBlip_Fireball" },
        { BlipController.Type.MUSHROOM, "FlyingBlip_Potion" },
        { BlipController.Type.SHIELD, "FlyingBlip_Shield" },
        { BlipController.Type.COINX2, "FlyingBlip_CoinX2" },
        { BlipController.Type.RUNBOOST, "FlyingBlip_Runboost" },
    };

    /// <summary>
    /// Power-ups leave their mark in different places: on the hero, in a stored preference or in a
    /// static flag. The last arm stands for RUNBOOST but catches any other value too, so a new type
    /// needs its own arm as well as a row in Types.
    /// </summary>
    private static bool Granted(CharacterBehavior hero, BlipController.Type type) => type switch
    {
        BlipController.Type.MAGNET => hero.magnet!.activeSelf,
        BlipController.Type.BOMB => PreferenceManager.GetBombPowerStatus() == 1,
        BlipController.Type.MUSHROOM => hero.currentState == CharacterBehavior.STATE.MUSHROOM,
        BlipController.Type.SHIELD => hero.hasShield,
        BlipController.Type.COINX2 => hero.coinX2,
        _ => Constants.isRunBoostActive,
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void APlainBlipGrantsItsPowerUpAtOnceAndVanishesWithItsEventsInOrder(BlipController.Type type, string message)
    {
        var f = new Fixture();
        // Rules out a power-up that was active from the start, which would make the check after
        // the touch pass for nothing.
        Assert.False(Granted(f.hero, type));
        var blip = f.Touch(type);

        Assert.True(Granted(f.hero, type));
        Assert.True(blip.isGained);
        Assert.False(blip.gameObject.activeSelf);
        Assert.Equal((int)type, Constants.blipRewardIndex);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new[] { "Game:FlyingBlip_CallingReward", "Game:FlyingBlip_RewardGiven" }, f.DesignEvents());
        var rewarded = Assert.Single(f.Rewarded());
        Assert.Equal(message, rewarded.Parameter(Constant.PrimaryLabel));
        // A plain blip must grant without opening a video.
        Assert.Null(f.rig.primary.showing);
    }

    [Fact]
    public void TheDoublerBlipShowsEveryCoinsSecondPictureBeforeTheHeroDoubles()
    {
        var f = new Fixture();
        var coins = EngineObject.FindObjectsOfType<Coin>().Where(c => c.secondCoin != null).ToList();
        // Assert.All passes on an empty list, so without this check a level with no such coins
        // would prove nothing.
        Assert.NotEmpty(coins);
        Assert.All(coins, c => Assert.False(c.secondCoin!.activeSelf));
        // Null means the event was never raised. Assert.False rejects null as well as true, so one
        // check covers both the raising and its order before the hero's flag.
        bool? doubledWhenRaised = null;
        BlipController.OnCoinPowerup += () => doubledWhenRaised = f.hero.coinX2;

        f.Touch(BlipController.Type.COINX2);

        Assert.False(doubledWhenRaised);
        Assert.True(f.hero.coinX2);
        Assert.All(coins, c => Assert.True(c.secondCoin!.activeSelf));
    }

    [Fact]
    public void AnAdBlipPausesBehindThePromptAndGrantsOnlyAfterTheWatchedVideoOnce()
    {
        var f = new Fixture();
        var adButton = f.Prompt();
        var blip = f.Touch(BlipController.Type.SHIELD, ad: true);

        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.prompt.gameObject.activeSelf);
        Assert.Equal("Get Shield?", f.prompt.text!.text);
        Assert.True(blip.isCollected);
        f.rig.Seconds(2f);                          // paused: nothing happens behind the prompt
        Assert.False(f.hero.hasShield);
        Assert.True(blip.gameObject.activeSelf);
        // Exactly one listener: a second would run the blip's handler twice for one press.
        Assert.Equal(1, adButton.onClick.listenerCount);

        f.rig.world.UI.Tap(adButton.gameObject.name);
        Assert.NotNull(f.rig.primary.showing);      // the video plays over the game (which it pauses itself)
        Assert.False(f.hero.hasShield);
        f.rig.Until(() => f.hero.hasShield, VideoTime, "the shield after the video");
        Assert.False(blip.gameObject.activeSelf);
        Assert.False(f.prompt.gameObject.activeSelf);
        // The button outlives the blip, so the blip has to take its listener off; a later press
        // would otherwise still reach it.
        Assert.Equal(0, adButton.onClick.listenerCount);
        // The reward can arrive while the video is still open, so the time scale is checked only
        // after the video has gone.
        f.rig.Until(() => f.rig.primary.showing == null, VideoTime, "the video's end");
        Assert.Equal(1f, Time.timeScale);

        blip.GiveReward();                          // a repeated reward callback grants nothing more
        Assert.Single(f.Rewarded());
        Assert.Equal(new[] { "Game:FlyingBlip_CallingReward", "Game:FlyingBlip_RewardGiven" }, f.DesignEvents());
    }

    [Theory]
    [InlineData(AdsMode.Fill, true)]          // "NoAds": the button resumes the game and grants nothing
    [InlineData(AdsMode.EarlyClose, false)]   // the video closed halfway earns nothing
    [InlineData(AdsMode.Fail, false)]         // no video loads: nothing happens
    public void AnAdBlipWithoutAWatchedVideoGrantsNothingAndCanBeOfferedAgain(AdsMode mode, bool noAds)
    {
        var f = new Fixture(mode, noAds);
        var adButton = f.Prompt();
        var blip = f.Touch(BlipController.Type.MAGNET, ad: true);
        Assert.Equal(0f, Time.timeScale);

        // Runs the button's listeners directly, without a tap through the interface.
        adButton.onClick.Invoke();
        // With "NoAds" the game must resume within the press itself, before any further step. The
        // other modes are judged only after the full video time below.
        if (noAds)
        {
            Assert.Equal(1f, Time.timeScale);
            Assert.Null(f.rig.primary.showing);
        }
        f.rig.Seconds(VideoTime);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.hero.magnet!.activeSelf);
        Assert.False(blip.isGained);
        Assert.True(blip.gameObject.activeSelf);
        Assert.Empty(f.DesignEvents());

        // The hero comes back into it: the offer opens again.
        var at = f.hero.transform.position;
        // Four units away ends the contact, and the steps in between let the physics notice.
        // Moving away and back without them would look like one unbroken touch.
        f.hero.transform.position = at + new Vector3(-4f, 0f, 0f);
        f.rig.Step(3);
        f.hero.transform.position = at;
        f.rig.Step(3);
        Assert.Equal(0f, Time.timeScale);
        // Still one listener after the second offer, so the first offer's connection did not pile
        // up.
        Assert.Equal(1, adButton.onClick.listenerCount);
    }

    [Fact]
    public void APromptClosedWithoutAVideoGoesToTheNextBlipOnlyAndGrantsThatOne()
    {
        var f = new Fixture();
        var adButton = f.Prompt();
        var first = f.Touch(BlipController.Type.MAGNET, ad: true);
        f.rig.world.UI.Tap("AdPromptCloseButton");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.prompt.gameObject.activeSelf);

        // Takes the hero off the first blip, so that the next touch involves only the second one,
        // which is put at his new place.
        f.hero.transform.position += new Vector3(3f, 0f, 0f);
        var second = f.Touch(BlipController.Type.SHIELD, ad: true);
        // Both blips have used this button by now. A count of one, with the checks at the end,
        // shows that only the second blip is still connected.
        Assert.Equal(1, adButton.onClick.listenerCount);
        f.rig.world.UI.Tap(adButton.gameObject.name);
        f.rig.Until(() => f.hero.hasShield, VideoTime, "the second blip's shield");
        Assert.False(second.gameObject.activeSelf);
        Assert.False(first.isGained);
        Assert.False(f.hero.magnet!.activeSelf);
    }

    [Fact]
    public void WithoutAPromptAnAdBlipAsksForTheVideoStraightAway()
    {
        var f = new Fixture();
        // Removed after the level is built but before the touch, so the blip finds no panel when
        // it is collected.
        f.rig.ui.promptPanel = null;
        var blip = f.Touch(BlipController.Type.BOMB, ad: true);
        Assert.NotNull(f.rig.primary.showing);
        // The video is open but not yet watched, so nothing may be granted at this point.
        Assert.Equal(0, PreferenceManager.GetBombPowerStatus());
        f.rig.Until(() => !blip.gameObject.activeSelf, VideoTime, "the reward");
        Assert.Equal(1, PreferenceManager.GetBombPowerStatus());
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "primary")]
    [InlineData(2, "secondary")]
    [InlineData(3, null)]
    public void TheRewardedEventNamesTheAdSourceOnlyForOneAndTwo(int adIndex, string? source)
    {
        var f = new Fixture();
        f.Touch(BlipController.Type.RUNBOOST, adIndex: adIndex);
        // Sources 0 and 3 give no label and expect no rewarded event at all, not one with an empty
        // label. The blip is a plain one, so the index matters even without a video.
        var label = source switch { "primary" => Constant.PrimaryLabel, "secondary" => Constant.SecondaryLabel, _ => null };
        if (label == null)
        {
            Assert.Empty(f.Rewarded());
            return;
        }
        Assert.Equal("FlyingBlip_Runboost", Assert.Single(f.Rewarded()).Parameter(label));
    }

    [Fact]
    public void TheMagnetFieldTouchingFirstDoesNotStopTheHerosLaterTouch()
    {
        var f = new Fixture();
        // Built by hand because Touch would put it on the hero's body, and here the magnet field
        // has to reach it first.
        var blip = BlipKinds.Blip(GameAssets.Empty, BlipController.Type.SHIELD, false, 1);
        f.hero.magnet!.SetActive(true);
        // Inside the magnet field, out of the hero's body.
        blip.transform.position = f.hero.transform.position + new Vector3(2.2f, 0.5f, 0f);
        f.rig.Step(3);
        var controller = blip.GetComponent<BlipController>()!;
        // The two flags differ: isCollected is already set by the field's touch, while isGained
        // waits for the reward. The hero's later touch must therefore not be turned away because
        // of isCollected.
        Assert.True(controller.isCollected);
        Assert.False(controller.isGained);

        // Puts the blip half a unit above the hero's position, the same offset Touch uses.
        f.hero.transform.position = blip.transform.position - new Vector3(0f, 0.5f, 0f);
        f.rig.Step(3);
        Assert.True(f.hero.hasShield);
    }
}
