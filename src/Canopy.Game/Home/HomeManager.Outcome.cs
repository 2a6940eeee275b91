using Canopy.Game.Level;
using Canopy.Game.State;
using Canopy.Game.Services;
using Canopy.Engine.Core;

namespace Canopy.Game.Home;

/// <summary>The outcome decision: which panel greets the player after a level.</summary>
public sealed partial class HomeManager
{
    /// <summary>Shows the panels the last level calls for, from <see cref="Constants.isLevelCompleted"/>:
    /// 1 cleared, 0 failed, anything else nothing.</summary>
    public void OnLevelCompletedOrFailed()
    {
        int level = LevelProgress.GetLevel();
        switch (Constants.isLevelCompleted)
        {
            case 1 when PreferenceManager.GetAdsActivation() != 1:
                LevelCompleteEnabled();
                break;
            case 1:
                Show(levelCompletePanel, true);
                Show(levelFailedPanel, false);
                SetMood(happy: true, sad: false);
                Show(topBar, false);
                Show(levelFailSkipObjects, false);
                if (level < 4)
                {
                    AdCaller.callads2();
                    return;
                }
                if (Constants.isMysteryBoxTakenInGame) Show(topBar, true);
                else
                {
                    Show(mysteryPanel, true);
                    Show(mysteryBox, true);
                }
                break;
            case 0:
                Time.timeScale = 0f;
                AdCaller.callads2();
                Time.timeScale = 1f;
                Show(levelCompletePanel, false);
                SetMood(happy: false, sad: true);
                if (level >= 5 && level == LevelProgress.GetCurrentLevel() && level != LevelProgress.LastLevel)
                {
                    Show(levelFailSkipObjects, true);
                    Show(startButton, false);
                }
                break;
            default:
                Show(levelCompletePanel, false);
                Show(levelFailedPanel, false);
                SetMood(happy: false, sad: false);
                Show(topBar, true);
                break;
        }
    }

    /// <summary>The plain level-complete state (also called by the mystery box): the complete panel and
    /// the balances, the coin fly-in for a level that yielded coins (not while the free skin is on
    /// offer, which plays it when taken), and the happy hero.</summary>
    public void LevelCompleteEnabled()
    {
        Show(levelCompletePanel, true);
        Show(levelFailedPanel, false);
        Show(topBar, true);
        bool freeSkinOnOffer = LevelProgress.GetLevel() == 3 && PreferenceManager.GetFreeSkinStatus() == 0;
        if (!freeSkinOnOffer && GameManager._gotCoin >= FlyInMinimumCoins) CoinAnimControl.current?.RewardActive(CoinAnimControl.CoinFlyIn);
        SetMood(happy: true, sad: false);
    }
}
