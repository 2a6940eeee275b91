namespace Canopy.Game.Services;

/// <summary>Puts the statics of the advertising and analytics components back to their state at app
/// launch (called by <see cref="State.GameStatics.ResetAll"/>).</summary>
public static class ServicesStatics
{
    public static void ResetAll()
    {
        AdsManager.instance = null;
        AdsManager.InterstitialAdUnitId = "";
        AdsManager.RewardedAdUnitId = "";
        AdsManager.bannerShowing = false;
        AdmobIntilization.instance = null;
        AdmobIntilization.bannerView = null;
        AdmobIntilization.interstitial = null;
        AdmobIntilization.rewardedAd = null;
        AdmobIntilization.requestReward = false;
        BigBanner.instance = null;
        BigBanner.bannerView = null;
        BigBanner.test_bannerID = BigBanner.DefaultTestBannerID;
        BigBanner.bannerID = "";
        AdCaller._inst = null;
        AdCaller.IsTimeToShow = false;
        AdCaller._countAds = 0;
        AdsIds.instance = null;
        AMAnalytics.inst = null;
        UmpManager.instance = null;
    }
}
