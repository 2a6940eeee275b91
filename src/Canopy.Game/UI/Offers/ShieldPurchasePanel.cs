using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.UI.Offers;

/// <summary>
/// The pre-level panel's shield packs: 1, 5 or 15 shields for coins (the prices are scene values), or
/// one for a reward video, asked through the video confirmation panel. Its balances are on the balance
/// bar shown with it; closing hides the bar and the panel.
/// </summary>
public sealed class ShieldPurchasePanel : Behaviour
{
    public int pack1Cost, pack2Cost, pack3Cost;
    public AdsManager? adsManager;
    public MediationHandler? mediiationHandler;
    public GameObject? topbar;

    /// <summary>The video confirmation panel the video button opens (none: the video is asked at once).</summary>
    public GameObject? videoAdPanel;

    private AdsManager.Rewarded? _grant;

    protected override void OnEnable() => PotionPurchasePanel.ActivateFirstChildren(transform);

    protected override void Start()
    {
        adsManager = AdsManager.instance;
        mediiationHandler = FindObjectOfType<MediationHandler>();
    }

    public void Pack1Purchase() => PackPurchase.Buy(PackStock.Shield, 1, pack1Cost, null);
    public void Pack2Purchase() => PackPurchase.Buy(PackStock.Shield, 5, pack2Cost, "5 Shields have been added!");
    public void Pack3Purchase() => PackPurchase.Buy(PackStock.Shield, 15, pack3Cost, "15 Shields have been added!");

    /// <summary>The video button: the confirmation panel asks about one shield.</summary>
    public void VideoBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Constants.AD_Reward = ADRewardType.shield1;
        if (videoAdPanel != null) videoAdPanel.SetActive(true);
        else WatchAdGetShield();
    }

    public void WatchAdGetShield() => RewardOffer.Request(_grant ??= GiveShieldReward);

    public void GiveShieldReward()
    {
        PreferenceManager.SetShieldCount(PreferenceManager.GetShieldCount() + 1);
        PackPurchase.ShowToast("Shield has been added!");
    }

    public void CloseBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (topbar != null) topbar.SetActive(false);
        gameObject.SetActive(false);
    }
}
