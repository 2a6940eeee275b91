using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.State;

namespace Canopy.Game.Home;

/// <summary>
/// The pre-level panel the home screen opens before a level: "Level: " and the level to be loaded, the
/// stars stored for it, and the potion and shield counts the player takes in (each badge shows while the
/// player holds some). Its play button starts the level through the home controller; closing it hides the
/// balances and the panel. The purchase offers for an empty potion, shield or bomb slot belong to the
/// purchase panels, which are not part of the game yet.
/// </summary>
public sealed class PreLevelPanelHandler : Behaviour
{
    public GameObject?[] stars = new GameObject?[3];
    public GameObject?[] starsRays = Array.Empty<GameObject?>();
    public Text? levelNo, potionCountText, bombCountText, shieldCountText;
    public GameObject? potionCountBlip, shieldCountBlip, bombCountBlip;
    public GameObject? topBar, BG, UpgradePanel;

    /// <summary>The home controller whose level start the play button runs.</summary>
    public HomeManager? homeManager;

    protected override void OnEnable()
    {
        if (UpgradePanel != null) UpgradePanel.SetActive(true);
        if (topBar != null) topBar.SetActive(true);
        if (levelNo != null) levelNo.text = "Level: " + Constants.levelToBeLoaded.ToString(CultureInfo.InvariantCulture);
        Badge(PreferenceManager.GetShieldCount(), shieldCountBlip, shieldCountText);
        Badge(PreferenceManager.GetPotionCount(), potionCountBlip, potionCountText);
        int earned = PreferenceManager.GetLevelStarCount(Constants.levelToBeLoaded);
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i]!.SetActive(i < earned);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i]!.SetActive(false);
        if (topBar != null) topBar.SetActive(false);
    }

    private static void Badge(int count, GameObject? blip, Text? label)
    {
        if (blip != null) blip.SetActive(count != 0);
        if (count != 0 && label != null) label.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void PlayPressed() => homeManager?.PlaySelectedLevel();

    public void CloseBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (topBar != null) topBar.SetActive(false);
        gameObject.SetActive(false);
    }
}
