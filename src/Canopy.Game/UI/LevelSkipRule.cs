using Canopy.Engine.Core;
using Canopy.Game.Level;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// The level skip shared by the pause panel, the level-failed panel and the home screen: at the last
/// level the toast "Max level reached" and nothing else; with "NoAds" set nothing; otherwise a reward
/// video whose reward runs the caller's action. <see cref="Advance"/> is the reward's common part: both
/// stored levels move one on only when the player was on the newest level below the last, with the
/// toast "Level has been skipped!".
/// </summary>
public static class LevelSkipRule
{
    public const string MaxLevelMessage = "Max level reached";
    public const string SkippedMessage = "Level has been skipped!";

    /// <summary>Seconds the toasts of the skip pass as their hide delay.</summary>
    public const float ToastDelay = 0.08f;

    /// <summary>Asks for the skip video; false when refused at the last level.</summary>
    public static bool Request(AdsManager.Rewarded reward)
    {
        if (LevelProgress.GetLevel() >= LevelProgress.LastLevel)
        {
            ShowToast(MaxLevelMessage);
            return false;
        }
        if (AdsPrefs.GetNoAds() != 0) return true;
        try
        {
            AdsManager.instance?.ShowRewardedAd(reward);
        }
        catch (Exception e)
        {
            Debug.LogWarning("skip video request failed: " + e.Message);
        }
        return true;
    }

    /// <summary>The skip's advance; <paramref name="defaultLevel"/> is what an absent key reads as.
    /// Returns whether the levels moved.</summary>
    public static bool Advance(int defaultLevel)
    {
        int current = LevelProgress.GetCurrentLevel(defaultLevel);
        int level = LevelProgress.GetLevel(defaultLevel);
        if (current != level || level >= LevelProgress.LastLevel) return false;
        LevelProgress.SetLevel(current + 1);
        LevelProgress.SetCurrentLevel(current + 1);
        ShowToast(SkippedMessage);
        return true;
    }

    public static void ShowToast(string message)
    {
        var toast = Toast.current;
        if (toast != null && toast.isActiveAndEnabled) toast.StartCoroutine(toast.Show(message, ToastDelay));
    }
}
