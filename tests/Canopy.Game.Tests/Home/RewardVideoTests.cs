using Canopy.Engine.Core;
using Canopy.Engine.Services;
using Canopy.Engine.UI;
using Canopy.Game.Home;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home;

/// <summary>The home screen's reward videos over the local ad networks: the 50-coin video, the reward
/// shop's four items and the skip offer, each granted only by a video watched to its end.</summary>
public class RewardVideoTests
{
    /// <summary>Long enough for the local video (1 s here) to play to its end and close.</summary>
    private const float VideoTime = 2f;

    private static HomeRig Home(AdsMode mode, int level = 4)
    {
        var rig = new HomeRig(mode);
        LevelProgress.SetLevel(level);
        PreferenceManager.SetCoins(100);
        rig.Open();
        rig.Seconds(0.5f);   // the home's own video load
        return rig;
    }

    [Fact]
    public void TheFiftyCoinVideoGrantsOnceEvenOnADoublePress()
    {
        var rig = Home(AdsMode.Fill);
        rig.Tap("FreeCoinsButton");
        Assert.Equal(Constants.videoPanelText[0], HomeRig.Get("VideoPrompt").GetComponent<Text>()!.text);
        rig.Tap("WatchVideoButton");
        // Pressed again while the video plays: the advert has the input, the button takes no press.
        Assert.Throws<InvalidOperationException>(() => rig.world.UI.Tap("FreeCoinsButton"));
        rig.Seconds(VideoTime);
        Assert.Equal(150, PreferenceManager.GetCoins());
        Assert.Equal("150", HomeRig.Get("CoinsText").GetComponent<Text>()!.text);
        Assert.Single(rig.Events(), "Home:50Coins:RewardGiven");

        // Two reward callbacks within half a second grant once; after it, a new video grants again.
        var home = EngineObject.FindObjectOfType<HomeManager>()!;
        home.Give50CoinsReward();
        Assert.Equal(200, PreferenceManager.GetCoins());
        home.Give50CoinsReward();
        Assert.Equal(200, PreferenceManager.GetCoins());
        rig.Seconds(HomeManager.CoinRewardGuard + 0.1f);
        home.Give50CoinsReward();
        Assert.Equal(250, PreferenceManager.GetCoins());
    }

    [Theory]
    [InlineData(AdsMode.Fill, true)]
    [InlineData(AdsMode.EarlyClose, false)]
    [InlineData(AdsMode.None, false)]
    public void EveryShopItemIsGrantedByAFinishedVideoOnly(AdsMode mode, bool granted)
    {
        var rig = Home(mode);
        rig.Tap("ShopButton");
        Assert.True(HomeRig.Shown("ShopPanel"));
        foreach (var item in new[] { "Shop50CoinsButton", "ShopPotionButton", "ShopShieldButton", "ShopBombButton", "ShopPotionButton" })
        {
            rig.Tap(item);
            rig.Seconds(VideoTime);
        }
        int one = granted ? 1 : 0;
        Assert.Equal(100 + 50 * one, PreferenceManager.GetCoins());
        Assert.Equal(2 * one, PreferenceManager.GetPotionCount());
        Assert.Equal(one, PreferenceManager.GetShieldCount());
        Assert.Equal(one, PreferenceManager.GetBombCount());
        Assert.Equal((100 + 50 * one).ToString(), HomeRig.Get("ShopCoins").GetComponent<Text>()!.text);
        Assert.Equal((2 * one).ToString(), HomeRig.Get("ShopPotions").GetComponent<Text>()!.text);
        Assert.Equal(granted ? 2 : 0, rig.Events().Count(e => e == "Shop:Potion1:RewardGiven"));
        Assert.Equal(2, rig.Events().Count(e => e == "Shop:Potion1:BtnClick"));
        rig.Tap("CloseShopButton");
        Assert.False(HomeRig.Shown("ShopPanel"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void WithNoAdsEveryVideoButtonDoesNothing()
    {
        var rig = new HomeRig(AdsMode.Fill);
        AdsPrefs.SetNoAds(1);
        LevelProgress.SetLevel(5);
        LevelProgress.SetCurrentLevel(5);
        Constants.isLevelCompleted = 0;
        rig.Open();
        rig.Seconds(0.5f);
        rig.Tap("SkipLevelButton");
        rig.Tap("FreeCoinsButton");
        rig.Tap("WatchVideoButton");
        rig.Tap("ShopButton");
        foreach (var item in new[] { "Shop50CoinsButton", "ShopPotionButton", "ShopShieldButton", "ShopBombButton" }) rig.Tap(item);
        rig.Seconds(VideoTime);
        Assert.Equal(0, rig.primary!.impressions[(int)AdFormat.Rewarded]);
        Assert.Null(AdsManager.instance!.rewarded);
        Assert.Equal(0, PreferenceManager.GetCoins() + PreferenceManager.GetPotionCount() + PreferenceManager.GetShieldCount() + PreferenceManager.GetBombCount());
        Assert.Equal(5, LevelProgress.GetLevel());
        // The press events still go out.
        Assert.Contains("Home:50Coins:BtnClick", rig.Events());
        Assert.Contains("Shop:Bomb1:BtnClick", rig.Events());
    }

    [Fact]
    public void TheSkipOfferAfterAFailureAtTheNewestLevelSkipsItForAVideo()
    {
        var rig = new HomeRig(AdsMode.Fill);
        LevelProgress.SetLevel(5);
        LevelProgress.SetCurrentLevel(5);
        Constants.isLevelCompleted = 0;
        rig.Open();
        rig.Seconds(2f);   // the failure's interstitial plays and closes
        Assert.Equal(1, rig.primary!.impressions[(int)AdFormat.Interstitial]);
        Assert.True(HomeRig.Shown("SkipLevelButton"));
        Assert.False(HomeRig.Shown("PlayButton"));
        rig.Tap("SkipLevelButton");
        rig.Seconds(VideoTime);
        Assert.Equal(6, LevelProgress.GetLevel());
        Assert.Equal(6, LevelProgress.GetCurrentLevel());
        Assert.Equal("LEVEL 6", HomeRig.Get("LevelText").GetComponent<Text>()!.text);
        Assert.False(HomeRig.Shown("SkipLevelButton"));
        Assert.True(HomeRig.Shown("PlayButton"));
        Assert.False(HomeRig.Shown("LevelFailedPanel"));
        Assert.Equal(Canopy.Game.UI.LevelSkipRule.SkippedMessage, HomeRig.Get("Message").GetComponent<Text>()!.text);
        Assert.Contains("Home:LevelSkipReward:RewardGiven", rig.Events());

        // The offer pays once: a second reward of the same offer moves nothing.
        EngineObject.FindObjectOfType<LevelSkip>(includeInactive: true)!.GiveLevelSkipReward();
        Assert.Equal(6, LevelProgress.GetLevel());
    }
}
