/*
 * Supplies the fireball limit's numbers, texts and stored values to UpgradeRow, whose methods do
 * the upgrading. Presses enter through the two button overrides and pass by the bomb-named methods
 * to CoinUpgrade or VideoUpgrade. For a video, the Reward delegate leads back through
 * GiveBombReward to GiveReward. The row keeps no copy of limit, level or video count; each is read
 * from and written to PreferenceManager.
 */
using Canopy.Engine.UI;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Upgrades;

/// <summary>The upgrade shop's row for the most fireballs the hero can hold ("BombLimit"): +2 an upgrade, levels 1 to 5.</summary>
public sealed class BombUpgrade : UpgradeRow
{
    public Text? bombBeforeText, bombAfterText, bombCoinRequire, bombAdsWatch;
    public int bombUpgrade = 2;

    /// <summary>Kept for the scene's settings; the row never reads it.</summary>
    public int adIndex;

    /// <summary>
    /// Runs after the base constructor, so these values replace any defaults set there. Levels 1 to
    /// 5 have four steps between them, matching maxUpgrade; at +2 each they add 8 to the limit.
    /// </summary>
    public BombUpgrade()
    {
        maxUpgrade = 4;
        CoinsRequired = new List<int> { 1000, 2000, 3500, 5000, 5000 };
        AdsRequired = new List<int> { 2, 4, 6, 8, 8 };
    }

    public void BombCoinUpgradeBtnPressed() => CoinUpgrade();
    public void BombADUpgradeBtnPressed() => VideoUpgrade();
    public void GiveBombReward() => GiveReward();
    public void BombUpgradeInfoUpdate() => InfoUpdate();
    public void CheckBombLevel() => CheckLevel();

    public override void CoinButtonPressed() => BombCoinUpgradeBtnPressed();
    public override void VideoButtonPressed() => BombADUpgradeBtnPressed();

    public override Text? beforeText { get => bombBeforeText; set => bombBeforeText = value; }
    public override Text? afterText { get => bombAfterText; set => bombAfterText = value; }
    public override Text? coinPriceText { get => bombCoinRequire; set => bombCoinRequire = value; }
    public override Text? videoCountText { get => bombAdsWatch; set => bombAdsWatch = value; }

    protected override int Step => bombUpgrade;
    /// <summary>
    /// Limit and level are stored through separate calls, and neither is worked out from the other
    /// here, so an upgrade has to write both.
    /// </summary>
    protected override int Value { get => PreferenceManager.GetBombLimit(); set => PreferenceManager.SetBombLimit(value); }
    protected override int Level { get => PreferenceManager.GetBombLevel(); set => PreferenceManager.SetBombLevel(value); }
    protected override int StoredAdsCount { get => PreferenceManager.GetBombAdsWatchCount(); set => PreferenceManager.SetBombAdsWatchCount(value); }
    protected override string Unit => "";
    protected override string UpgradeToast => "Bombs Limit increased to: ";
    protected override string RewardLabel => "FireballUpgrade";
    protected override string CoinPressEvent => "LevelShop:Bomb:CoinUpgrade:BtnClick";
    protected override string UpgradedByCoinEvent => "LevelShop:Bomb:UpgradedByCoin";
    protected override string VideoPressEvent => "LevelShop:Bomb:ADUpgrade:BtnClick";
    protected override string VideoWatchedEvent => "LevelShop:Bomb:UpgradeRewardGiven";
    /// <summary>
    /// Created on first use and then reused, so each read returns the same delegate, bound to this
    /// row.
    /// </summary>
    protected override AdsManager.Rewarded Reward => _reward ??= GiveBombReward;

    private AdsManager.Rewarded? _reward;
}
