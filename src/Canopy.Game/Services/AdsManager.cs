using Canopy.Engine.Core;
using Canopy.Engine.Services;
using Canopy.Game.State;

namespace Canopy.Game.Services;

/// <summary>
/// The advertising facade and driver of the primary network (reward videos, interstitials, the primary
/// medium rectangle), a single instance in <see cref="instance"/> that survives scene loads. Every reward
/// offer of the game hands its reward action to <see cref="ShowRewardedAd"/>, which runs it only when the
/// network reports the reward earned; every interstitial request ends in <see cref="ShowInterstitial"/>.
/// Off entirely while "MaxAdStop" is 1. Load failures are retried up to three times in a row, 5 s of
/// scaled time apart (so they wait while the game is paused); any error of the network is swallowed.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The reward action of a reward offer: the caller's whole grant, run at most once per earned reward.</summary>
    public delegate void Rewarded();

    public const int MaxLoadRetries = 3;
    public const float RetryDelay = 5f;
    public const float StartDelay = 0.01f;
    public const float NextInterstitialDelay = 0.5f;

    public bool isPausedDuetoAd;
    public static AdsManager? instance;
    public string maxSdkKey = "";
    public string InterstitialAdUnitId_Android = "";
    public string RewardedAdUnitId_Android = "";
    public string BannerAdUnitId = "";
    public string MRecAdUnitId = "";
    public int bannerPosition = (int)AdPosition.Bottom;
    public static string InterstitialAdUnitId = "";
    public static string RewardedAdUnitId = "";
    public int interRequestTime;
    public int rewardRequestTime;
    public bool isBannerShowing;
    public bool isMrecShowing;
    public Action<bool>? Callback;
    public static bool bannerShowing;
    public Rewarded? rewarded;
    public bool isMaxInitialized;

    /// <summary>Reward actions run so far (a diagnostic for the state snapshot).</summary>
    public int rewardsGranted { get; private set; }

    private IAdNetwork? _network;

    /// <summary>The network in the primary role, once started.</summary>
    public IAdNetwork? network => _network;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        Invoke(LoadAds, StartDelay);
    }

    protected override void OnDestroy()
    {
        if (_network != null) _network.adEvent -= OnAdEvent;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void LoadAds()
    {
        if (AdsPrefs.GetMaxAdStop() == 1) return;
        InterstitialAdUnitId = InterstitialAdUnitId_Android;
        RewardedAdUnitId = RewardedAdUnitId_Android;
        var network = gameObject.world.Platform.services.primaryAds;
        if (network == null) return;
        _network = network;
        network.adEvent += OnAdEvent;
        network.Initialize(OnSdkInitialized);
    }

    private void OnSdkInitialized()
    {
        isMaxInitialized = true;
        RequestInter();
        _network!.SetPosition(AdFormat.MRec, AdPosition.BottomLeft);
        _network.Load(AdFormat.MRec, MRecAdUnitId, RequestOptions());
        RequestVideo();
    }

    /// <summary>What every primary load carries: muted when "Audio" is 0, and the player's consent.</summary>
    internal static AdRequestOptions RequestOptions() => new(AdsPrefs.GetAudio() == 0, UmpManager.personalizedAds);

    // ---- reward videos ----

    /// <summary>The reward-video request: the action becomes the pending one (replacing any earlier) and a
    /// ready video is shown; with nothing ready nothing happens, and the action never runs.</summary>
    public void ShowRewardedAd(Rewarded reward)
    {
        try
        {
            if (AdsPrefs.GetMaxAdStop() != 0) return;
            rewarded = reward;
            if (_network != null && _network.IsReady(AdFormat.Rewarded) && isMaxInitialized)
            {
                MarkPausedDueToAd();
                Constants.adIndex = 1;
                _network.Show(AdFormat.Rewarded);
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning("reward video request failed: " + e.Message);
        }
    }

    public void RequestVideo()
    {
        if (_network == null || !isMaxInitialized) return;
        _network.Load(AdFormat.Rewarded, RewardedAdUnitId, RequestOptions());
    }

    public bool IsVideoLoaded => _network != null && isMaxInitialized && _network.IsReady(AdFormat.Rewarded);

    /// <summary>Shows a ready video for the action already pending (no new action).</summary>
    public void getTheWatchVideo()
    {
        if (rewarded != null) ShowRewardedAd(rewarded);
    }

    private void OnRewardedEvent(in AdEvent e)
    {
        switch (e.kind)
        {
            case AdEventKind.RewardEarned:
                rewardRequestTime = 0;
                RequestVideo();
                RunReward();
                break;
            case AdEventKind.Closed:
                EndCallback();
                RequestVideo();
                break;
            case AdEventKind.DisplayFailed:
                EndCallback();
                break;
            case AdEventKind.Loaded:
                rewardRequestTime = 0;
                break;
            case AdEventKind.LoadFailed:
                EndCallback();
                if (rewardRequestTime < MaxLoadRetries)
                {
                    rewardRequestTime++;
                    Invoke(RequestVideo, RetryDelay);
                }
                break;
        }
    }

    private void RunReward()
    {
        var action = rewarded;
        if (action == null) return;
        try
        {
            rewardsGranted++;
            action();
        }
        catch (Exception e)
        {
            Debug.LogWarning("reward action failed: " + e.Message);
        }
    }

    private void EndCallback()
    {
        var callback = Callback;
        Callback = null;
        callback?.Invoke(false);
    }

    // ---- interstitials ----

    /// <summary>Network choice for an interstitial: the primary one when ready, else the secondary's, and
    /// in that case a primary load starts so that the next request finds one.</summary>
    public void ShowInterstitial()
    {
        try
        {
            if (AdsPrefs.GetMaxAdStop() == 1) return;
            if (_network != null && _network.IsReady(AdFormat.Interstitial) && isMaxInitialized)
            {
                MarkPausedDueToAd();
                _network.Show(AdFormat.Interstitial);
                return;
            }
            if (isMaxInitialized) RequestInter();
            var secondary = AdmobIntilization.interstitial;
            if (secondary != null && secondary.CanShowAd())
            {
                MarkPausedDueToAd();
                secondary.Show();
            }
            else
            {
                AdmobIntilization.instance?.RequestInterstitial();
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning("interstitial request failed: " + e.Message);
        }
    }

    public void RequestInter()
    {
        if (_network == null || !isMaxInitialized) return;
        _network.Load(AdFormat.Interstitial, InterstitialAdUnitId, RequestOptions());
    }

    private void OnInterstitialEvent(in AdEvent e)
    {
        switch (e.kind)
        {
            case AdEventKind.Loaded:
                interRequestTime = 0;
                break;
            case AdEventKind.LoadFailed:
            case AdEventKind.DisplayFailed:
                if (interRequestTime < MaxLoadRetries)
                {
                    interRequestTime++;
                    Invoke(RequestInter, RetryDelay);
                }
                Time.timeScale = 1f;
                break;
            case AdEventKind.Closed:
                Invoke(RequestInter, NextInterstitialDelay);
                Time.timeScale = 1f;
                break;
        }
    }

    // ---- banners ----

    /// <summary>Shows the primary banner when one has loaded (the game never creates one).</summary>
    public void ShowBanner()
    {
        if (_network != null && isBannerShowing) _network.Show(AdFormat.Banner);
    }

    public void HideBanner() => _network?.Hide(AdFormat.Banner);

    public void ShowMRECBanner() => _network?.Show(AdFormat.MRec);

    public void ShowMRECBannerPosition(AdPosition position)
    {
        if (_network == null) return;
        _network.SetPosition(AdFormat.MRec, position);
        _network.Show(AdFormat.MRec);
    }

    public void HideMRECBanner() => _network?.Hide(AdFormat.MRec);

    public void SelfDestroy() => Destroy(gameObject);

    // ---- events ----

    private void OnAdEvent(AdEvent e)
    {
        try
        {
            if (e.kind == AdEventKind.Paid)
            {
                AdRevenue.ReportPrimary(e);
                return;
            }
            switch (e.format)
            {
                case AdFormat.Rewarded: OnRewardedEvent(e); break;
                case AdFormat.Interstitial: OnInterstitialEvent(e); break;
                case AdFormat.MRec:
                    if (e.kind == AdEventKind.Loaded) isMrecShowing = true;
                    else if (e.kind == AdEventKind.LoadFailed) isMrecShowing = false;
                    break;
                case AdFormat.Banner:
                    if (e.kind == AdEventKind.Loaded) isBannerShowing = true;
                    break;
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning("primary ad event " + e.kind + " failed: " + ex.Message);
        }
    }

    private static void MarkPausedDueToAd()
    {
        var secondary = AdmobIntilization.instance;
        if (secondary != null) secondary.isPausedDuetoAd = true;
    }
}
