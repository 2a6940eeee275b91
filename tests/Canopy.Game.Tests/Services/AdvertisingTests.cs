/*
 * Checks the advertising flow from a game request to what the ad networks show, count and report.
 * Most tests build an AdsRig, let it step until ads are loaded, ask for an ad through the game's
 * own entry points and step on until it has closed. They then read the networks' counters, the ad
 * on screen, the time scale, the input capture or the analytics sink. With selfClosing off a
 * player is present: ads wait to be closed by key or tap, and the consent form comes up first
 * unless an answer is already stored.
 */
using Canopy.Game.Scenes;
using Canopy.Engine.UI;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Platform;
using Canopy.Engine.Services;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Services;

/// <summary>
/// The managers under test are reached through static instances, so a test must build its rig,
/// which resets the statics, before it touches them.
/// </summary>
public class AdvertisingTests
{
    /// <summary>Seconds for the networks to start and load every format.</summary>
    private const float Settle = 3f;

    /// <summary>
    /// Each row is a memory band. 1024 MB stores both flags and shows nothing; 1536 MB stores only
    /// MaxAdStop, which loses the rewarded and interstitial formats but keeps banner, rectangle and
    /// app-open; 4096 MB stores neither and shows all of them.
    /// </summary>
    [Theory]
    // memory, reward shown, interstitial shown, banner up, secondary MREC up, app-open shown, stored NoAds and MaxAdStop
    [InlineData(1024, false, false, false, false, false, 1, 1)]
    [InlineData(1536, false, false, true, true, true, 0, 1)]
    [InlineData(4096, true, true, true, true, true, 0, 0)]
    public void DeviceMemoryDecidesWhichFormatsEverShow(int memoryMb, bool reward, bool interstitial, bool banner, bool mrec, bool appOpen, int noAds, int maxAdStop)
    {
        var rig = new AdsRig(memoryMb);
        rig.Step(Settle);
        Assert.Equal((noAds, maxAdStop), (AdsPrefs.GetNoAds(), AdsPrefs.GetMaxAdStop()));

        int granted = 0;
        RewardOffer.Request(() => granted++);
        rig.Step(7f);
        Assert.Equal(reward ? 1 : 0, granted);
        // The sum over both networks is checked, so the row passes whichever network served the
        // video but fails if two were shown.
        Assert.Equal(reward ? 1 : 0, rig.Impressions(rig.primary, AdFormat.Rewarded) + rig.Impressions(rig.secondary, AdFormat.Rewarded));

        AdCaller.callads2();
        // The interstitial closes itself within these seconds, so it is gone before the banner and
        // app-open checks.
        rig.Step(6f);
        Assert.Equal(interstitial ? 1 : 0, rig.Impressions(rig.primary, AdFormat.Interstitial) + rig.Impressions(rig.secondary, AdFormat.Interstitial));

        Assert.Equal(banner, rig.secondary.IsVisible(AdFormat.Banner));
        BigBanner.instance!.bannerBigBannerShow();
        rig.Step(0.1f);
        // With the primary network on, its own rectangle is shown instead of the secondary one.
        Assert.Equal(mrec, rig.secondary.IsVisible(AdFormat.MRec) || rig.primary.IsVisible(AdFormat.MRec));
        // At 1536 MB the secondary rectangle must be the one on screen. At 4096 MB it must be
        // hidden, which with the check above means the primary one is up.
        Assert.Equal(memoryMb <= 2048 ? mrec : false, rig.secondary.IsVisible(AdFormat.MRec));

        // Coming back to the app is what triggers the app-open ad; if none shows, showing is null
        // and the comparison gives false.
        rig.LeaveAndReturn();
        Assert.Equal(appOpen, rig.secondary.showing?.format == AdFormat.AppOpen);
        // The lowest band must not merely hide ads: no load may be requested either.
        if (memoryMb <= 1024) Assert.Equal(0, rig.AllLoads());
    }

    [Fact]
    public void OnlyTheSecondOfTwoRequestsBeforeAShowIsPending()
    {
        var rig = new AdsRig();
        var ran = new List<string>();
        rig.ads.ShowRewardedAd(() => ran.Add("first"));   // nothing is loaded yet: nothing shows
        rig.ads.ShowRewardedAd(() => ran.Add("second"));
        Assert.Null(rig.primary.showing);
        Assert.True(rig.StepUntil(() => rig.ads.IsVideoLoaded));

        // Shows the loaded video for the pending request. The second call had replaced the first
        // one's callback, so only "second" runs.
        rig.ads.getTheWatchVideo();
        rig.Step(7f);
        Assert.Equal(new[] { "second" }, ran);
        Assert.Equal(1, rig.ads.rewardsGranted);
        // The earned reward and the close each ask for the next video; one load is made.
        Assert.Equal(2, rig.primary.loadsRequested[(int)AdFormat.Rewarded]);
    }

