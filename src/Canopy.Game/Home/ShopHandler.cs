/*
 * Runs the shop panel in two halves that meet in the stored preferences. A button press hands a
 * grant method to RewardOffer.Request, and that method, once called back, adds to the stored
 * stock. Update reads the stock back by itself and rewrites a label when its number has changed,
 * so the grant methods hold no label code. A new item therefore needs a press method, a grant
 * method and a Show call with its own last-shown field.
 */
using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Level;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home;

/// <summary>
/// The reward shop: the stored balances, and four items each granted by a watched reward video (50
/// coins, 1 potion, 1 shield, 1 bomb). A grant runs only when the video reports its reward; with "NoAds"
/// set an item button does nothing beyond its press event and click. Closing sets the time scale back
/// to 1 (it may be opened over a paused level) and asks for the home interstitial.
/// </summary>
public sealed class ShopHandler : Behaviour
{
    public const int VideoCoins = 50;
    public const float ToastDelay = 0.08f;

    public Text? coinsText, shieldText, potionText, bombText;
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;
    public HomeManager? homeManager;

    /// <summary>
    /// The number last written to each label. int.MinValue stands for nothing written yet, so the
    /// first Update also writes a stock of 0 instead of taking it as already shown.
    /// </summary>
    private int _coins = int.MinValue, _shields = int.MinValue, _potions = int.MinValue, _bombs = int.MinValue;

    /// <summary>
    /// Looks the three helpers up in the scene, replacing whatever these fields were given before.
    /// </summary>
    protected override void Start()
    {
        adsManager = FindObjectOfType<AdsManager>();
        mediationHandler = FindObjectOfType<MediationHandler>();
        homeManager = FindObjectOfType<HomeManager>();
    }

    protected override void Update()
    {
        Show(coinsText, PreferenceManager.GetCoins(), ref _coins);
        Show(shieldText, PreferenceManager.GetShieldCount(), ref _shields);
        Show(potionText, PreferenceManager.GetPotionCount(), ref _potions);
        Show(bombText, PreferenceManager.GetBombCount(), ref _bombs);
    }

    private static void Show(Text? label, int value, ref int shown)
    {
        // A missing label returns before shown is updated, so a label assigned later still gets
        // the current number. An unchanged value returns too, which spares a new string on every
        // frame.
        if (label == null || value == shown) return;
        shown = value;
        label.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void Get50Coins() => RewardOffer.Request(Give50CoinsReward);

    public void Purchase1Potion()
    {
        Constant.LogDesignEvent("Shop:Potion1:BtnClick");
        AudioManager.instance?.PlayBtnClick();
        RewardOffer.Request(Give1PotionReward);
    }

    public void Purchase1Shield()
    {
        Constant.LogDesignEvent("Shop:Shield1:BtnClick");
        AudioManager.instance?.PlayBtnClick();
        RewardOffer.Request(Give1ShieldReward);
    }

    public void Purchase1Bomb()
    {
        Constant.LogDesignEvent("Shop:Bomb1:BtnClick");
        AudioManager.instance?.PlayBtnClick();
        RewardOffer.Request(Give1BombReward);
    }

    /// <summary>
    /// Adds to the balance read at grant time, not at the press, so coins changed in between are
    /// kept: 120 stored become 170. Feedback is the coin animation, where the other grants show a
    /// toast.
    /// </summary>
    public void Give50CoinsReward()
    {
        Constant.LogDesignEvent("Shop:Coins50:RewardGiven");
        Constant.RewardedLog("50_Coins");
        AudioManager.instance?.PlayCharacterHitCoin();
        PreferenceManager.SetCoins(PreferenceManager.GetCoins() + VideoCoins);
        Time.timeScale = 1f;
        CoinAnimControl.current?.RewardActive(CoinAnimControl.CoinFlyIn);
    }

    public void Give1PotionReward()
    {
        AudioManager.instance?.PlayCharacterHitCoin();
        Constant.LogDesignEvent("Shop:Potion1:RewardGiven");
        Constant.RewardedLog("1_Potion_ShopReward");
        PreferenceManager.SetPotionCount(PreferenceManager.GetPotionCount() + 1);
        Toast("1 Potion Received!");
    }

    public void Give1ShieldReward()
    {
        AudioManager.instance?.PlayCharacterHitCoin();
        Constant.LogDesignEvent("Shop:Shield1:RewardGiven");
        Constant.RewardedLog("1_Shield_ShopReward");
        PreferenceManager.SetShieldCount(PreferenceManager.GetShieldCount() + 1);
        Toast("1 Shield Received!");
    }

    public void Give1BombReward()
    {
        AudioManager.instance?.PlayCharacterHitCoin();
        Constant.LogDesignEvent("Shop:Bomb1:RewardGiven");
        PreferenceManager.SetBombCount(PreferenceManager.GetBombCount() + 1);
        Toast("1 Bomb Received!");
    }

    public void CloseShopPanel()
    {
        Constant.LogDesignEvent("Shop:Close:BtnClick");
        AudioManager.instance?.PlayBtnClick();
        Time.timeScale = 1f;
        StaticLibrary.RunInterstitial();
        gameObject.SetActive(false);
    }

    private static void Toast(string message)
    {
        // The Level prefix is needed because plain Toast means this method inside the class.
        var toast = Level.Toast.current;
        // With no active toast the message is dropped, but the grant is already stored. The
        // coroutine belongs to the toast object, not to the shop panel that closing deactivates.
        if (toast != null && toast.isActiveAndEnabled) toast.StartCoroutine(toast.Show(message, ToastDelay));
    }
}
