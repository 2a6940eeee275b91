/*
 * Brings a level to its clear panel with a chosen number of run coins and presses the triple-coins
 * button there. ClearedWith does the setup; the tests then compare GameManager._gotCoin, the
 * number on the panel and the stored balance, which are separate values.
 */
using Canopy.Engine.Input;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;
using Canopy.Game.Tests.UI;

namespace Canopy.Game.Tests.UI.Offers;

/// <summary>The level-clear panel's triple-coins offer: the run's coins tripled once after a watched
/// video, the stored balance untouched, the button spent by any press.</summary>
public class TripleCoinsTests
{
    private const float VideoTime = 9f;

    /// <summary>
    /// Setting levelReload to "0" makes the clear end on the result panel instead of the home
    /// scene. The run's coins are set before LevelClear, and the last assertion confirms that the
    /// panel picked them up.
    /// </summary>
    private static InterfaceRig ClearedWith(int coins, AdsMode mode = AdsMode.Fill, bool noAds = false)
    {
        var rig = new InterfaceRig(mode: mode, beforeLevel: () =>
        {
            Constants.levelReload = "0";
            PreferenceManager.SetCoins(50);
            if (noAds) AdsPrefs.SetNoAds(1);
        });
        rig.Seconds(1f);
        GameManager._gotCoin = coins;
        rig.ui.LevelClear();
        rig.Until(() => rig.ui.levelClearPanel!.activeSelf, 4f, "the level-clear panel");
        Assert.Equal(coins.ToString(), rig.ui.coinResultValue!.text);
        return rig;
    }

    [Fact]
    public void AWatchedVideoTriplesTheRunsCoinsOnceAndLeavesTheBalance()
    {
        var rig = ClearedWith(12);
        rig.Press(Key.Up);                    // the focus shows on NEXT
        rig.Press(Key.Up);                    // and goes up to the offer
        rig.Press(Key.Enter);
        Assert.NotNull(rig.primary.showing);
        Assert.False(rig.ui.coin3xBtn!.interactable);
        // 12 coins times 3 gives 36, while the 50 in the store stay as they are.
        rig.Until(() => GameManager._gotCoin == 36, VideoTime, "the triple-coins reward");
        Assert.Equal("36", rig.ui.coinResultValue!.text);
        Assert.Equal(50, PreferenceManager.GetCoins());
        // Tapping a button that is no longer interactable throws, so a second tripling to 108
        // cannot be started.
        Assert.Throws<InvalidOperationException>(() => rig.world.UI.Tap("Coins3xButton"));
        rig.Seconds(2f);
        Assert.Equal(36, GameManager._gotCoin);
    }

    [Theory]
    [InlineData(AdsMode.Fill, true)]
    [InlineData(AdsMode.EarlyClose, false)]
    public void WithoutAWatchedVideoTheCoinsStayAndTheButtonIsStillSpent(AdsMode mode, bool noAds)
    {
        var rig = ClearedWith(12, mode, noAds);
        rig.world.UI.Tap("Coins3xButton");
        Assert.False(rig.ui.coin3xBtn!.interactable);
        rig.Seconds(VideoTime);
        Assert.Equal(12, GameManager._gotCoin);
        Assert.Equal("12", rig.ui.coinResultValue!.text);
    }
}