    [Fact]
    public void ClosingAVideoEarlyRunsNoRewardAndTheClosingKeyDoesNothingElse()
    {
        // A stored answer keeps the consent form away, which would otherwise hold the game and its
        // input.
        var rig = new AdsRig(selfClosing: false, beforeStart: w => w.Store.SetInt(UmpManager.ConsentKey, UmpManager.Agreed));
        Assert.True(rig.StepUntil(() => rig.ads.IsVideoLoaded));
        // Starts as null so that the check below tells a callback with false from one that never
        // ran: Assert.False also fails on null.
        bool? callback = null;
        int granted = 0;
        rig.ads.Callback = ok => callback = ok;
        rig.ads.ShowRewardedAd(() => granted++);
        rig.Step(0.5f);
        // While the ad is up it owns the input, stops game time and takes the focus; the checks
        // after the close expect all three to be given back.
        Assert.True(rig.world.Input.captured);
        Assert.Equal(0f, rig.world.Time.timeScale);
        Assert.False(rig.world.Platform.hasFocus);

        rig.world.UI.Tap("AdCloseButton");
        rig.Step(0.1f);
        Assert.Null(rig.primary.showing);
        Assert.Equal(0, granted);
        Assert.False(callback);
        Assert.Equal(1f, rig.world.Time.timeScale);
        Assert.True(rig.world.Platform.hasFocus);

        // Escape closes the next one; in that frame the game reads no Escape press.
        Assert.True(rig.StepUntil(() => rig.ads.IsVideoLoaded));
        rig.ads.ShowRewardedAd(() => granted++);
        rig.Step(0.2f);
        rig.world.Input.raw.keysPressed[(int)Key.Escape] = true;
        // Stands in for game code that reads the pause key in the same frames in which the ad
        // reads Escape.
        var watcher = new GameObject("watcher").AddComponent<PauseWatcher>();
        rig.world.Step(AdsRig.Frame);
        // The second frame would catch a press that leaked through one frame late.
        rig.world.Step(AdsRig.Frame);
        Assert.Null(rig.primary.showing);
        Assert.Equal(0, watcher.pausesSeen);
        Assert.Equal(0, granted);
    }

    [Fact]
    public void KeysAndTapsDuringAFullScreenAdNeverReachTheFocusedButtonBelow()
    {
        var rig = new AdsRig(selfClosing: false, beforeStart: w => w.Store.SetInt(UmpManager.ConsentKey, UmpManager.Agreed));
        var canvas = UIParts.NewCanvas("Below", 10);
        var picture = UIParts.Picture(canvas, "PlayBelow", null, UIParts.Centre, Vector2.Zero, new Vector2(400f, 200f));
        var button = picture.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        int pressed = 0;
        button.onClick.AddListener(() => pressed++);
        // Both formats must be ready now, as the test shows an interstitial first and a video
        // after it.
        Assert.True(rig.StepUntil(() => rig.primary.IsReady(AdFormat.Interstitial) && rig.ads.IsVideoLoaded));
        // With the focus on this button, Enter or Space would press it if the ad let the key
        // through.
        rig.world.UI.focused = button;

        // An interstitial before its close button: Enter, Space and a replayed tap all stop at the ad.
        rig.ads.ShowInterstitial();
        rig.world.Step(AdsRig.Frame);
        Assert.NotNull(rig.primary.showing);
        rig.world.Input.raw.keysPressed[(int)Key.Enter] = true;
        rig.world.Step(AdsRig.Frame);
        rig.world.Input.raw.keysPressed[(int)Key.Space] = true;
        rig.world.Step(AdsRig.Frame);
        // The ad covers the button, so the tap finds no reachable target and throws instead of
        // pressing it.
        Assert.Throws<InvalidOperationException>(() => rig.world.UI.Tap("PlayBelow"));
        Assert.NotNull(rig.primary.showing);
        Assert.Equal(0, pressed);
        rig.Step(3.5f);                                      // past the close delay: Enter closes it
        Assert.True(CloseWithEnter(rig));
        Assert.Equal(0, pressed);

        // A video closed early by Enter: the press closes the ad and nothing else.
        Assert.True(rig.StepUntil(() => rig.ads.IsVideoLoaded));
        rig.world.UI.focused = button;
        rig.ads.ShowRewardedAd(() => { });
        rig.Step(0.5f);
        rig.world.Input.raw.keysPressed[(int)Key.Enter] = true;
        rig.Step(0.1f);
        Assert.Null(rig.primary.showing);
        Assert.Equal(0, pressed);
    }

