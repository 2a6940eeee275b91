using Canopy.Engine.Core;

namespace Canopy.Game.Services;

/// <summary>
/// The calling convention of every reward offer, in one place: while stored "NoAds" is set the offer
/// does nothing at all; otherwise the grant becomes the reward action of a reward-video request, and
/// any error of the advertising layer is swallowed. Offers send their press event and click cue
/// before calling it.
/// </summary>
public static class RewardOffer
{
    public static void Request(AdsManager.Rewarded grant)
    {
        if (AdsPrefs.GetNoAds() != 0) return;
        try
        {
            AdsManager.instance?.ShowRewardedAd(grant);
        }
        catch (Exception e)
        {
            Debug.LogWarning("reward offer failed: " + e.Message);
        }
    }
}
