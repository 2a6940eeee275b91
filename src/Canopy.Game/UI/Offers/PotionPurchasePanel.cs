using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.UI.Offers;

/// <summary>
/// The pre-level panel's potion packs: 1, 5 or 15 potions for coins (the prices are scene values), or
/// one for a reward video, asked through the video confirmation panel. It shows the stored potions and
/// coins, rewritten when they change. Closing hides the balance bar and the panel.
/// </summary>
public sealed class PotionPurchasePanel : Behaviour
{
    public int pack1Cost, pack2Cost, pack3Cost;
    public Text? potionCount, coinsCount;
    public GameObject? topBar;
    public AdsManager? adsManager;
    public MediationHandler? mediiationHandler;

    /// <summary>The video confirmation panel the video button opens (none: the video is asked at once).</summary>
    public GameObject? videoAdPanel;

    private int _shownPotions = int.MinValue, _shownCoins = int.MinValue;
    private AdsManager.Rewarded? _grant;

    protected override void OnEnable() => ActivateFirstChildren(transform);

    protected override void Start()
    {
        adsManager = AdsManager.instance;
        mediiationHandler = FindObjectOfType<MediationHandler>();
    }

    protected override void Update() => Refresh();

    public void Pack1Purchase() => Buy(1, pack1Cost, null);
    public void Pack2Purchase() => Buy(5, pack2Cost, "5 Potions have been added!");
    public void Pack3Purchase() => Buy(15, pack3Cost, "15 Potions have been added!");

    /// <summary>The video button: the confirmation panel asks about one potion.</summary>
    public void VideoBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Constants.AD_Reward = ADRewardType.potion1;
        if (videoAdPanel != null) videoAdPanel.SetActive(true);
        else WatchAdGetPotion();
    }

    public void WatchAdGetPotion() => RewardOffer.Request(_grant ??= GivePotionReward);

    public void GivePotionReward()
    {
        PreferenceManager.SetPotionCount(PreferenceManager.GetPotionCount() + 1);
        PackPurchase.ShowToast("Potion has been added!");
    }

    public void CloseBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (topBar != null) topBar.SetActive(false);
        gameObject.SetActive(false);
    }

    private void Buy(int units, int cost, string? toast)
    {
        if (PackPurchase.Buy(PackStock.Potion, units, cost, toast)) Refresh();
    }

    private void Refresh()
    {
        int potions = PreferenceManager.GetPotionCount(), coins = PreferenceManager.GetCoins();
        if (potions != _shownPotions && potionCount != null) potionCount.text = (_shownPotions = potions).ToString(CultureInfo.InvariantCulture);
        if (coins != _shownCoins && coinsCount != null) coinsCount.text = (_shownCoins = coins).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Switches on the first two children of a pack panel (its card and its video offer).</summary>
    internal static void ActivateFirstChildren(Transform panel)
    {
        for (int i = 0; i < 2 && i < panel.childCount; i++) panel.GetChild(i).gameObject.SetActive(true);
    }
}