    /// <summary>
    /// Presses Enter and runs 0.1 s, which is 6 frames, then returns true when the primary network
    /// has no ad on screen.
    /// </summary>
    private static bool CloseWithEnter(AdsRig rig)
    {
        rig.world.Input.raw.keysPressed[(int)Key.Enter] = true;
        rig.Step(0.1f);
        return rig.primary.showing == null;
    }

    [Fact]
    public void TheConsentFormHoldsTheGameUntilAnsweredAndTheAnswerGoesWithEveryRequest()
    {
        // No answer is stored and a player is present, so the form must appear.
        var rig = new AdsRig(selfClosing: false);
        rig.Step(1f);
        Assert.True(UmpManager.instance!.formShowing);
        Assert.Equal(0f, rig.world.Time.timeScale);
        Assert.True(rig.world.Input.captured);
        // Until the player answers, requests go out as non-personalised.
        Assert.False(UmpManager.personalizedAds);

        // Enter accepts the form, as the stored value below shows.
        rig.world.Input.raw.keysPressed[(int)Key.Enter] = true;
        rig.Step(0.1f);
        Assert.False(UmpManager.instance.formShowing);
        Assert.Equal(UmpManager.Agreed, rig.world.Store.GetInt(UmpManager.ConsentKey, 0));
        Assert.Equal(1f, rig.world.Time.timeScale);
        Assert.False(rig.world.Input.captured);

        // The video loaded while the form was up was asked for without consent; the next one with it.
        Assert.True(rig.StepUntil(() => rig.ads.IsVideoLoaded));
        rig.ads.ShowRewardedAd(() => { });
        // The consent flag is fixed when the ad is requested, not when it is shown, so the answer
        // given since then does not change this video.
        Assert.False(rig.primary.showing!.personalized);
        rig.world.Step(AdsRig.Frame);
        rig.world.UI.Tap("AdCloseButton");
        Assert.True(rig.StepUntil(() => rig.ads.IsVideoLoaded));
        rig.ads.ShowRewardedAd(() => { });
        Assert.True(rig.primary.showing!.personalized);
    }

    [Fact]
    public void AVideoWatchedToItsEndRewardsAsItClosesAndTheRewardsTimeScaleStands()
    {
        // Declined is also an answer, so the form stays away and the video can load.
        var rig = new AdsRig(selfClosing: false, beforeStart: w => w.Store.SetInt(UmpManager.ConsentKey, UmpManager.Declined));
        Assert.True(rig.StepUntil(() => rig.ads.IsVideoLoaded));
        rig.world.Time.timeScale = 0f;                      // a paused offer asks for the video
        int granted = 0;
        // The ad opened at time scale 0. If closing it put that value back after the callback ran,
        // the game would stay frozen, so the final check for 1 guards the order of the two.
        rig.ads.ShowRewardedAd(() => { granted++; Time.timeScale = 1f; });
        // The video runs to its end although the time scale is 0, so its clock must not depend on
        // scaled time.
        rig.Step(8f);
        Assert.True(rig.primary.showing!.earned);            // watched to the end, still on screen
        Assert.Equal(0, granted);
        rig.world.Input.raw.keysPressed[(int)Key.Enter] = true;
        rig.Step(0.1f);
        Assert.Null(rig.primary.showing);
        Assert.Equal(1, granted);
        Assert.Equal(1f, rig.world.Time.timeScale);
    }

    [Fact]
    public void EarlyCloseModeEndsVideosBeforeTheReward()
    {
        var rig = new AdsRig(mode: AdsMode.EarlyClose);
        Assert.True(rig.StepUntil(() => rig.ads.IsVideoLoaded));
        int granted = 0;
        rig.ads.ShowRewardedAd(() => granted++);
        Assert.NotNull(rig.primary.showing);
        rig.Step(10f);
        Assert.Null(rig.primary.showing);
        Assert.Equal(0, granted);
        // The impression counts from the showing, so a video closed early still has one although
        // it pays no reward.
        Assert.Equal(1, rig.Impressions(rig.primary, AdFormat.Rewarded));
    }

