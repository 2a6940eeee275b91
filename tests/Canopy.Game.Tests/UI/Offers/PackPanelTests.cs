/*
 * Drives the home screen's buy panels with taps and keys, then reads the outcome from the stored
 * counts, the visible objects and the toast. PreLevelOpen does the common setup: it fills the
 * store, opens the home scene and brings up the pre-level panel, from which each test taps its way
 * on. Prices and drawer timings are taken from OfferParts and BuyPanel, while pack sizes and
 * messages are written out as literals.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.UI;
using Canopy.Game.Home;
using Canopy.Game.Level;
using Canopy.Game.Scenes;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;
using Canopy.Game.Tests.Home;
using Canopy.Game.UI.Offers;

namespace Canopy.Game.Tests.UI.Offers;

/// <summary>The pre-level panel's pack panels on the home screen: coin-priced packs (bought, or the
/// reward shop when the coins do not reach), the video offer through the confirmation panel, the badges
/// following the stock at once, and the buy drawer.</summary>
public class PackPanelTests
{
    /// <summary>
    /// The store is written before Open, so the home scene starts from these values. prime runs
    /// after the level and coins are set and can therefore add to them or override them. The
    /// closing assertion stops a test here if the pre-level panel did not come up, before later
    /// taps fail in a less obvious way.
    /// </summary>
    private static HomeRig PreLevelOpen(int coins, AdsMode? ads = null, Action? prime = null)
    {
        var rig = new HomeRig(ads);
        LevelProgress.SetLevel(5);
        PreferenceManager.SetCoins(coins);
        prime?.Invoke();
        var home = rig.Open();
        Constants.upgradePanel = "1";
        home.LoadLevel();
        rig.Step();
        Assert.True(HomeRig.Shown("PreLevelPanel"));
        return rig;
    }

    /// <summary>
    /// Needs a toast to have been shown: with no current toast the null reference fails the test.
    /// </summary>
    private static string ToastText() => Toast.current!.toast_Text!.text;

    [Theory]
    [InlineData("AddPotionButton", "PotionPack1Button", 1, 0, 0, null)]
    [InlineData("AddPotionButton", "PotionPack2Button", 5, 0, 0, "5 Potions have been added!")]
    [InlineData("AddPotionButton", "PotionPack3Button", 15, 0, 0, "15 Potions have been added!")]
    [InlineData("AddShieldButton", "ShieldPack2Button", 0, 5, 0, "5 Shields have been added!")]
    [InlineData("AddShieldButton", "ShieldPack3Button", 0, 15, 0, "15 Shields have been added!")]
    [InlineData("AddBombButton", "BombPack2Button", 0, 0, 3, null)]
    [InlineData("AddBombButton", "BombPack3Button", 0, 0, 10, null)]
    public void APackWhosePriceIsTheWholeBalanceIsBoughtAndLeavesNoCoins(string add, string pack, int potions, int shields, int bombs, string? toast)
    {
        // Pack n has its price at index n - 1, so PotionPack2Button costs PotionPrices[1]. The
        // default arm serves BombPack3Button; a new row without its own arm would silently start
        // with the third bomb price as its balance.
        int price = pack switch
        {
            "PotionPack1Button" => OfferParts.PotionPrices[0],
            "PotionPack2Button" => OfferParts.PotionPrices[1],
            "PotionPack3Button" => OfferParts.PotionPrices[2],
            "ShieldPack2Button" => OfferParts.ShieldPrices[1],
            "ShieldPack3Button" => OfferParts.ShieldPrices[2],
            "BombPack2Button" => OfferParts.BombPrices[1],
            _ => OfferParts.BombPrices[2],
        };
        // A balance equal to the price is the boundary case: the purchase must accept it and end
        // at exactly 0 coins.
        var rig = PreLevelOpen(price);
        rig.Tap(add);
        Assert.True(HomeRig.Shown("PackBar"));
        rig.Tap(pack);
        Assert.Equal(potions, PreferenceManager.GetPotionCount());
        Assert.Equal(shields, PreferenceManager.GetShieldCount());
        Assert.Equal(bombs, PreferenceManager.GetBombCount());
        Assert.Equal(0, PreferenceManager.GetCoins());
        Assert.Equal("0", HomeRig.Get("PackBarCoins").GetComponent<Text>()!.text);
        // A null toast leaves the message unchecked for that row; it does not claim that no toast
        // appears.
        if (toast != null) Assert.Equal(toast, ToastText());
        // Fails only when the shop is both visible and the top modal, so a shop that is active
        // under another panel still passes.
        Assert.False(HomeRig.Shown("ShopPanel") && rig.world.UI.topModal?.name == "ShopPanel");
    }

    [Fact]
    public void APackTheCoinsDoNotReachOpensTheRewardShopAndSpendsNothing()
    {
        // One coin short of the second potion pack is the highest balance that must still be
        // refused.
        var rig = PreLevelOpen(OfferParts.PotionPrices[1] - 1);
        var home = EngineObject.FindObjectOfType<HomeManager>()!;
        rig.Tap("AddPotionButton");
        rig.Tap("PotionPack2Button");
        Assert.True(home.shopPanel!.activeInHierarchy);
        // Being active is not enough: the shop must also be the top modal, or input would still
        // belong to another panel.
        Assert.Same(home.shopPanel.GetComponent<ModalPanel>(), rig.world.UI.topModal);
        Assert.Equal(OfferParts.PotionPrices[1] - 1, PreferenceManager.GetCoins());
        Assert.Equal(0, PreferenceManager.GetPotionCount());
    }

    [Fact]
    public void ByKeysAPackBoughtOverThePreLevelPanelTurnsItsAddButtonIntoTheCountBadgeAtOnce()
    {
        var rig = PreLevelOpen(1000);
        Assert.True(HomeRig.Shown("AddShieldButton"));
        Assert.False(HomeRig.Shown("PreShieldBlip"));
        rig.Tap("AddShieldButton");
        rig.Key(Key.Right);                  // shows the focus on the first pack
        rig.Key(Key.Right);                  // the five-shield pack
        rig.Key(Key.Enter);
        Assert.Equal(5, PreferenceManager.GetShieldCount());
        rig.Key(Key.Escape);                 // Cancel closes the pack panel
        Assert.False(HomeRig.Shown("ShieldPurchasePanel"));
        Assert.True(HomeRig.Shown("PreLevelPanel"));
        Assert.False(HomeRig.Shown("AddShieldButton"));
        Assert.True(HomeRig.Shown("PreShieldBlip"));
        Assert.Equal("5", HomeRig.Get("PreShieldCount").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(AdsMode.Fill, false, 1)]
    [InlineData(AdsMode.EarlyClose, false, 0)]
    [InlineData(AdsMode.Fill, true, 0)]          // "NoAds": the confirmation's button asks for nothing
    public void ThePotionVideoAsksFirstAndAddsOnePotionOnlyForAWatchedVideo(AdsMode mode, bool noAds, int potions)
    {
        // The NoAds mark goes in through prime so that it is stored before the home scene opens.
        var rig = PreLevelOpen(0, mode, () => { if (noAds) AdsPrefs.SetNoAds(1); });
        rig.Tap("AddPotionButton");
        rig.Tap("PotionVideoButton");
        Assert.Equal("Do you want to watch video AD to get 1 Potion?", HomeRig.Get("VideoAdPrompt").GetComponent<Text>()!.text);
        Assert.True(HomeRig.Shown("VideoPotionButton"));
        Assert.False(HomeRig.Shown("VideoShieldButton") || HomeRig.Shown("VideoCoinsButton") || HomeRig.Shown("VideoBombButton"));
        rig.Tap("VideoPotionButton");
        // The confirmation closes on the press in all three cases, whether or not a video follows,
        // and the pack panel stays up behind it.
        Assert.False(HomeRig.Shown("VideoAdPanel"));
        Assert.True(HomeRig.Shown("PotionPurchasePanel"));
        // Waits out the video before counting, so the rows expecting 0 show that no reward came
        // late, not merely that none had come yet.
        rig.Seconds(3f);
        Assert.Equal(potions, PreferenceManager.GetPotionCount());
        if (potions == 1) Assert.Equal("Potion has been added!", ToastText());
    }

    [Fact]
    public void TheShieldVideoConfirmationNamesTheShieldAndNoThanksClosesIt()
    {
        var rig = PreLevelOpen(0, AdsMode.Fill);
        rig.Tap("AddShieldButton");
        rig.Tap("ShieldVideoButton");
        Assert.Equal("Do you want to watch video AD to get 1 Shield?", HomeRig.Get("VideoAdPrompt").GetComponent<Text>()!.text);
        Assert.True(HomeRig.Shown("VideoShieldButton"));
        Assert.False(HomeRig.Shown("VideoPotionButton"));
        rig.Tap("NoVideoThanksButton");
        Assert.False(HomeRig.Shown("VideoAdPanel"));
        // The same wait as for a watched video, to show that declining did not start one whose
        // reward arrives later.
        rig.Seconds(3f);
        Assert.Equal(0, PreferenceManager.GetShieldCount());
    }

    [Fact]
    public void TheBuyDrawerShowsItselfOnceThenItsTabOpensAndShutsItAndOpensThePacks()
    {
        var rig = PreLevelOpen(100);
        var drawer = EngineObject.FindObjectOfType<BuyPanel>()!;
        var rect = drawer.rectTransform!;
        var tab = HomeRig.Get("BuyDrawerTab").GetComponent<Image>()!;
        // The extra tenth of a second carries the slide past its end, so the position is read at
        // rest.
        rig.Seconds(OfferParts.DrawerSlideSeconds + 0.1f);
        Assert.Equal(OfferParts.DrawerOpenX, rect.anchoredPosition.X, 1);
        Assert.Equal("offers/arrow_left", tab.sprite!.name);
        // Covers the whole first showing plus the slide back, after which the drawer has shut
        // without a press. The tab's arrow turns with it: left while open, right while shut.
        rig.Seconds(BuyPanel.FirstShowTime + OfferParts.DrawerSlideSeconds);
        Assert.Equal(OfferParts.DrawerShutX, rect.anchoredPosition.X, 1);
        Assert.False(drawer.isPanelActive);
        Assert.Equal("offers/arrow_right", tab.sprite!.name);

        rig.Tap("BuyDrawerTab");
        rig.Seconds(OfferParts.DrawerSlideSeconds + 0.1f);
        Assert.True(drawer.isPanelActive);
        Assert.Equal(OfferParts.DrawerOpenX, rect.anchoredPosition.X, 1);
        Assert.Equal("offers/arrow_left", tab.sprite!.name);
        rig.Tap("BuyBombButton");
        Assert.True(HomeRig.Shown("BombPurchasePanel"));
        rig.Tap("CloseBombPacksButton");
        rig.Tap("BuyDrawerTab");
        rig.Seconds(OfferParts.DrawerSlideSeconds + 0.1f);
        Assert.Equal(OfferParts.DrawerShutX, rect.anchoredPosition.X, 1);
    }

    [Fact]
    public void ATabPressDuringTheFirstShowingShutsTheDrawerForGood()
    {
        var rig = PreLevelOpen(100);
        var drawer = EngineObject.FindObjectOfType<BuyPanel>()!;
        rig.Seconds(1f);
        rig.Tap("BuyDrawerTab");
        Assert.False(drawer.isPanelActive);
        rig.Tap("BuyDrawerTab");                 // open again: the first showing no longer shuts it
        // Waits longer than the first showing lasts; a self-closing timer left running by the
        // early press would have shut the reopened drawer by now.
        rig.Seconds(BuyPanel.FirstShowTime + 1f);
        Assert.True(drawer.isPanelActive);
        Assert.Equal(OfferParts.DrawerOpenX, drawer.rectTransform!.anchoredPosition.X, 1);
    }
}
