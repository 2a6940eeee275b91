/*
 * Ties the shared upgrade algorithm of UpgradeRow to the run boost by supplying its prices, step,
 * stored numbers, wording and event names. A button press passes through the named handler into
 * the base class, which reads and writes the stored numbers through the overrides here.
 */
using Canopy.Engine.UI;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Upgrades;

/// <summary>The upgrade shop's row for the run boost's seconds ("RunBoostTime"): +5 s an upgrade, levels 1 to 5.</summary>
public sealed class RunBoostUpgrade : UpgradeRow
{
    public Text? boostBeforeText, boostAfterText, boostCoinRequire, boostAdsWatch;
    /// <summary>
    /// Both upgrade paths add this to the stored seconds, and the after text previews with it too,
    /// so preview and result agree.
    /// </summary>
    public int boostTimeUpgrade = 5;

    public RunBoostUpgrade()
    {
        // Upgrades start from levels 1 to 4, and level L reads index L − 1 of both lists: level 3
        // costs 3500 coins or 6 videos. With fewer than four entries, the base class throws on
        // reaching the level that has none.
        maxUpgrade = 4;
        CoinsRequired = new List<int> { 1000, 2000, 3500, 5000 };
        AdsRequired = new List<int> { 2, 4, 6, 8 };
    }

    public void BoostCoinUpgradeBtnPressed() => CoinUpgrade();
    public void BoostADUpgradeBtnPressed() => VideoUpgrade();
    public void GiveBoostReward() => GiveReward();
    public void BoostUpgradeInfoUpdate() => InfoUpdate();
    public void CheckBoostLevel() => CheckLevel();

    public override void CoinButtonPressed() => BoostCoinUpgradeBtnPressed();
    public override void VideoButtonPressed() => BoostADUpgradeBtnPressed();

    public override Text? beforeText { get => boostBeforeText; set => boostBeforeText = value; }
    public override Text? afterText { get => boostAfterText; set => boostAfterText = value; }
    public override Text? coinPriceText { get => boostCoinRequire; set => boostCoinRequire = value; }
    public override Text? videoCountText { get => boostAdsWatch; set => boostAdsWatch = value; }

    protected override int Step => boostTimeUpgrade;
    protected override int Value { get => PreferenceManager.GetRunBoostTime(); set => PreferenceManager.SetRunBoostTime(value); }
    protected override int Level { get => PreferenceManager.GetRunBoostLevel(); set => PreferenceManager.SetRunBoostLevel(value); }
    /// <summary>
    /// Refreshes below the maximum copy this into adsWatched; a watched video writes the raised
    /// count back.
    /// </summary>
    protected override int StoredAdsCount { get => PreferenceManager.GetRunBoostAdsWatchCount(); set => PreferenceManager.SetRunBoostAdsWatchCount(value); }
    protected override string Unit => " s";
    protected override string UpgradeToast => "Boost Time increased to: ";
    protected override string RewardLabel => "RunboostUpgrade";
    protected override string CoinPressEvent => "LevelShop:RunBoost:CoinUpgrade:BtnClick";
    protected override string UpgradedByCoinEvent => "LevelShop:RunBoost:UpgradedByCoin";
    protected override string VideoPressEvent => "LevelShop:RunBoost:ADUpgrade:BtnClick";
    protected override string VideoWatchedEvent => "LevelShop:RunBoost:UpgradeRewardGiven";
    /// <summary>
    /// Created on first use and kept, so repeated requests pass the same delegate.
    /// </summary>
    protected override AdsManager.Rewarded Reward => _reward ??= GiveBoostReward;

    private AdsManager.Rewarded? _reward;
}
