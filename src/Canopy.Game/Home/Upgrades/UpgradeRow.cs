using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Upgrades;

/// <summary>
/// One row of the upgrade shop: a stored value (V) with its upgrade level (L) and its count of reward
/// videos watched towards the next level. A coin upgrade costs <see cref="CoinsRequired"/>[L − 1] coins; a
/// video upgrade completes when the count reaches <see cref="AdsRequired"/>[L − 1] exactly. Either adds the
/// member's step to V and 1 to L, up to level <see cref="maxUpgrade"/> + 1, where the row hides both buttons
/// and shows its max-level marker. The two paths are independent: a coin upgrade keeps the video count.
/// The five members (<see cref="BombUpgrade"/>, <see cref="LifeUpgrade"/>, <see cref="CoinX2Upgrade"/>,
/// <see cref="RunBoostUpgrade"/>, <see cref="ShieldUpgrade"/>) name their texts, handlers, store keys,
/// events and toasts; this class holds the shared algorithm. The row layout binds the neutral properties
/// below, which each member maps onto its own named fields.
/// </summary>
public abstract class UpgradeRow : Behaviour
{
    public const float ToastDelay = 0.08f;
    public const string NotEnoughCoins = "Not enough coins for upgrade";
    public const string RemainingAds = "Remaining Ads for upgrade: ";

    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;
    public Button? coinButton, adButton;
    public int maxUpgrade = 4;
    public int adsWatched;
    public Text? currentStat;
    public GameObject? maxLevel;

    /// <summary>The before → after pair; at the maximum there is no after, so the pair hides and
    /// <see cref="currentStat"/> beside the marker says the final value.</summary>
    public GameObject? valueDisplay;
    public GameObject? shopPanel;
    public List<int> CoinsRequired = new();
    public List<int> AdsRequired = new();

    /// <summary>The level pips of the row (one per upgrade: lit once taken) and their two looks; filled by the builder.</summary>
    public readonly List<Image> levelPips = new();
    public Sprite? pipOn, pipOff;

    private bool _started;

    // The row's texts, under neutral names for the shared row layout; each member forwards them to its named fields.
    public abstract Text? beforeText { get; set; }
    public abstract Text? afterText { get; set; }
    public abstract Text? coinPriceText { get; set; }
    public abstract Text? videoCountText { get; set; }

    /// <summary>The row's two buttons, routed to the member's named handlers.</summary>
    public abstract void CoinButtonPressed();
    public abstract void VideoButtonPressed();

    protected abstract int Step { get; }
    protected abstract int Value { get; set; }
    protected abstract int Level { get; set; }
    protected abstract int StoredAdsCount { get; set; }
    /// <summary>" s" after the durations, nothing after counts.</summary>
    protected abstract string Unit { get; }
    protected abstract string UpgradeToast { get; }
    protected abstract string RewardLabel { get; }
    protected abstract string CoinPressEvent { get; }
    protected abstract string UpgradedByCoinEvent { get; }
    protected abstract string VideoPressEvent { get; }
    protected abstract string VideoWatchedEvent { get; }
    /// <summary>The member's reward action, handed to the reward video.</summary>
    protected abstract AdsManager.Rewarded Reward { get; }

    /// <summary>True once the level is past the last level an upgrade can start from.</summary>
    public bool AtMaximum => Level > maxUpgrade;

    protected override void Start()
    {
        adsManager = FindObjectOfType<AdsManager>();
        mediationHandler = FindObjectOfType<MediationHandler>();
        if (maxLevel != null) maxLevel.SetActive(false);
        InfoUpdate();
        _started = true;
    }

    // A panel opened again shows what other screens changed meanwhile (a gift's coins, a video elsewhere).
    protected override void OnEnable()
    {
        if (_started) InfoUpdate();
    }

    /// <summary>Level check: at the maximum only the marker and the final value show.</summary>
    protected void CheckLevel()
    {
        bool max = AtMaximum;
        if (coinButton != null) coinButton.gameObject.SetActive(!max);
        if (adButton != null) adButton.gameObject.SetActive(!max);
        if (maxLevel != null) maxLevel.SetActive(max);
        if (valueDisplay != null) valueDisplay.SetActive(!max);
        if (max && currentStat != null) currentStat.text = WithUnit(Value);
    }

    /// <summary>Refresh: before and after values, level pips, then (below the maximum) price and video count.</summary>
    protected void InfoUpdate()
    {
        CheckLevel();
        int v = Value, level = Level;
        if (beforeText != null) beforeText.text = WithUnit(v);
        if (afterText != null) afterText.text = WithUnit(v + Step);
        for (int i = 0; i < levelPips.Count; i++) levelPips[i].sprite = i < level - 1 ? pipOn : pipOff;
        if (level > maxUpgrade) return;
        adsWatched = StoredAdsCount;
        if (videoCountText != null) videoCountText.text = adsWatched.ToString(CultureInfo.InvariantCulture) + "/" + Price(AdsRequired, level).ToString(CultureInfo.InvariantCulture);
        if (coinPriceText != null) coinPriceText.text = Price(CoinsRequired, level).ToString(CultureInfo.InvariantCulture);
    }

    protected void CoinUpgrade()
    {
        Constant.LogDesignEvent(CoinPressEvent);
        AudioManager.instance?.PlayBtnClick();
        if (AtMaximum) return;
        int level = Level, price = Price(CoinsRequired, level), coins = PreferenceManager.GetCoins();
        if (coins < price)
        {
            ShowToast(NotEnoughCoins);
            if (shopPanel != null) shopPanel.SetActive(true);
            return;
        }
        Constant.LogDesignEvent(UpgradedByCoinEvent);
        Value += Step;
        PreferenceManager.SetCoins(coins - price);
        Level = level + 1;
        ShowToast(UpgradeToast + WithUnit(Value));
        InfoUpdate();
    }

    protected void VideoUpgrade()
    {
        Constant.LogDesignEvent(VideoPressEvent);
        AudioManager.instance?.PlayBtnClick();
        if (AtMaximum) return;
        RewardOffer.Request(Reward);
    }

    /// <summary>The reward action: one more watched video; at the requirement, the upgrade.</summary>
    protected void GiveReward()
    {
        // A video finished after the row reached its maximum by coins counts for nothing.
        if (AtMaximum) return;
        Constant.LogDesignEvent(VideoWatchedEvent);
        Constant.RewardedLog(RewardLabel);
        AudioManager.instance?.PlayRewardSound();
        adsWatched++;
        StoredAdsCount = adsWatched;
        InfoUpdate();
        int required = Price(AdsRequired, Level);
        if (adsWatched == required)
        {
            Value += Step;
            Level += 1;
            ShowToast(UpgradeToast + WithUnit(Value));
            adsWatched = 0;
            StoredAdsCount = 0;
            InfoUpdate();
        }
        else ShowToast(RemainingAds + (required - adsWatched).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The list's entry for <paramref name="level"/>; a list shorter than the maximum is a content error.</summary>
    private int Price(List<int> list, int level)
    {
        if (level < 1 || level > list.Count)
            throw new InvalidOperationException($"{GetType().Name}: no price for level {level}; the lists need {maxUpgrade} entries, one a level");
        return list[level - 1];
    }

    private string WithUnit(int value) => value.ToString(CultureInfo.InvariantCulture) + Unit;

    private static void ShowToast(string message)
    {
        var toast = Canopy.Game.Level.Toast.current;
        if (toast != null && toast.isActiveAndEnabled) toast.StartCoroutine(toast.Show(message, ToastDelay));
    }
}
