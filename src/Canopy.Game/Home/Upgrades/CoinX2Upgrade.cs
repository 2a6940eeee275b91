/*
 * Describes the coin doubler's duration to UpgradeRow, which holds the shared upgrade steps. Coin
 * and video presses arrive at the overrides and go on to CoinUpgrade and VideoUpgrade, while the
 * Reward delegate brings a granted video to GiveReward. Seconds, level and watched videos live in
 * PreferenceManager, so the row always works on the stored numbers.
 */
using Canopy.Engine.UI;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Upgrades;

/// <summary>The upgrade shop's row for the coin doubler's seconds ("CoinX2Time"): +5 s an upgrade, levels 1 to 5.</summary>
public sealed class CoinX2Upgrade : UpgradeRow
{
    public Text? coinX2BeforeText, coinX2AfterText, coinX2CoinRequire, coinX2AdsWatch;
    public int coinX2TimeUpgrade = 5;

    /// <summary>
    /// Prices and video counts are parallel lists with one entry for each of the four steps from
    /// level 1 to 5. All four together cost 11500 coins or 20 videos and add 4 x 5 = 20 seconds.
    /// </summary>
    public CoinX2Upgrade()
    {
        maxUpgrade = 4;
        CoinsRequired = new List<int> { 1000, 2000, 3500, 5000 };
        AdsRequired = new List<int> { 2, 4, 6, 8 };
    }

    public void CoinX2CoinUpgradeBtnPressed() => CoinUpgrade();
    public void CoinX2ADUpgradeBtnPressed() => VideoUpgrade();
    public void GiveCoinX2Reward() => GiveReward();
    public void CoinsX2UpgradeInfoUpdate() => InfoUpdate();
    public void CheckCoinX2Level() => CheckLevel();

    public override void CoinButtonPressed() => CoinX2CoinUpgradeBtnPressed();
    public override void VideoButtonPressed() => CoinX2ADUpgradeBtnPressed();

    public override Text? beforeText { get => coinX2BeforeText; set => coinX2BeforeText = value; }
    public override Text? afterText { get => coinX2AfterText; set => coinX2AfterText = value; }
    public override Text? coinPriceText { get => coinX2CoinRequire; set => coinX2CoinRequire = value; }
    public override Text? videoCountText { get => coinX2AdsWatch; set => coinX2AdsWatch = value; }

    /// <summary>
    /// Read from the field on each access, so a step size set after construction is the one used.
    /// </summary>
    protected override int Step => coinX2TimeUpgrade;
    protected override int Value { get => PreferenceManager.GetCoinX2Time(); set => PreferenceManager.SetCoinX2Time(value); }
    protected override int Level { get => PreferenceManager.GetCoinX2Level(); set => PreferenceManager.SetCoinX2Level(value); }
    protected override int StoredAdsCount { get => PreferenceManager.GetCoinX2AdsWatchCount(); set => PreferenceManager.SetCoinX2AdsWatchCount(value); }
    /// <summary>
    /// The leading space is part of the unit, so a number with this text straight after it reads
    /// like "15 s".
    /// </summary>
    protected override string Unit => " s";
    protected override string UpgradeToast => "CoinX2 Time increased to: ";
    protected override string RewardLabel => "CoinX2Upgrade";
    protected override string CoinPressEvent => "LevelShop:CoinsX2:CoinUpgrade:BtnClick";
    protected override string UpgradedByCoinEvent => "LevelShop:CoinX2:UpgradedByCoin";
    protected override string VideoPressEvent => "LevelShop:CoinsX2:ADUpgrade:BtnClick";
    protected override string VideoWatchedEvent => "LevelShop:CoinsX2:UpgradeRewardGiven";
    protected override AdsManager.Rewarded Reward => _reward ??= GiveCoinX2Reward;

    /// <summary>
    /// Holds the delegate for the Reward property; null until that is first read.
    /// </summary>
    private AdsManager.Rewarded? _reward;
}
