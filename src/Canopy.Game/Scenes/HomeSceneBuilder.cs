using System.Globalization;
using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;
using Canopy.Game.Home;
using Canopy.Game.Services;

namespace Canopy.Game.Scenes;

/// <summary>
/// The home scene, the game's front door: the jungle drifting behind (layout "home"), the hero figure
/// idling, cheering after a clear or hanging his head after a failure, the balances along the top, the
/// level and total score, the large play button with the level map under it, the meta-game buttons down
/// both sides, settings and shop at the top right, and the panels the last level calls for. The builder
/// builds each panel from its layout into its place and wires the references between them: the reward
/// shop, the world choice with the level map (its 40 nodes from "levelnode" and the stones of the path
/// between them), the pre-level panel, the level-complete card, the skip offer, the meta-game's panels
/// (daily gifts, fortune wheel, mystery box, coin multiplier) and the review prompt; then the toast and
/// the coin fly-in.
/// </summary>
internal static class HomeSceneBuilder
{
    /// <summary>Canvas pixels a second the backdrop's hills, trees and foliage drift.</summary>
    public static readonly float[] DriftSpeeds = { 6f, 16f, 40f };

    /// <summary>Stones laid between two nodes of the map's path.</summary>
    public const int StonesBetweenNodes = 3;
    public static readonly Vector2 StoneSize = new(40f, 30f);

    /// <summary>The skins' pictures: the base hero and the two palette swaps of the hero sheet.</summary>
    private static readonly string[] SkinPictures = { "hero_small/happy_0", "hero_small@ember/happy_0", "hero_small@frost/happy_0" };

    public static void Build(GameAssets assets)
    {
        SceneParts.MainCamera(new Vector3(0f, 0f, -10f), null);
        var root = new GameObject("Home");
        root.AddComponent<StaticLibrary>();
        var home = root.AddComponent<HomeManager>();
        var layout = UIParts.Layout(assets, "home", home);
        if (layout is null) return;
        home.unlockablesData = Unlockables(assets);

        var backdrop = layout.Get("HomeCanvas").AddComponent<HomeBackdrop>();
        backdrop.strips = new[] { Rect(layout, "Hills"), Rect(layout, "Hills2"), Rect(layout, "Trees"), Rect(layout, "Trees2"), Rect(layout, "Foliage"), Rect(layout, "Foliage2") };
        backdrop.speeds = DriftSpeeds;
        var menuHero = layout.Get("MenuCharacter").AddComponent<Animator>();
        menuHero.runtimeAnimatorController = HomeFigures.MenuHero(assets, Home.Skins.SkinChoice.Worn());

        var shop = Panel<ShopHandler>(assets, "shop", layout, "ShopPlace");
        home.shopPanel = shop?.gameObject;

        home.upgradePanel = UpgradeShopBuilder.Build(assets, layout.Get("UpgradesPlace").transform, home.shopPanel)?.gameObject;
        home.characterSelection = SkinPanelBuilder.Build(assets, layout.Get("SkinsPlace").transform, menuHero, () => home.kelvan?.GetComponent<Animator>());
        home.skinGiftObjects = home.characterSelection?.gameObject;

        var complete = Panel<LevelCompletePanel>(assets, "levelcomplete", layout, "LevelCompletePlace");
        if (complete != null)
        {
            home.levelCompletePanel = complete.gameObject;
            complete.shop = home.shopPanel;
            complete.skinGift = home.skinGiftObjects;
            complete.freeSkinPanel = home.freeSkinPanel;
            complete.starOn = assets.sprite("home/star");
            complete.starOff = assets.sprite("home/star_off");
        }

        var skip = Panel<LevelSkip>(assets, "homeskip", layout, "SkipPlace");
        if (skip != null)
        {
            skip.homeManager = home;
            home.levelFailSkipObjects = skip.gameObject;
        }

        var worlds = Panel<WorldSelectionHandler>(assets, "worlds", layout, "WorldsPlace", out var worldsLayout);
        if (worlds != null && worldsLayout != null)
        {
            home.levelSelectionPanel = worlds.gameObject;
            worlds.dailyRewardTimer = home.dailyRewardTimer;
            worlds.homeScreen = layout.Get("HomeCanvas");
            worlds.GetComponent<ModalPanel>()?.onCancel.AddListener(home.OnLevelSelectionBackBtnPressed);
            var map = LevelMap(assets, worldsLayout.Get("MapPlace").transform, home);
            if (map != null) worlds.levelSelectionPanel = map.gameObject;
        }

        var preLevel = UIParts.Layout(assets, "prelevel", null, layout.Get("PreLevelPlace").transform);
        if (preLevel != null)
        {
            var panel = preLevel.Get("PreLevelPanel").AddComponent<PreLevelPanelHandler>();
            LayoutBinder.Bind(preLevel, panel);
            panel.homeManager = home;
            home.PreLevelPanelCanvas = preLevel.roots[0];
            home.PreLevelPanel = panel.gameObject;
            if (home.levelPanel?.GetComponent<LevelPanel>() is { } levelPanel) levelPanel.PreLevelPanelCanvas = home.PreLevelPanelCanvas;
            OfferParts.InHome(assets, panel, preLevel);
        }

        MetaGame(assets, layout, home, complete);

        var prompt = root.AddComponent<ReviewPrompt>();
        UIParts.Layout(assets, "rateprompt", prompt, layout.Get("RatePlace").transform);
        prompt.storeAddress = home.storePageAddress + home.applicationId;
        if (root.world.Platform.services.review is LocalReviewService review) review.prompt = prompt;

        LevelEffects.ToastAndCoinFlyIn(assets);
    }

