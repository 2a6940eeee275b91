using Canopy.Engine.Core;
using Canopy.Engine.Services;

namespace Canopy.Game.Services;

/// <summary>
/// Driver of the secondary network: the small banner, a fallback interstitial, a reward video kept
/// loaded, and the start of the medium rectangle (<see cref="BigBanner"/>) and the app-open ad
/// (<see cref="AppOpen_Code"/>). Started only while "NoAds" is 0. Once the network is up it requests
/// the banner, an interstitial, the app-open ad, the medium rectangle and a video, and shows the banner
/// 1 s later. <see cref="isPausedDuetoAd"/> tells the app-open ad that the last focus loss was one of the
/// game's own full-screen ads.
/// </summary>
public sealed class AdmobIntilization : Behaviour
{
    public const float BannerShowDelay = 1f;
    public const float BannerRequestShowDelay = 2f;
    public const float RewardReloadDelay = 0.1f;

    public bool isTestIdOn = true;
    public string test_bannerID = "local-test-banner";
    public string test_interstitialID = "local-test-interstitial";
    public string test_rewardID = "local-test-rewarded";
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardID = "";
    public string adSize = "BANNER";
    public AdPosition adPosition = AdPosition.Bottom;
    public GameObject? callBackObject;
    public bool isPausedDuetoAd;
    public AppOpen_Code? _apOpen;
    public BigBanner? _bigb;
    public bool interstitialrequest;
    public bool isreward;

    public static AdUnit? bannerView;
    public static AdUnit? interstitial;
    public static AdUnit? rewardedAd;
    public static AdmobIntilization? instance;
    public static bool requestReward;

    private IAdNetwork? _network;

    /// <summary>The network in the secondary role, once started.</summary>
    public IAdNetwork? network => _network;

    protected override void Awake()
    {
        instance ??= this;
    }

    protected override void Start()
    {
        if (AdsPrefs.GetNoAds() == 1) return;
        var network = gameObject.world.Platform.services.secondaryAds;
        if (network == null) return;
        _network = network;
        network.adEvent += OnAdEvent;
        network.Initialize(OnInitialized);
    }

    protected override void OnDestroy()
    {
        if (_network != null) _network.adEvent -= OnAdEvent;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void OnInitialized()
    {
        RequestBanner();
        RequestInterstitial();
        if (_apOpen != null) _apOpen.LoadAd();
        if (_bigb != null) _bigb.RequestBigBanner();
        RequesRewardAd();
        Invoke(bannerShow, BannerShowDelay);
    }

    private string Id(string test, string real) => isTestIdOn ? test : real;

    // ---- small banner ----

    public void RequestBanner()
    {
        if (AdsPrefs.GetNoAds() == 1 || _network == null) return;
        bannerView?.Destroy();
        bannerView = new AdUnit(_network, AdFormat.Banner, Id(test_bannerID, bannerID));
        _network.SetPosition(AdFormat.Banner, adPosition);
        Debug.Log("Loading banner ad.");
        bannerView.Load(AdsManager.RequestOptions());
        Invoke(bannerShow, BannerRequestShowDelay);
    }

    public void BannerTop() => MoveBanner(AdPosition.Top);

    public void BannerBottom() => MoveBanner(AdPosition.Bottom);

    private void MoveBanner(AdPosition position)
    {
        adPosition = position;
        _network?.SetPosition(AdFormat.Banner, position);
    }

    public void bannerShow()
    {
        if (AdsPrefs.GetNoAds() == 1) return;
        var primary = AdsManager.instance;
        if (primary != null && primary.isBannerShowing) primary.ShowBanner();
        else if (bannerView != null) bannerView.Show();
        else RequestBanner();
    }

    public void bannerHide() => bannerView?.Hide();

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    // ---- interstitial ----

    public void RequestInterstitial()
    {
        if (AdsPrefs.GetNoAds() == 1 || _network == null) return;
        interstitial?.Destroy();
        interstitialrequest = true;
        var unit = new AdUnit(_network, AdFormat.Interstitial, Id(test_interstitialID, interstitialID));
        interstitial = unit;
        unit.Load(AdsManager.RequestOptions());
    }

    public bool HasAdmobInterstialAvaible() => interstitial != null && interstitial.CanShowAd();

    public void ShowInterstialAd()
    {
        if (HasAdmobInterstialAvaible())
        {
            isPausedDuetoAd = true;
            interstitial!.Show();
        }
        else RequestInterstitial();
    }

    // ---- reward video ----

    public void RequesRewardAd()
    {
        if (AdsPrefs.GetNoAds() == 1 || _network == null) return;
        requestReward = true;
        rewardedAd = new AdUnit(_network, AdFormat.Rewarded, Id(test_rewardID, rewardID));
        rewardedAd.Load(AdsManager.RequestOptions());
    }

    public bool HasRewardedAvaiable() => rewardedAd != null && rewardedAd.CanShowAd();

    /// <summary>Whether a secondary video can be watched now.</summary>
    public bool VideoWatchAdmob() => HasRewardedAvaiable();

    /// <summary>Shows the secondary video for the facade's pending reward action, or requests one.</summary>
    public void ShowRewardAd()
    {
        if (HasRewardedAvaiable())
        {
            isPausedDuetoAd = true;
            State.Constants.adIndex = 2;
            rewardedAd!.Show();
        }
        else RequesRewardAd();
    }

    // ---- events ----

    private void OnAdEvent(AdEvent e)
    {
        try
        {
            switch (e.format)
            {
                case AdFormat.Banner: OnBannerEvent(e); break;
                case AdFormat.Interstitial: OnInterstitialEvent(e); break;
                case AdFormat.Rewarded: OnRewardedEvent(e); break;
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning("secondary ad event " + e.kind + " failed: " + ex.Message);
        }
    }

    private void OnBannerEvent(in AdEvent e)
    {
        if (e.kind == AdEventKind.LoadFailed)
        {
            Debug.Log("Banner view failed to load an ad with error : " + e.error);
            DestroyBanner();
        }
        else if (e.kind == AdEventKind.Paid) AdRevenue.ReportSecondary(e, "Banner view paid {0} {1}.");
    }

    private void OnInterstitialEvent(in AdEvent e)
    {
        switch (e.kind)
        {
            case AdEventKind.LoadFailed:
                interstitial = null;
                break;
            case AdEventKind.Closed:
                RequestInterstitial();
                break;
            case AdEventKind.Paid:
                AdRevenue.ReportSecondary(e, "Interstitial ad paid {0} {1}.");
                break;
        }
    }

    private void OnRewardedEvent(in AdEvent e)
    {
        switch (e.kind)
        {
            case AdEventKind.RewardEarned:
                isreward = true;
                Invoke(RequesRewardAd, RewardReloadDelay);
                var pending = AdsManager.instance?.rewarded;
                if (pending != null)
                {
                    try { pending(); }
                    catch (Exception ex) { Debug.LogWarning("reward action failed: " + ex.Message); }
                }
                break;
            case AdEventKind.Closed:
                Invoke(RequesRewardAd, RewardReloadDelay);
                break;
            case AdEventKind.LoadFailed:
                rewardedAd = null;
                break;
            case AdEventKind.Paid:
                AdRevenue.ReportSecondary(e, "Rewarded ad paid {0} {1}.");
                break;
        }
    }
}
