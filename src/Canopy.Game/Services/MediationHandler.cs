using Canopy.Engine.Services;
using Canopy.Game.State;

namespace Canopy.Game.Services;

/// <summary>
/// A third mediation layer that may be supplied beside the two networks. Nothing in the game implements
/// it; callers look one up by type and skip the call when there is none. The three fixed operations
/// alternate interstitials and videos on <see cref="Constants.showInterstitial"/>.
/// </summary>
public interface MediationHandler
{
    void LoadSmallBanner();
    void HideSmallBannerEvent();
    void ShowSmallBanner(AdPosition position);
    void LoadMediumBanner();
    void HideMediumBannerEvent();
    void ShowMediumBanner(AdPosition position);
    bool isMediumBannerReady();
    bool IsRewardedAdReady();
    bool IsVideoAdReady();
    bool IsInterstitialAdReady();
    bool IsRewardedInterstitialReady();
    void LoadInterstitial();
    void LoadVideo();
    bool isAdmobBannerDisplayed();
    bool IsSmallBannerReady();
    void ShowAppOpenAd();
    void LoadAppOpen();
    void LoadRewardedVideo();
    void ShowInterstitial();
    void ShowVideo();
    void ShowRewardedVideo(AdsManager.Rewarded _delegate);
    void LoadRewardedInterstitialAd();
    void ShowRewardedInterstitialAd(AdsManager.Rewarded _del);

    int iAdStatus { get; }
    int vAdStatus { get; }
    int rAdStatus { get; }
    int sbAdStatus { get; }
    int mbAdStatus { get; }
    int rewardedInterstitialStatus { get; }

    /// <summary>Loads an interstitial while <see cref="Constants.showInterstitial"/> is set, else a video.</summary>
    void LoadAd()
    {
        if (Constants.showInterstitial) LoadInterstitial();
        else LoadVideo();
    }

    /// <summary>Shows an interstitial and clears the flag when it is set; otherwise a video, setting it.</summary>
    void ShowAd()
    {
        if (Constants.showInterstitial)
        {
            ShowInterstitial();
            Constants.showInterstitial = false;
        }
        else
        {
            ShowVideo();
            Constants.showInterstitial = true;
        }
    }

    bool isAdReady() => Constants.showInterstitial ? IsInterstitialAdReady() : IsVideoAdReady();
}