    /// <summary>The meta-game's panels (daily gifts, fortune wheel, mystery box, coin multiplier) and what
    /// they share with the home screen: its buttons open them, the gifts' countdown shows beside the gifts
    /// button, the wheel and the gifts drive the alert badges, and the box and the multiplier switch the
    /// home's outcome panels.</summary>
    private static void MetaGame(GameAssets assets, LayoutInstance layout, HomeManager home, LevelCompletePanel? complete)
    {
        var meta = MetaPanels.Build(assets);
        if (meta is null) return;
        home.dailyGift = meta.dailyGiftPanel;
        home.dailyGiftScript = meta.dailyGifts;
        meta.dailyGifts.homeRewardTimer = layout.Get("DailyRewardTimerText").GetComponent<Text>();
        meta.dailyGifts.homeFigure = home.menuCharacter;
        home.fortuneWheelObject = meta.wheelPanel;
        home.fortuneWheel = meta.wheel;
        if (complete != null) complete.fortuneWheel = meta.wheelPanel;
        home.mysteryPanel = meta.mysteryPanel;
        home.mysteryBox = meta.mysteryBox.gameObject;
        meta.mysteryBox.levelCompleteEnabled = home.LevelCompleteEnabled;
        meta.mysteryBox.levelCompletePanel = home.levelCompletePanel;
        home.multiplierPanel = meta.multiplierPanel;
        home.coinsMultiplierObjects = meta.multiplier.coinsMultiplierObjects;
        meta.multiplier.startButton = home.startButton;
        meta.multiplier.homeCompletePanel = home.levelCompletePanel;
        meta.multiplier.homeFailedPanel = home.levelFailedPanel;
    }

    /// <summary>Builds a panel layout into the place named <paramref name="place"/> and binds it to a new
    /// <typeparamref name="T"/> on the layout's root, so the panel's enable and disable reach it.</summary>
    private static T? Panel<T>(GameAssets assets, string name, LayoutInstance home, string place) where T : Behaviour, new() =>
        Panel<T>(assets, name, home, place, out _);

