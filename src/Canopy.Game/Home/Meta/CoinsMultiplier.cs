using System.Collections;
using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Home.Meta;

/// <summary>
/// The coin multiplier offer after a level (layout "multiplier"): on start it draws a factor from 2 to 5
/// by the seeded random and shows "X" and the factor with the extra coins it would bring; a watched video
/// pays the level's coins times the factor 1.5 s later (at home the coins of the last run,
/// <see cref="GameManager._gotCoin"/>, with the coin burst; in the game scene the level-complete panel's
/// coins, counted up on the level interface's coin result). Its home objects (the start button, the
/// outcome panels, the multiplier's own buttons) are wired by the home scene.
/// </summary>
public sealed class CoinsMultiplier : Behaviour
{
    public const int MinFactor = 2, MaxFactor = 5;
    /// <summary>Seconds between the watched video and the coins, the burst's flight.</summary>
    public const float AddDelay = 1.5f;
    /// <summary>Real seconds a coin of the count-up takes on the level's coin result.</summary>
    public const float CountStep = 0.03f;

    public UIManager? uiManager;
    public GameObject? rewardPanel;
    public GameObject? coinsAnimObject;
    public GameObject? levelCompletePanel;
    public int multiplierReward;
    public int multiplierValue;
    public Text? multiplierText, defaultRewardText, rewardPanelText;
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;

    /// <summary>The home objects the reward switches: the start button shown, the complete and failed
    /// panels hidden, the multiplier's own objects hidden (the home controller's; wired by the home scene).</summary>
    public GameObject? startButton, homeCompletePanel, homeFailedPanel, coinsMultiplierObjects;

    /// <summary>The level-complete panel's multiplier objects, hidden after the reward in the game scene.</summary>
    public GameObject? levelCompleteMultiplierObjects;

    protected override void Start()
    {
        adsManager = FindObjectOfType<AdsManager>();
        mediationHandler = FindObjectOfType<MediationHandler>();
        multiplierValue = Engine.Core.Random.Range(MinFactor, MaxFactor + 1);
        if (multiplierText != null) multiplierText.text = "X" + Num(multiplierValue);
        if (defaultRewardText != null)
            defaultRewardText.text = MetaScene.inGame
                ? Num(Constants.currentLevelCoins * (multiplierValue - 1))
                : "+" + Num(GameManager._gotCoin * (multiplierValue - 1));
    }

    public void CoinsMultiplierPressed()
    {
        Constant.LogDesignEvent("Home:CoinsMultiplierReward:BtnClick");
        AudioManager.instance?.PlayBtnClick();
        RewardOffer.Request(MulitiplierRewardAnim);
    }

    /// <summary>The reward action of the video.</summary>
    public void MulitiplierRewardAnim()
    {
        Constant.LogDesignEvent("Home:CoinsMultiplierReward:RewardGiven");
        if (MetaScene.inGame)
        {
            multiplierReward = multiplierValue * Constants.currentLevelCoins;
            AudioManager.instance?.PlayRewardSound();
            Invoke(AddCoins, AddDelay);
            if (levelCompletePanel != null) Show(levelCompleteMultiplierObjects, false);
            return;
        }
        multiplierReward = multiplierValue * GameManager._gotCoin;
        Show(coinsAnimObject, true);
        AudioManager.instance?.PlayRewardSound();
        ShowHomeStart();
        Invoke(AddCoins, AddDelay);
        Show(coinsMultiplierObjects, false);
    }

    public void AddCoins()
    {
        PreferenceManager.SetCoins(PreferenceManager.GetCoins() + multiplierReward);
        if (uiManager != null) StartCoroutine(CountUp(Constants.currentLevelCoins, Constants.currentLevelCoins + multiplierReward));
    }

    private IEnumerator CountUp(int from, int to)
    {
        var label = uiManager!.coinResultValue;
        for (int shown = from; shown <= to; shown++)
        {
            if (label != null) label.text = Num(shown);
            yield return new WaitForSecondsRealtime(CountStep);
        }
    }

    /// <summary>A complete grant with its own panel (no other component calls it).</summary>
    public void GiveMultiplierReward()
    {
        Constant.LogDesignEvent("Home:CoinsMultiplierReward:RewardGiven");
        multiplierReward = multiplierValue * Constants.currentLevelCoins;
        if (rewardPanelText != null) rewardPanelText.text = "You received:\n" + Num(multiplierReward) + " coins";
        Show(rewardPanel, true);
        AudioManager.instance?.PlayRewardSound();
        ShowHomeStart();
        PreferenceManager.SetCoins(PreferenceManager.GetCoins() + multiplierReward);
        Show(coinsMultiplierObjects, false);
    }

    /// <summary>The panel the offer stands on; its close button hides it.</summary>
    public GameObject? offerPanel;

    public void ClosePressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Show(offerPanel, false);
    }

    public void ContinuePressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Show(rewardPanel, false);
    }

    private void ShowHomeStart()
    {
        Show(startButton, true);
        Show(homeCompletePanel, false);
        Show(homeFailedPanel, false);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Show(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
