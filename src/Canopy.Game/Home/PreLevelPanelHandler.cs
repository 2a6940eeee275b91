using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.State;

namespace Canopy.Game.Home;

/// <summary>
/// The pre-level panel the home screen opens before a level: "Level: " and the level to be loaded, the
/// stars stored for it, and the potion and shield counts the player takes in (each badge shows while the
/// player holds some; an empty slot shows its add button instead, which opens that power-up's pack panel).
/// The badges follow the stock while the panel is up, so a pack bought over it shows at once. Its play
/// button starts the level through the home controller; closing it hides the balances and the panel.
/// </summary>
public sealed class PreLevelPanelHandler : Behaviour
{
    public GameObject?[] stars = new GameObject?[3];
    public GameObject?[] starsRays = Array.Empty<GameObject?>();
    public Text? levelNo, potionCountText, bombCountText, shieldCountText;
    public GameObject? addPotionBtn, potionCountBlip, addBombBtn, bombCountBlip, addShieldBtn, shieldCountBlip;
    public GameObject? potionPurchasePanel, shieldPurchasePanel, bombPurchasePanel;
    public GameObject? topBar, BG, UpgradePanel;

    /// <summary>The home controller whose level start the play button runs.</summary>
    public HomeManager? homeManager;

    protected override void OnEnable()
    {
        if (UpgradePanel != null) UpgradePanel.SetActive(true);
        if (topBar != null) topBar.SetActive(true);
        if (levelNo != null) levelNo.text = "Level: " + Constants.levelToBeLoaded.ToString(CultureInfo.InvariantCulture);
        Badges();
        int earned = PreferenceManager.GetLevelStarCount(Constants.levelToBeLoaded);
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i]!.SetActive(i < earned);
    }

    protected override void OnDisable()
    {
        _shownShields = _shownPotions = int.MinValue;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i]!.SetActive(false);
        if (topBar != null) topBar.SetActive(false);
    }

    protected override void Update() => Badges();

    private int _shownShields = int.MinValue, _shownPotions = int.MinValue;

    private void Badges()
    {
        Badge(PreferenceManager.GetShieldCount(), ref _shownShields, addShieldBtn, shieldCountBlip, shieldCountText);
        Badge(PreferenceManager.GetPotionCount(), ref _shownPotions, addPotionBtn, potionCountBlip, potionCountText);
    }

    private static void Badge(int count, ref int shown, GameObject? add, GameObject? blip, Text? label)
    {
        if (count == shown) return;
        shown = count;
        if (add != null) add.SetActive(count == 0);
        if (blip != null) blip.SetActive(count != 0);
        if (count != 0 && label != null) label.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void AddPotionBtnPressed() => OpenPacks(potionPurchasePanel);
    public void AddShieldBtnPressed() => OpenPacks(shieldPurchasePanel);
    public void AddBombBtnPressed() => OpenPacks(bombPurchasePanel);

    private void OpenPacks(GameObject? panel)
    {
        AudioManager.instance?.PlayBtnClick();
        if (panel != null) panel.SetActive(true);
        if (topBar != null) topBar.SetActive(true);
    }

    public void PlayPressed() => homeManager?.PlaySelectedLevel();

    public void CloseBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (topBar != null) topBar.SetActive(false);
        gameObject.SetActive(false);
    }
}
