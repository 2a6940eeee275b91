using Canopy.Engine.Core;
using Canopy.Engine.Services;

namespace Canopy.Game.Services;

/// <summary>
/// The app-open ad of the secondary network: one ad kept loaded (good for <see cref="TIMEOUT"/> after
/// it loaded) and shown when the application regains the focus, unless that focus was lost to one of
/// the game's own full-screen ads (<see cref="AdmobIntilization.isPausedDuetoAd"/>, cleared here) or
/// <see cref="APPopendelay"/> suppresses it. After a close or a failure the next one is loaded.
/// </summary>
public sealed class AppOpen_Code : Behaviour
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    public bool APPopendelay;
    public AdUnit? _ad;
    public bool isShowingAd;
    public string AppOpenId = "local-test-appopen";
    public string screenOrientation = "Landscape";
    public DateTime _expireTime;

    /// <summary>App-open ads shown in this run (for the state snapshot and tests).</summary>
    public int shown { get; private set; }

    private IAdNetwork? _network;

    protected override void OnDestroy()
    {
        if (_network != null) _network.adEvent -= OnAdEvent;
    }

    public bool IsAdAvailable => _ad != null && DateTime.Now < _expireTime;

    public void LoadAd()
    {
        if (AdsPrefs.GetNoAds() == 1) return;
        var network = gameObject.world.Platform.services.secondaryAds;
        if (network == null) return;
        if (_network == null)
        {
            _network = network;
            network.adEvent += OnAdEvent;
        }
        DropAd();
        Debug.Log("Loading the app open ad.");
        network.Load(AdFormat.AppOpen, AppOpenId, AdsManager.RequestOptions());
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus || APPopendelay) return;
        var secondary = AdmobIntilization.instance;
        if (secondary != null && secondary.isPausedDuetoAd)
        {
            secondary.isPausedDuetoAd = false;
            return;
        }
        ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable()
    {
        if (_ad == null || isShowingAd || DateTime.Now >= _expireTime) return;
        _ad.Show();
    }

    private void DropAd()
    {
        _ad?.Destroy();
        _ad = null;
    }

    private void OnAdEvent(AdEvent e)
    {
        if (e.format != AdFormat.AppOpen) return;
        switch (e.kind)
        {
            case AdEventKind.Loaded:
                _ad = new AdUnit(_network!, AdFormat.AppOpen, e.unitId);
                _expireTime = DateTime.Now + TIMEOUT;
                break;
            case AdEventKind.LoadFailed:
                Debug.Log("App open ad failed to load with error : " + e.error);
                break;
            case AdEventKind.Opened:
                isShowingAd = true;
                shown++;
                break;
            case AdEventKind.Closed:
                _ad = null;
                isShowingAd = false;
                LoadAd();
                break;
            case AdEventKind.DisplayFailed:
                _ad = null;
                LoadAd();
                break;
            case AdEventKind.Paid:
                AdRevenue.ReportSecondary(e, "AppOpen view paid {0} {1}.");
                break;
        }
    }
}
