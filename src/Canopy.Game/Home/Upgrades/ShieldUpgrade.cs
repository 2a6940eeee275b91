/*
 * Supplies UpgradeRow with what is particular to the shield: prices, step, stored numbers, texts
 * and event names. The base class runs the coin and video paths and calls back into these
 * overrides, so a change to the upgrade rules belongs there and a change to the shield's numbers
 * here.
 */
using Canopy.Engine.UI;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Upgrades;

/// <summary>The upgrade shop's row for the shield's seconds ("ShieldTime"): +5 s an upgrade, levels 1 to 5.</summary>
public sealed class ShieldUpgrade : UpgradeRow
{
    public Text? shieldTimeBeforeText, shieldTimeAfterText, shieldTimeCoinRequire, shieldTimeAdsWatch;
    public int shieldTimeUpgrade = 5;

    public ShieldUpgrade()
    {
        // The row is at its maximum once the level exceeds 4, so level 4 is the last to be priced,
        // at 5000 coins or 8 videos. Raising this needs one more entry in both lists for each
        // added level.
        maxUpgrade = 4;
        CoinsRequired = new List<int> { 1000, 2000, 3500, 5000 };
        AdsRequired = new List<int> { 2, 4, 6, 8 };
    }

    public void ShieldCoinUpgradeBtnPressed() => CoinUpgrade();
    public void ShieldADUpgradeBtnPressed() => VideoUpgrade();
    /// <summary>
    /// Counts one watched video and upgrades only when the count equals the level's requirement; at
    /// the maximum it does nothing.
    /// </summary>
    public void GiveShieldReward() => GiveReward();
    public void ShieldTimeUpgradeInfoUpdate() => InfoUpdate();
    public void CheckShieldLevel() => CheckLevel();

    public override void CoinButtonPressed() => ShieldCoinUpgradeBtnPressed();
    public override void VideoButtonPressed() => ShieldADUpgradeBtnPressed();

    /// <summary>
    /// UpgradeRowView.Attach fills the named fields through these four properties; the base class
    /// skips a text that is still null.
    /// </summary>
    public override Text? beforeText { get => shieldTimeBeforeText; set => shieldTimeBeforeText = value; }
    public override Text? afterText { get => shieldTimeAfterText; set => shieldTimeAfterText = value; }
    public override Text? coinPriceText { get => shieldTimeCoinRequire; set => shieldTimeCoinRequire = value; }
    public override Text? videoCountText { get => shieldTimeAdsWatch; set => shieldTimeAdsWatch = value; }

    protected override int Step => shieldTimeUpgrade;
    protected override int Value { get => PreferenceManager.GetShieldTime(); set => PreferenceManager.SetShieldTime(value); }
    protected override int Level { get => PreferenceManager.GetShieldLevel(); set => PreferenceManager.SetShieldLevel(value); }
    protected override int StoredAdsCount { get => PreferenceManager.GetShieldAdsWatchCount(); set => PreferenceManager.SetShieldAdsWatchCount(value); }
    /// <summary>
    /// The leading space separates number and unit, so 15 shows as "15 s".
    /// </summary>
    protected override string Unit => " s";
    protected override string UpgradeToast => "Shield Time increased to: ";
    protected override string RewardLabel => "ShieldUpgrade";
    protected override string CoinPressEvent => "LevelShop:Shield:CoinUpgrade:BtnClick";
    protected override string UpgradedByCoinEvent => "LevelShop:Shield:UpgradedByCoin";
    protected override string VideoPressEvent => "LevelShop:Shield:ADUpgrade:BtnClick";
    protected override string VideoWatchedEvent => "LevelShop:Shield:UpgradeRewardGiven";
    protected override AdsManager.Rewarded Reward => _reward ??= GiveShieldReward;

    private AdsManager.Rewarded? _reward;
}