    [Fact]
    public void FailedLoadsRetryThreeTimesFiveSecondsApartInScaledTime()
    {
        var rig = new AdsRig(mode: AdsMode.Fail);
        // Reads the counter afresh on each call, so the checks below see loads made since the last
        // one.
        int Loads() => rig.primary.loadsRequested[(int)AdFormat.Rewarded];
        rig.Step(1f);                       // started, the first load failed after 0.5 s
        Assert.Equal(1, Loads());
        Assert.Equal(1, rig.ads.rewardRequestTime);

        rig.world.Time.timeScale = 0f;      // a paused game: the retry waits
        rig.Step(20f);
        Assert.Equal(1, Loads());
        rig.world.Time.timeScale = 1f;

        // The load failed at about 0.5 s, so 0.5 s of the 5 s wait had passed before the pause.
        // This step brings it to 4.9 s, still too early, and the next 0.2 s to 5.1 s, which
        // triggers the retry.
        rig.Step(4.4f);
        Assert.Equal(1, Loads());
        rig.Step(0.2f);
        Assert.Equal(2, Loads());
        // A retry cycle takes about 5.5 s (5 s wait, 0.5 s to fail), so 30 s has room for five
        // more. Stopping at 4 loads therefore shows the limit and not a lack of time.
        rig.Step(30f);
        Assert.Equal(4, Loads());           // the first load and three retries
        Assert.Equal(3, rig.ads.rewardRequestTime);
        Assert.Equal(4, rig.primary.loadsRequested[(int)AdFormat.Interstitial]);
        Assert.Equal(0, rig.ads.rewardsGranted);
    }

    [Fact]
    public void NoInterstitialWithoutANetworkConnection()
    {
        var rig = new AdsRig();
        rig.Step(Settle);
        // The connection goes only after the ads have loaded, so it is the reachability check that
        // stops the show and not an empty network.
        rig.world.Platform.internetReachabilityOverride = NetworkReachability.NotReachable;
        int loads = rig.AllLoads();
        AdCaller.callads2();
        rig.Step(6f);
        Assert.Equal(0, rig.Impressions(rig.primary, AdFormat.Interstitial) + rig.Impressions(rig.secondary, AdFormat.Interstitial));
        Assert.Equal(loads, rig.AllLoads());
        // The refused call must leave this flag set.
        Assert.True(AdCaller.IsTimeToShow);
    }

    /// <summary>
    /// The 60 s row is the edge: exactly a minute already opens the gate. With "0" nothing shows
    /// and nothing is logged, so the switch also silences the message about the time.
    /// </summary>
    [Theory]
    [InlineData("1", 30, false, true)]
    [InlineData("1", 60, true, false)]
    [InlineData("1", 600, true, false)]
    [InlineData("0", 600, false, false)]
    public void TheHomeGateOpensAMinuteAfterItStartedCounting(string menuInterstitial, int secondsAgo, bool shows, bool logsNotReady)
    {
        var rig = new AdsRig();
        new GameObject("home gate").AddComponent<StaticLibrary>();
        rig.Step(Settle);
        Assert.True(Constants.isInterstitialSaved);
        Constants.menuInterstitial = menuInterstitial;
        // Back-dates the stored start of the count, so the test need not wait in real time.
        PreferenceManager.SetInterstitialSavedTime(PreferenceManager.TimestampText(DateTime.Now.AddSeconds(-secondsAgo)));

        StaticLibrary.RunInterstitial();
        Assert.Equal(shows, rig.primary.showing?.format == AdFormat.Interstitial);
        Assert.Equal(logsNotReady, rig.log.lines.Contains("Interstitial Time not ready"));
    }

    [Fact]
    public void AppOpenAdSkipsTheReturnFromTheGamesOwnAdAndShowsAfterARealFocusLoss()
    {
        var rig = new AdsRig();
        rig.Step(Settle);
        var appOpen = AdmobIntilization.instance!._apOpen!;
        Assert.True(appOpen.IsAdAvailable);

        AdCaller.callads2();                          // the game's own interstitial: focus goes and returns
        // The flag goes up in the call itself, before the focus returns, so that return is known
        // to come from the game's own ad.
        Assert.True(AdmobIntilization.instance.isPausedDuetoAd);
        rig.Step(6f);
        Assert.Null(rig.secondary.showing);
        Assert.False(AdmobIntilization.instance.isPausedDuetoAd);
        Assert.Equal(0, appOpen.shown);

        rig.LeaveAndReturn();                         // the player left the app and came back
        Assert.Equal(AdFormat.AppOpen, rig.secondary.showing?.format);
        rig.Step(4f);
        Assert.Equal(1, appOpen.shown);

        // The ad just shown is used up; the expiry check needs a fresh one, or it would pass for
        // lack of an ad.
        Assert.True(rig.StepUntil(() => appOpen.IsAdAvailable));
        appOpen._expireTime = DateTime.Now.AddSeconds(-1);   // loaded more than 4 hours ago
        rig.LeaveAndReturn();
        Assert.Null(rig.secondary.showing);

        // A valid expiry time is put back so that the delay flag alone can be what holds the ad.
        appOpen._expireTime = DateTime.Now + AppOpen_Code.TIMEOUT;
        appOpen.APPopendelay = true;
        rig.LeaveAndReturn();
        Assert.Null(rig.secondary.showing);
    }

