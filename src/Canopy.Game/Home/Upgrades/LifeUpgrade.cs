/*
 * Binds the hero's starting health to the upgrade logic in UpgradeRow. The overrides tell the base
 * which labels to fill, which stored numbers to change and which event names to use, and the
 * button overrides lead into its coin and video paths. A granted video comes back through the
 * Reward delegate to GiveLifeReward and from there to GiveReward.
 */
using Canopy.Engine.UI;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Upgrades;

/// <summary>The upgrade shop's row for the health the hero starts a level and every respawn with ("LivesLimit"): +1 an upgrade, levels 1 to 3.</summary>
public sealed class LifeUpgrade : UpgradeRow
{
    public Text? livesBeforeText, livesAfterText, livesCoinRequire, livesAdsWatch;
    public int livesUpgrade = 1;

    /// <summary>
    /// Levels 1 to 3 leave two steps, so maxUpgrade is 2 and both lists have two entries. Keep the
    /// three in line when adding a level. Both steps together cost 7000 coins or 12 videos and add
    /// 2 health.
    /// </summary>
    public LifeUpgrade()
    {
        maxUpgrade = 2;
        CoinsRequired = new List<int> { 2000, 5000 };
        AdsRequired = new List<int> { 4, 8 };
    }

    public void LivesCoinUpgradeBtnPressed() => CoinUpgrade();
    public void LivesADUpgradeBtnPressed() => VideoUpgrade();
    public void GiveLifeReward() => GiveReward();
    public void LivesUpgradeInfoUpdate() => InfoUpdate();
    public void CheckLifeLevel() => CheckLevel();

    public override void CoinButtonPressed() => LivesCoinUpgradeBtnPressed();
    public override void VideoButtonPressed() => LivesADUpgradeBtnPressed();

    public override Text? beforeText { get => livesBeforeText; set => livesBeforeText = value; }
    public override Text? afterText { get => livesAfterText; set => livesAfterText = value; }
    public override Text? coinPriceText { get => livesCoinRequire; set => livesCoinRequire = value; }
    public override Text? videoCountText { get => livesAdsWatch; set => livesAdsWatch = value; }

    protected override int Step => livesUpgrade;
    protected override int Value { get => PreferenceManager.GetLivesLimit(); set => PreferenceManager.SetLivesLimit(value); }
    protected override int Level { get => PreferenceManager.GetLivesLevel(); set => PreferenceManager.SetLivesLevel(value); }
    /// <summary>
    /// Progress towards a video upgrade is kept in the store rather than in a field, so it does not
    /// depend on this row object staying alive.
    /// </summary>
    protected override int StoredAdsCount { get => PreferenceManager.GetLifeAdsWatchCount(); set => PreferenceManager.SetLifeAdsWatchCount(value); }
    protected override string Unit => "";
    /// <summary>
    /// Ends in a colon and a space, leaving room for a value directly behind it.
    /// </summary>
    protected override string UpgradeToast => "Lives Limit increased to: ";
    protected override string RewardLabel => "LifeUpgrade";
    protected override string CoinPressEvent => "LevelShop:Lives:CoinUpgrade:BtnClick";
    protected override string UpgradedByCoinEvent => "LevelShop:Lives:UpgradedByCoin";
    protected override string VideoPressEvent => "LevelShop:Lives:ADUpgrade:BtnClick";
    protected override string VideoWatchedEvent => "LevelShop:Lives:UpgradeRewardGiven";
    protected override AdsManager.Rewarded Reward => _reward ??= GiveLifeReward;

    private AdsManager.Rewarded? _reward;
}
