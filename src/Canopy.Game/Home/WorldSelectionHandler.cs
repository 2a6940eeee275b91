using Canopy.Engine.Core;
using Canopy.Game.Audio;

namespace Canopy.Game.Home;

/// <summary>The world-choice screen in front of the level map: its one world button ("Jungle") opens
/// the map; its back button closes the screen and shows the daily-gift badge again.</summary>
public sealed class WorldSelectionHandler : Behaviour
{
    public GameObject? levelSelectionPanel;
    public GameObject? dailyRewardTimer;

    public void OnForestBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (levelSelectionPanel != null) levelSelectionPanel.SetActive(true);
    }

    public void OnBackBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (dailyRewardTimer != null) dailyRewardTimer.SetActive(true);
        gameObject.SetActive(false);
    }
}
