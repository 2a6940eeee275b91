using Canopy.Engine.Core;
using Canopy.Game.Audio;

namespace Canopy.Game.Home;

/// <summary>The world-choice screen in front of the level map: its one world button ("Jungle") opens
/// the map; its back button closes the screen and shows the daily-gift badge again. While it is open
/// the home screen behind it (<see cref="homeScreen"/>, covered whole by it and the map) is not drawn.</summary>
public sealed class WorldSelectionHandler : Behaviour
{
    public GameObject? levelSelectionPanel;
    public GameObject? dailyRewardTimer;

    /// <summary>The home screen's own canvas, switched off while this screen covers it.</summary>
    public GameObject? homeScreen;

    protected override void OnEnable()
    {
        if (homeScreen != null) homeScreen.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (homeScreen != null) homeScreen.SetActive(true);
    }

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