    [Fact]
    public void NoAdsMakesEveryOfferDoNothing()
    {
        // The flag must be in the store before the start-up scene loads, because the services act
        // on it as they start.
        var rig = new AdsRig(beforeStart: w => w.Store.SetInt("NoAds", 1));
        rig.Step(Settle);
        int granted = 0;
        RewardOffer.Request(() => granted++);
        AdCaller.callads2();
        BigBanner.instance!.bannerBigBannerShow();
        rig.Step(7f);
        Assert.Equal(0, granted);
        Assert.Null(rig.ads.rewarded);
        Assert.Null(rig.primary.showing);
        // Not one request is needed to see the effect: the secondary network is not even started.
        Assert.False(rig.secondary.initialized);
        Assert.False(rig.primary.IsVisible(AdFormat.MRec));
        Assert.Equal(0, rig.Impressions(rig.primary, AdFormat.Interstitial));
    }

    [Fact]
    public void EveryImpressionIsReportedToAppAnalyticsAndAttribution()
    {
        var rig = new AdsRig();
        Assert.True(rig.StepUntil(() => rig.ads.IsVideoLoaded));
        rig.ads.ShowRewardedAd(() => { });
        rig.Step(7f);
        // Single fails on a second match as well as on none, so a video reported twice would be
        // caught.
        var impression = rig.sink.events.Single(e => e.kind == "ad_impression" && (string?)e.Parameter("ad_format") == "REWARDED");
        Assert.Equal("Primary", impression.Parameter("ad_platform"));
        Assert.Equal("USD", impression.Parameter("currency"));
        // No consent given: a non-personalised impression pays half the settings' revenue.
        Assert.Equal(rig.settings.revenue[AdFormat.Rewarded] * 0.5, (double)impression.Parameter("value")!, 9);
        // The attribution record names its unit by format and ad unit joined with an underscore,
        // so both parts must match.
        var revenue = rig.sink.events.Single(e => e.service == "attribution" && (string?)e.Parameter("unit") == "REWARDED_" + rig.primary.UnitOf(AdFormat.Rewarded));
        Assert.Equal("primary_sdk", revenue.name);

        // The banner is a secondary impression, logged in millionths.
        Assert.Contains(rig.sink.events, e => e.kind == "ad_impression" && (string?)e.Parameter("ad_platform") == "Secondary");
        Assert.Contains("Banner view paid 200 USD.", rig.log.lines);
    }

    [Fact]
    public void OutcomesRepeatForASeedAndDifferAcrossSeeds()
    {
        // Plays 40 loads on a lone network and returns one letter for each event, L for loaded and
        // F for failed, so two runs can be compared as text.
        string Run(int seed)
        {
            var settings = new LocalAdSettings();
            settings.fillRate[AdFormat.Interstitial] = 0.5;
            var n = new LocalAdNetwork("N", settings, seed, selfClosing: true);
            var outcomes = new System.Text.StringBuilder();
            n.adEvent += e => outcomes.Append(e.kind == AdEventKind.Loaded ? 'L' : e.kind == AdEventKind.LoadFailed ? 'F' : '?');
            for (int i = 0; i < 40; i++)
            {
                n.Load(AdFormat.Interstitial, "u", default);
                // One second is longer than a load takes, so the outcome is in before the ad is
                // destroyed and the slot is free for the next load.
                n.Tick(1f);
                n.Destroy(AdFormat.Interstitial);
            }
            return outcomes.ToString();
        }
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
        // Seeing both letters shows that the half fill rate really mixes outcomes; a run of one
        // letter would repeat for any seed.
        Assert.Contains('L', Run(5));
        Assert.Contains('F', Run(5));
    }
}

/// <summary>Counts the frames in which the game read a pause press.</summary>
internal sealed class PauseWatcher : Behaviour
{
    public int pausesSeen;

    /// <summary>
    /// Asks through VirtualInput, as game code does, and not the raw keys. A press the ad has
    /// swallowed is therefore not counted, though the raw key was set.
    /// </summary>
    protected override void Update()
    {
        if (Canopy.Engine.Input.VirtualInput.GetButtonDown(DefaultBindings.Pause)) pausesSeen++;
    }
}
