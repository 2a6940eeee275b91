using Canopy.Engine.Core;
using Canopy.Engine.Services;

namespace Canopy.Game.Services.Local;

/// <summary>
/// The ad inspector of <c>--ads-preview FORMAT</c>: shows one advert of the format through the game's
/// own request path as soon as the networks have one loaded, so that the overlays can be looked at (and
/// tried with the mouse, keys and pad) before any screen of the game asks for one. A previewed reward
/// video's reward action only writes a debug line. It ends itself after the one show.
/// </summary>
public sealed class AdsPreview : Behaviour
{
    public AdFormat format = AdFormat.Rewarded;

    protected override void Update()
    {
        switch (format)
        {
            case AdFormat.Rewarded:
                if (AdsManager.instance is not { IsVideoLoaded: true } ads) return;
                ads.ShowRewardedAd(static () => Debug.Log("ads preview: the reward action ran"));
                break;
            case AdFormat.Interstitial:
                if (AdsManager.instance is not { isMaxInitialized: true } ads2 || !ads2.network!.IsReady(AdFormat.Interstitial)) return;
                AdCaller.callads2();
                break;
            case AdFormat.MRec:
                if (BigBanner.instance is not { } big || BigBanner.bannerView is not { } view || !view.CanShowAd()) return;
                big.bannerBigBannerShow();
                break;
            case AdFormat.AppOpen:
                if (AdmobIntilization.instance?._apOpen is not { IsAdAvailable: true } open) return;
                open.ShowAdIfAvailable();
                break;
            default:
                return;
        }
        Debug.Log("ads preview: showing a " + format + " advert");
        Destroy(gameObject);
    }
}
