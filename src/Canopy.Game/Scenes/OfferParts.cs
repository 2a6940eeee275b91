using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;
using Canopy.Game.UI;
using Canopy.Game.UI.Offers;

namespace Canopy.Game.Scenes;

/// <summary>
/// The power-up offers' parts of the level interface: the keys and pad buttons of the HUD's power-up
/// buttons, and the coins that burst out of the level-clear card when the triple-coins reward arrives.
/// </summary>
internal static class OfferParts
{
    /// <summary>Coins in the triple-coins burst, and their size in canvas pixels.</summary>
    public const int BurstCoins = 12;
    public static readonly Vector2 BurstCoinSize = new(72f, 72f);

    public static void InLevel(GameAssets assets, UIManager ui, LayoutInstance hud)
    {
        var keys = ui.gameObject.AddComponent<PowerUpKeys>();
        keys.potionButton = hud.Get("PotionButton").GetComponent<Button>();
        keys.shieldButton = hud.Get("ShieldButton").GetComponent<Button>();
        keys.bombButton = hud.Get("BombButton").GetComponent<Button>();
        keys.boostButton = hud.Get("BoostButton").GetComponent<Button>();
        ui.rewardCoinEffects = CoinBurst(assets);
    }

    /// <summary>The burst, built under the level-clear panel, centred on it, drawn over the card.</summary>
    private static Prefab CoinBurst(GameAssets assets) => new("RewardCoinEffects", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = UIParts.Centre;
        rect.anchorMax = UIParts.Centre;
        var coins = new Image[BurstCoins];
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i] = UIParts.Picture(rect, "Coin", assets.sprite("kit/coin"), UIParts.Centre, Vector2.Zero, BurstCoinSize);
            coins[i].raycastTarget = false;
        }
        root.AddComponent<RewardCoinBurst>().coins = coins;
    });
}
