using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.State;

namespace Canopy.Game.Home;

/// <summary>
/// The home screen's level-complete panel: on opening it takes the last level's coins into
/// <see cref="Constants.currentLevelCoins"/>, marks the outcome shown, offers the free skin at level 3
/// while it is not taken, and shows the cleared level's coins and stars (the stars stored for it by the
/// level clear). The coin offers' place (<see cref="coinMultiplierObjects"/>) stays empty until the coin
/// multiplier exists. Its buttons open the shop and the skin gifts, or close the reward card.
/// </summary>
public sealed class LevelCompletePanel : Behaviour
{
    public GameObject? shopButton, skinGiftButton, coinMultiplier;
    public GameObject? coinMultiplierObjects, shop, skinGift, fortuneWheel, coinRewardPanel, rewardPanel, mysteryBoxPanel, freeSkinPanel, fortuneWheelExclamation;

    /// <summary>The cleared level's coins and its stars (lit up to the stored count).</summary>
    public Text? coinsText;
    public Text? levelText;
    public Image?[] stars = new Image?[3];
    public Engine.Rendering.Sprite? starOn, starOff;

    protected override void OnEnable()
    {
        Constants.currentLevelCoins = GameManager._gotCoin;
        Constants.isLevelCompleted = 2;
        if (LevelProgress.GetLevel(0) == 3 && PreferenceManager.GetFreeSkinStatus() == 0 && freeSkinPanel != null) freeSkinPanel.SetActive(true);
        if (fortuneWheelExclamation != null) fortuneWheelExclamation.SetActive(false);
        if (coinRewardPanel != null) coinRewardPanel.SetActive(true);
        ShowLastLevel();
    }

    /// <summary>The level just cleared is the one the home screen (or the level's own replay) started.</summary>
    private void ShowLastLevel()
    {
        int cleared = Constants.levelToBeLoaded;
        if (levelText != null) levelText.text = "LEVEL " + cleared.ToString(CultureInfo.InvariantCulture) + " COMPLETE!";
        if (coinsText != null) coinsText.text = "+" + Constants.currentLevelCoins.ToString(CultureInfo.InvariantCulture);
        int earned = PreferenceManager.GetLevelStarCount(cleared);
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star == null) continue;
            var sprite = i < earned ? starOn : starOff;
            if (sprite != null) star.sprite = sprite;
        }
    }

    public void ContinuePressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (coinRewardPanel != null) coinRewardPanel.SetActive(false);
    }

    public void SkinGiftButtonPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (skinGift != null) skinGift.SetActive(true);
    }

    public void ShopButtonPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (shop != null) shop.SetActive(true);
    }

    public void FortuneWheelButtonPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (fortuneWheel != null) fortuneWheel.SetActive(true);
    }

    public void MysteryBoxStatus(bool status)
    {
        if (mysteryBoxPanel != null) mysteryBoxPanel.SetActive(status);
    }
}
