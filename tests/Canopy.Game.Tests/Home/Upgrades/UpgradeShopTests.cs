/*
 * Checks the upgrade rows from the button press to the stored limit, level, coin balance and video
 * count, and to the labels and toast the player reads. Shop stores the coins, opens the home and
 * enters the panel; tests then press a row's coin or video button, or use the keys. Both ways of
 * paying raise the same stored level, and the level sets the next price and the number of videos
 * needed. One test goes on into the game scene to see the raised value on the hero.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.UI;
using Canopy.Game.Character;
using Canopy.Game.Home.Upgrades;
using Canopy.Game.Level;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home.Upgrades;

/// <summary>The upgrade shop on the home screen: coin upgrades with their price and the short-of-coins
/// path, video upgrades counted only for finished videos, the maximum level, and the raised value
/// reaching the hero of the next level.</summary>
public class UpgradeShopTests
{
    /// <summary>
    /// Stepped after a video press so that the advert is over before the counts are read.
    /// </summary>
    private const float VideoTime = 2f;

    /// <summary>
    /// Coins are written before Open, so the home starts from this balance. The level is left as
    /// the rig has it.
    /// </summary>
    private static HomeRig Shop(int coins, AdsMode? ads = null)
    {
        var rig = new HomeRig(ads);
        PreferenceManager.SetCoins(coins);
        rig.Open();
        rig.Seconds(0.5f);
        rig.Tap("UpgradesButton");
        Assert.True(HomeRig.Shown("UpgradePanel"));
        return rig;
    }

    private static string Text(string name) => HomeRig.Get(name).GetComponent<Text>()!.text;

    /// <summary>
    /// Reads the current toast only, so it has to be checked before another press replaces the
    /// message.
    /// </summary>
    private static string ToastText() => Toast.current!.toast_Text!.text;

    [Fact]
    public void ACoinUpgradeTakesThePriceOrSendsThePlayerToTheShop()
    {
        // One coin short of the 1000 price, to test the edge of the price check.
        var rig = Shop(999);
        Assert.Equal("3", Text("BombRowBefore"));
        Assert.Equal("5", Text("BombRowAfter"));
        Assert.Equal("1000", Text("BombRowCoinPrice"));
        Assert.Equal("0/2", Text("BombRowVideoCount"));

        rig.Tap("BombRowCoinButton");
        Assert.Equal(UpgradeRow.NotEnoughCoins, ToastText());
        Assert.True(HomeRig.Shown("ShopPanel"));
        // The refused press changes nothing: limit, level and balance are as before.
        Assert.Equal((3, 1, 999), (PreferenceManager.GetBombLimit(), PreferenceManager.GetBombLevel(), PreferenceManager.GetCoins()));
        rig.Tap("CloseShopButton");

        PreferenceManager.SetCoins(1000);
        rig.Tap("BombRowCoinButton");
        // Exactly the price is enough: 1000 - 1000 leaves 0, the limit goes from 3 to 5 and the
        // level from 1 to 2.
        Assert.Equal((5, 2, 0), (PreferenceManager.GetBombLimit(), PreferenceManager.GetBombLevel(), PreferenceManager.GetCoins()));
        Assert.Equal("Bombs Limit increased to: 5", ToastText());
        Assert.Equal(("5", "7", "2000"), (Text("BombRowBefore"), Text("BombRowAfter"), Text("BombRowCoinPrice")));
        Assert.Equal("0", Text("UpgradeCoins"));
        Assert.Contains("LevelShop:Bomb:UpgradedByCoin", rig.Events());
    }

    [Fact]
    public void LivesStopAtTheirMaximumAndTheNextLevelsHeroStartsWithThem()
    {
        // Pays for exactly two lives upgrades, 2000 and then 5000, so the balance ends at 0.
        var rig = Shop(7000);
        rig.Tap("LivesRowCoinButton");
        Assert.Equal("Lives Limit increased to: 4", ToastText());
        rig.Tap("LivesRowCoinButton");
        Assert.Equal((5, 3, 0), (PreferenceManager.GetLivesLimit(), PreferenceManager.GetLivesLevel(), PreferenceManager.GetCoins()));
        Assert.False(HomeRig.Shown("LivesRowCoinButton"));
        Assert.False(HomeRig.Shown("LivesRowVideoButton"));
        Assert.True(HomeRig.Shown("LivesRowMax"));
        // At the maximum the row swaps its before and after values for the final one. The bomb
        // row, checked next, keeps its own.
        Assert.False(HomeRig.Shown("LivesRowValues"));
        Assert.True(HomeRig.Shown("BombRowValues"));
        Assert.Equal("5", Text("LivesRowFinal"));

        // A press that still arrives at the maximum is only its event.
        PreferenceManager.SetCoins(9000);
        var lives = EngineObject.FindObjectOfType<LifeUpgrade>()!;
        // The buttons are hidden now, so the handlers are called directly. With 9000 coins in
        // hand, a lack of money can't be what stops the upgrade.
        lives.LivesCoinUpgradeBtnPressed();
        lives.GiveLifeReward();
        Assert.Equal((5, 3, 9000), (PreferenceManager.GetLivesLimit(), PreferenceManager.GetLivesLevel(), PreferenceManager.GetCoins()));

        LevelProgress.SetCurrentLevel(1);
        rig.world.Scenes.LoadNow("Game");
        rig.Step(3);
        Assert.Equal(5, EngineObject.FindObjectOfType<CharacterBehavior>()!.Health);
    }

    [Theory]
    [InlineData(AdsMode.Fill, true)]
    [InlineData(AdsMode.EarlyClose, false)]
    [InlineData(AdsMode.None, false)]
    public void OnlyFinishedVideosCountTowardsAVideoUpgrade(AdsMode mode, bool counted)
    {
        // No coins at all, so the upgrade can only come from the videos.
        var rig = Shop(0, mode);
        rig.Tap("ShieldRowVideoButton");
        rig.Seconds(VideoTime);
        // A video closed early or never shown leaves the count at 0; the rest applies only to
        // finished ones.
        if (!counted)
        {
            Assert.Equal(0, PreferenceManager.GetShieldAdsWatchCount());
            Assert.Equal("0/2", Text("ShieldRowVideoCount"));
            return;
        }
        Assert.Equal("Remaining Ads for upgrade: 1", ToastText());
        Assert.Equal("1/2", Text("ShieldRowVideoCount"));
        rig.Tap("ShieldRowVideoButton");
        rig.Seconds(VideoTime);
        Assert.Equal("Shield Time increased to: 15 s", ToastText());
        // The second video completes 2/2: the level rises, the count starts again at 0 and the
        // next level asks for 4 videos.
        Assert.Equal((15, 2, 0), (PreferenceManager.GetShieldTime(), PreferenceManager.GetShieldLevel(), PreferenceManager.GetShieldAdsWatchCount()));
        Assert.Equal(("15 s", "20 s", "0/4"), (Text("ShieldRowBefore"), Text("ShieldRowAfter"), Text("ShieldRowVideoCount")));
        Assert.Equal(2, rig.Events().Count(e => e == "LevelShop:Shield:UpgradeRewardGiven"));
    }

    [Fact]
    public void WithNoAdsAVideoButtonDoesNothingAndVideosCarryOverACoinUpgrade()
    {
        var rig = Shop(1000, AdsMode.Fill);
        // Switched on with the panel already open, so the press itself must look at the setting.
        AdsPrefs.SetNoAds(1);
        rig.Tap("CoinX2RowVideoButton");
        rig.Seconds(VideoTime);
        Assert.Equal(0, PreferenceManager.GetCoinX2AdsWatchCount());
        Assert.Contains("LevelShop:CoinsX2:ADUpgrade:BtnClick", rig.Events());

        AdsPrefs.SetNoAds(0);
        rig.Tap("CoinX2RowVideoButton");
        rig.Seconds(VideoTime);
        rig.Tap("CoinX2RowCoinButton");
        Assert.Equal((15, 2, 0), (PreferenceManager.GetCoinX2Time(), PreferenceManager.GetCoinX2Level(), PreferenceManager.GetCoins()));
        // The video watched at level 1 is kept when coins buy level 2: 1/2 becomes 1/4. Only an
        // upgrade paid by videos resets the count.
        Assert.Equal("1/4", Text("CoinX2RowVideoCount"));
        Assert.Equal("CoinX2 Time increased to: 15 s", ToastText());
    }

    [Fact]
    public void KeysReachTheRowsAndCancelClosesTheShop()
    {
        var rig = Shop(5000);
        // Focus starts on the bomb row's coin button, so Enter buys without any move first.
        rig.Key(Key.Enter);
        Assert.Equal((2, 1), (PreferenceManager.GetBombLevel(), PreferenceManager.GetLivesLevel()));
        rig.Key(Key.Down);
        rig.Key(Key.Enter);
        // Down moves to the lives row. 5000 - 1000 for bombs - 2000 for lives leaves 2000.
        Assert.Equal((2, 2, 2000), (PreferenceManager.GetBombLevel(), PreferenceManager.GetLivesLevel(), PreferenceManager.GetCoins()));
        rig.Key(Key.Escape);
        Assert.False(HomeRig.Shown("UpgradePanel"));
        Assert.True(HomeRig.Shown("PlayButton"));
    }
}
