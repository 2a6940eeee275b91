using Canopy.Engine.Core;
using Canopy.Engine.Platform;

namespace Canopy.Game.Services;

/// <summary>
/// The interstitial request (<see cref="callads2"/>, called by level exits, game over and the home
/// screen): only while "NoAds" is not 1 and the device has a network connection, it asks the facade for
/// an interstitial; there is no frequency cap. Also carries the paced request (<see cref="callads"/>, at
/// most one show every <see cref="time"/> seconds of scaled time) that no screen calls yet.
/// </summary>
public sealed class AdCaller : Behaviour
{
    public static AdCaller? _inst;

    /// <summary>Seconds between paced shows (a setting; the paced request's message speaks of 30).</summary>
    public float time = 30f;
    public float takeTime;
    public bool isShowAd = true;
    public object? co;
    public static bool IsTimeToShow;
    public bool flag = true;
    public static int _countAds;

    protected override void Awake()
    {
        _inst ??= this;
        takeTime = time;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_inst, this)) _inst = null;
    }

    /// <summary>The interstitial request.</summary>
    public static void callads2()
    {
        IsTimeToShow = true;
        if (AdsPrefs.GetNoAds() == 1) return;
        if (Application.internetReachability == NetworkReachability.NotReachable) return;
        AdsManager.instance?.ShowInterstitial();
    }

    /// <summary>The paced request: at most one interstitial every <see cref="time"/> seconds, once a first
    /// <see cref="callads2"/> has opened it.</summary>
    public void callads()
    {
        if (!IsTimeToShow) return;
        if (!isShowAd)
        {
            Debug.Log("wait 30 sec for ad");
            return;
        }
        isShowAd = false;
        Debug.Log("show int ad");
        Invoke(TimeCounterForAd, time);
        callads2();
    }

    public void resetTime()
    {
        isShowAd = false;
        time = takeTime;
        Invoke(TimeCounterForAd, time);
    }

    public void ShowAds(bool val, int p)
    {
        if (!val) return;
        try { callads2(); }
        catch (Exception e) { Debug.LogWarning("interstitial request failed: " + e.Message); }
    }

    private void TimeCounterForAd() => isShowAd = true;
}
