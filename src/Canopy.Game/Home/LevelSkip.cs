using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Home;

/// <summary>
/// The home screen's skip offer after a failure at the newest level (shown in place of the play button),
/// on the level skip shared with the level's panels (<see cref="LevelSkipRule"/>): at the last level the toast "Max level reached" and the offer closes; with "NoAds" set nothing;
/// otherwise a reward video whose reward, once per offer, hides the failed and complete panels, shows the
/// play button and moves both stored levels one on (only when the failed level was the newest below the
/// last), with the toast "Level has been skipped!"; the home's level label is then rewritten and the
/// offer closes.
/// </summary>
public sealed class LevelSkip : Behaviour
{
    /// <summary>Seconds of scaled time between the advance and the offer closing.</summary>
    public const float CloseDelay = 0.02f;

    public HomeManager? homeManager;
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;
    public bool gotRewardOnce;

    protected override void Start()
    {
        adsManager = FindObjectOfType<AdsManager>();
        mediationHandler = FindObjectOfType<MediationHandler>();
    }

    public void LevelSkipBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Constant.LogDesignEvent("Home:LevelSkipReward:BtnClick");
        if (!LevelSkipRule.Request(GiveLevelSkipReward)) CloseSkipButton();
    }

    public void GiveLevelSkipReward()
    {
        if (gotRewardOnce) return;
        gotRewardOnce = true;
        var home = homeManager;
        if (home != null)
        {
            if (home.levelFailedPanel != null) home.levelFailedPanel.SetActive(false);
            if (home.startButton != null) home.startButton.SetActive(true);
            if (home.levelCompletePanel != null) home.levelCompletePanel.SetActive(false);
        }
        if (LevelSkipRule.Advance(defaultLevel: 1))
        {
            Constant.RewardedLog("SkipLevel");
            Constant.LogDesignEvent("Home:LevelSkipReward:RewardGiven");
        }
        home?.ShowLevelLabel();
        Invoke(CloseSkipObjects, CloseDelay);
    }

    /// <summary>Gives the play button back and hides the offer.</summary>
    public void CloseSkipButton()
    {
        var home = homeManager;
        if (home == null) return;
        if (home.startButton != null) home.startButton.SetActive(true);
        if (home.levelFailSkipObjects != null) home.levelFailSkipObjects.SetActive(false);
    }

    public void CloseSkipObjects()
    {
        var home = homeManager;
        if (home?.levelFailSkipObjects != null) home.levelFailSkipObjects.SetActive(false);
    }
}
