using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// The in-game game-over panel's own part: the medium rectangle when it opens and its level skip (no
/// once-only guard: every reward advances again while the condition holds), which reloads the game scene
/// at once. Its home and retry buttons call <see cref="UIManager"/>.
/// </summary>
public sealed class LevelFailedPanel : Behaviour
{
    public UIManager? uiManager;
    public Button? homeButton, restartButton, skipButton;

    protected override void OnEnable()
    {
        uiManager?.PlayMREC();
    }

    public void SkipLevelPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Constant.LogDesignEvent("Game:LevelFailed:LevelSkipBtnClick");
        LevelSkipRule.Request(GiveSkipLevelReward);
    }

    public void GiveSkipLevelReward()
    {
        uiManager?.RewardedLog(uiManager.adIndex, "SkipLevel");
        if (LevelSkipRule.Advance(0)) Constant.LogDesignEvent("Home:LevelFailed:LevelSkipRewardGiven");
        Time.timeScale = 1f;
        SceneManager.LoadScene("Game");
    }
}
