using Canopy.Engine.Core;
using Canopy.Engine.UI;

namespace Canopy.Game.Home.Upgrades;

/// <summary>
/// The elements of one upgrade row as the row layout ("upgraderow") binds them: the icon and name, the
/// level pips' place, the before and after values, the coin and video buttons with their price and count,
/// and the max-level marker with the final value. <see cref="Attach"/> hands them to the row's member and
/// routes the two buttons to it; the view itself keeps no state.
/// </summary>
public sealed class UpgradeRowView : Behaviour
{
    public Image? icon;
    public Text? title;
    public RectTransform? pips;
    public Text? beforeText, afterText, coinPriceText, videoCountText, currentStat;
    public Button? coinButton, adButton;
    public GameObject? maxLevel;
    public GameObject? values;

    public UpgradeRow? row;

    public void Attach(UpgradeRow member)
    {
        row = member;
        member.beforeText = beforeText;
        member.afterText = afterText;
        member.coinPriceText = coinPriceText;
        member.videoCountText = videoCountText;
        member.currentStat = currentStat;
        member.coinButton = coinButton;
        member.adButton = adButton;
        member.maxLevel = maxLevel;
        member.valueDisplay = values;
    }

    public void CoinPressed() => row?.CoinButtonPressed();

    public void VideoPressed() => row?.VideoButtonPressed();
}
