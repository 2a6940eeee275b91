using Canopy.Engine.Core;
using Canopy.Engine.Services;

namespace Canopy.Game.Services;

/// <summary>
/// The medium-rectangle slot, shown during scene changes and on modal panels: the primary network's
/// rectangle when it has loaded one (and "MaxAdStop" is 0), else the secondary network's, which is
/// requested at the secondary start-up, loaded hidden and shown on demand. Does nothing while "NoAds" is
/// 1. The last created instance is <see cref="instance"/>.
/// </summary>
public sealed class BigBanner : Behaviour
{
    public static BigBanner? instance;

    public AdPosition adsPosition = AdPosition.BottomLeft;
    public static AdUnit? bannerView;
    public const string DefaultTestBannerID = "local-test-mrec";

    public static string test_bannerID = DefaultTestBannerID;
    public static string bannerID = "";

    /// <summary>Whether the secondary view is shown now (for the state snapshot).</summary>
    public bool secondaryShowing { get; private set; }

    private IAdNetwork? _network;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (_network != null) _network.adEvent -= OnAdEvent;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>A new hidden secondary rectangle at <see cref="adsPosition"/>, replacing any earlier one.</summary>
    public void RequestBigBanner()
    {
        if (AdsPrefs.GetNoAds() == 1) return;
        var network = gameObject.world.Platform.services.secondaryAds;
        if (network == null) return;
        if (_network == null)
        {
            _network = network;
            network.adEvent += OnAdEvent;
        }
        bannerView?.Destroy();
        bool test = AdmobIntilization.instance?.isTestIdOn ?? true;
        bannerView = new AdUnit(network, AdFormat.MRec, test ? test_bannerID : bannerID);
        network.SetPosition(AdFormat.MRec, adsPosition);
        bannerView.Load(AdsManager.RequestOptions());
        bannerView.Hide();
        secondaryShowing = false;
    }

    public void bannerBigBannerShow()
    {
        if (AdsPrefs.GetNoAds() == 1) return;
        var primary = AdsManager.instance;
        if (AdsPrefs.GetMaxAdStop() == 0 && primary != null && primary.isMrecShowing)
        {
            primary.ShowMRECBanner();
            return;
        }
        if (bannerView != null)
        {
            bannerView.Show();
            secondaryShowing = true;
        }
        else RequestBigBanner();
    }

    public void bannerBigBannerHide()
    {
        if (AdsPrefs.GetNoAds() == 1) return;
        if (AdsPrefs.GetMaxAdStop() != 1) AdsManager.instance?.HideMRECBanner();
        if (bannerView != null)
        {
            bannerView.Hide();
            secondaryShowing = false;
        }
    }

    private void OnAdEvent(AdEvent e)
    {
        if (e.format != AdFormat.MRec) return;
        if (e.kind == AdEventKind.Opened && AdmobIntilization.instance is { } secondary) secondary.isPausedDuetoAd = true;
        else if (e.kind == AdEventKind.Paid) AdRevenue.ReportSecondary(e, "BigBanner view paid {0} {1}.");
    }
}