    private static T? Panel<T>(GameAssets assets, string name, LayoutInstance home, string place, out LayoutInstance? instance) where T : Behaviour, new()
    {
        instance = null;
        var doc = assets.layout(name);
        if (doc is null) return null;
        instance = LayoutBuilder.Build(doc, assets.sprite, home.Get(place).transform);
        var controller = instance.roots[0].AddComponent<T>();
        LayoutBinder.Bind(instance, controller);
        return controller;
    }

    /// <summary>The level map inside the world choice: every node place filled with a node whose button
    /// chooses its level, the path's stones between the nodes of a page, and the walking hero.</summary>
    private static LevelPanel? LevelMap(GameAssets assets, Transform place, HomeManager home)
    {
        var doc = assets.layout("levelmap");
        var node = assets.layout("levelnode");
        if (doc is null || node is null) return null;
        var instance = LayoutBuilder.Build(doc, assets.sprite, place);
        var panel = instance.roots[0].AddComponent<LevelPanel>();
        LayoutBinder.Bind(instance, panel);
        panel.starOn = assets.sprite("home/star");
        panel.starOff = assets.sprite("home/star_off");
        panel.maxPanelIndex = State.LevelProgress.LastLevel / State.LevelProgress.LevelsPerPage - 1;
        for (int i = 0; i < panel._itemList.Length; i++)
        {
            var nodePlace = panel._itemList[i];
            if (nodePlace == null) continue;
            int level = i + 1;
            int onPage = (level - 1) % State.LevelProgress.LevelsPerPage + 1;
            var built = LayoutBuilder.Build(node, assets.sprite, nodePlace.transform);
            var button = built.Get("NodeButton");
            button.name = "Level" + level.ToString(CultureInfo.InvariantCulture);
            built.Get("NodeNumber").GetComponent<Text>()!.text = level.ToString(CultureInfo.InvariantCulture);
            button.GetComponent<Button>()!.onClick.AddListener(() => panel.LoadLevel(onPage));
        }
        LayStones(assets, instance, panel);
        if (panel.kelvan != null)
        {
            var walker = panel.kelvan.AddComponent<Animator>();
            walker.runtimeAnimatorController = HomeFigures.MapHero(assets, Home.Skins.SkinChoice.Worn());
            panel.kelvanAnimator = walker;
            home.kelvan = panel.kelvan;
        }
        home.levelPanel = panel.gameObject;
        return panel;
    }

    /// <summary>Stones between consecutive nodes on each page, under the nodes (in the page's path rect).</summary>
    private static void LayStones(GameAssets assets, LayoutInstance map, LevelPanel panel)
    {
        var stone = assets.sprite("home/stone");
        int perPage = State.LevelProgress.LevelsPerPage;
        for (int i = 0; i + 1 < panel._itemList.Length; i++)
        {
            if ((i + 1) % perPage == 0) continue;
            var a = panel._itemList[i]?.GetComponent<RectTransform>();
            var b = panel._itemList[i + 1]?.GetComponent<RectTransform>();
            if (a == null || b == null) continue;
            var path = map.Get("Path" + (i / perPage + 1).ToString(CultureInfo.InvariantCulture)).GetComponent<RectTransform>()!;
            for (int s = 1; s <= StonesBetweenNodes; s++)
            {
                float t = s / (StonesBetweenNodes + 1f);
                var at = Vector2.Lerp(a.anchoredPosition, b.anchoredPosition, t);
                var image = UIParts.Picture(path, "Stone", stone, Vector2.Zero, at, StoneSize);
                image.raycastTarget = false;
            }
        }
    }

    private static RectTransform? Rect(LayoutInstance layout, string name) => layout.Get(name).GetComponent<RectTransform>();

    private static UnlockablesData Unlockables(GameAssets assets)
    {
        var data = new UnlockablesData();
        foreach (var picture in SkinPictures)
        {
            var sprite = assets.sprite(picture);
            data.unlockableCharacters.Add(new UnlockableItem { image = sprite, fillingImage = sprite, backImage = assets.sprite("ui/panel") });
        }
        return data;
    }
}
