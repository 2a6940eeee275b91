using System.Globalization;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;
using Canopy.Game.Home;
using Canopy.Game.UI;
using Canopy.Game.UI.Offers;

namespace Canopy.Game.Scenes;

/// <summary>
/// The power-up offers' parts. In a level: the keys and pad buttons of the HUD's power-up buttons, the
/// coins that burst out of the level-clear card when the triple-coins reward arrives, and the flying
/// blip's reward-video prompt. On the home screen, over the pre-level panel: the potion, shield and bomb
/// pack panels, the video confirmation their video buttons open, the balance bar shown with the
/// pre-level panel, and the buy drawer at the left edge that opens the pack panels.
/// </summary>
internal static class OfferParts
{
    /// <summary>Pack prices in coins. A level pays some 50 to 150 coins, so the single unit costs about
    /// half a level and the big packs save a third and a half on the unit price.</summary>
    public static readonly int[] PotionPrices = { 50, 170, 400 };
    public static readonly int[] ShieldPrices = { 50, 170, 400 };
    public static readonly int[] BombPrices = { 30, 80, 200 };

    /// <summary>The buy drawer: shut it leaves only its tab on screen; open, its whole width.</summary>
    public const float DrawerShutX = -260f;
    public const float DrawerOpenX = 0f;
    public const float DrawerSlideSeconds = 0.3f;

    /// <summary>The blip prompt's pictures, in the order of <see cref="AdPromptPanel.Questions"/>.</summary>
    private static readonly string[] BlipSprites = { "offers/magnet", "kit/bomb", "kit/potion", "kit/shield", "offers/coinx2", "kit/boost" };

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

        var prompt = Panel<AdPromptPanel>(assets, "adprompt", hud.Get("PanelCanvas").transform);
        if (prompt == null) return;
        prompt.rewards = new Sprite?[BlipSprites.Length];
        for (int i = 0; i < BlipSprites.Length; i++) prompt.rewards[i] = assets.sprite(BlipSprites[i]);
        ui.promptPanel = prompt;
    }

    /// <summary>The pack panels and their companions inside the pre-level canvas, wired to its panel.</summary>
    public static void InHome(GameAssets assets, PreLevelPanelHandler preLevel, LayoutInstance preLevelLayout)
    {
        var canvas = preLevelLayout.roots[0].transform;
        var drawer = Panel<BuyPanel>(assets, "buydrawer", preLevel.transform, out var drawerLayout);
        var potion = Panel<PotionPurchasePanel>(assets, "potionpacks", canvas, out var potionLayout);
        var shield = Panel<ShieldPurchasePanel>(assets, "shieldpacks", canvas, out var shieldLayout);
        var bomb = Panel<BombPurchasePanel>(assets, "bombpacks", canvas, out var bombLayout);
        var video = Panel<VideoAdPanel>(assets, "videoad", canvas, out var videoLayout);
        var bar = Panel<TopBar>(assets, "packbar", canvas);
        if (potion == null || shield == null || bomb == null || video == null || drawer == null) return;

        Prices(potion, potionLayout!, "Potion", PotionPrices);
        (potion.pack1Cost, potion.pack2Cost, potion.pack3Cost) = (PotionPrices[0], PotionPrices[1], PotionPrices[2]);
        Prices(shield, shieldLayout!, "Shield", ShieldPrices);
        (shield.pack1Cost, shield.pack2Cost, shield.pack3Cost) = (ShieldPrices[0], ShieldPrices[1], ShieldPrices[2]);
        Prices(bomb, bombLayout!, "Bomb", BombPrices);
        (bomb.pack1Cost, bomb.pack2Cost, bomb.pack3Cost) = (BombPrices[0], BombPrices[1], BombPrices[2]);
        potion.videoAdPanel = video.gameObject;
        shield.videoAdPanel = video.gameObject;

        // Each confirmation button puts the panel away and asks for its video; the reward lands in the
        // pack panel underneath. Coins and bombs are not offered here, so their buttons stay unconnected.
        Watch(videoLayout!, "VideoPotionButton", video, potion.WatchAdGetPotion);
        Watch(videoLayout!, "VideoShieldButton", video, shield.WatchAdGetShield);

        preLevel.potionPurchasePanel = potion.gameObject;
        preLevel.shieldPurchasePanel = shield.gameObject;
        preLevel.bombPurchasePanel = bomb.gameObject;
        if (bar != null) preLevel.topBar = bar.gameObject;

        // A pack the player cannot pay opens the reward shop: it has to draw over the pre-level panel.
        var shopPlace = preLevel.homeManager?.shopPanel?.transform.parent;
        shopPlace?.SetAsLastSibling();

        drawer.buttonSprites = new[] { assets.sprite("offers/arrow_right"), assets.sprite("offers/arrow_left") };
        (drawer.leftPosX, drawer.rightPosX, drawer.speed) = (DrawerShutX, DrawerOpenX, DrawerSlideSeconds);
        drawerLayout!.Get("BuyPotionButton").GetComponent<Button>()!.onClick.AddListener(preLevel.AddPotionBtnPressed);
        drawerLayout.Get("BuyShieldButton").GetComponent<Button>()!.onClick.AddListener(preLevel.AddShieldBtnPressed);
        drawerLayout.Get("BuyBombButton").GetComponent<Button>()!.onClick.AddListener(preLevel.AddBombBtnPressed);
    }

    private static void Prices(Behaviour panel, LayoutInstance layout, string kind, int[] prices)
    {
        for (int i = 0; i < prices.Length; i++)
            layout.Get(kind + "Pack" + (i + 1).ToString(CultureInfo.InvariantCulture) + "Price").GetComponent<Text>()!.text =
                prices[i].ToString(CultureInfo.InvariantCulture);
    }

    private static void Watch(LayoutInstance layout, string button, VideoAdPanel panel, Action request)
    {
        var go = panel.gameObject;
        layout.Get(button).GetComponent<Button>()!.onClick.AddListener(() =>
        {
            go.SetActive(false);
            request();
        });
    }

    private static T? Panel<T>(GameAssets assets, string name, Transform parent) where T : Behaviour, new() =>
        Panel<T>(assets, name, parent, out _);

    /// <summary>Builds a layout under <paramref name="parent"/> and binds it to a new <typeparamref name="T"/>
    /// on its root, so the panel's enable and disable reach it.</summary>
    private static T? Panel<T>(GameAssets assets, string name, Transform parent, out LayoutInstance? instance) where T : Behaviour, new()
    {
        instance = null;
        var doc = assets.layout(name);
        if (doc is null) return null;
        instance = LayoutBuilder.Build(doc, assets.sprite, parent);
        var controller = instance.roots[0].AddComponent<T>();
        LayoutBinder.Bind(instance, controller);
        return controller;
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
