using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Character;
using Canopy.Game.Content.Layouts;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.UI;

namespace Canopy.Game.Scenes;

/// <summary>
/// The level's interface: the heads-up display and its panels from the "levelhud" layout, bound to the
/// <see cref="UIManager"/>; the pause panel's sliders and skip ("pause"), the game-over panel's skip
/// ("levelfailed") and the two level strips ("levelstrip", "levelstrip2") built inside it and bound to
/// their own components; the star row's holder, filled as the level's stars are taken; the intro
/// banner's component on its halves; and the touch controls' switch,
/// which shows them only after a pointer or touch. The player sees the counters along the top, the
/// pause button and the power-up buttons at the top right, and the banner naming the level.
/// </summary>
internal static class LevelInterfaceBuilder
{
    /// <summary>Seconds the intro banner's halves take to slide apart.</summary>
    public const float BannerSlide = 0.4f;

    public static UIManager? Build(GameAssets assets, Canvas controls, GameObject? fireImage)
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        var hud = UIParts.Layout(assets, "levelhud", ui);
        if (hud is null) return ui;

        var pause = hud.Get("PausePanel").AddComponent<PausePanelHandler>();
        pause.uiManager = ui;
        UIParts.Layout(assets, "pause", pause, hud.Get("PauseControls").transform);

        var failed = hud.Get("GameOverPanel").AddComponent<LevelFailedPanel>();
        failed.uiManager = ui;
        UIParts.Layout(assets, "levelfailed", failed, hud.Get("GameOverControls").transform);

        Strip<LevelIndicator>(assets, hud, "LevelStrip", "levelstrip", s => Looks(assets, s));
        Strip<LevelIndicator>(assets, hud, "LevelStripT2", "levelstrip", s => Looks(assets, s));
        Strip<LevelIndicator2>(assets, hud, "LevelStrip2", "levelstrip2", s =>
        {
            s.locked = assets.sprite("kit/cell_locked");
            s.unlocked = assets.sprite("kit/cell");
            s.current = assets.sprite("kit/cell_current");
            s.level40boss = assets.sprite("kit/skull");
        });

        OfferParts.InLevel(assets, ui, hud);

        var stars = hud.Get("StarRow").AddComponent<StarHolder>();
        stars.star1 = hud.Get("Star1").GetComponent<Image>();
        stars.star2 = hud.Get("Star2").GetComponent<Image>();
        stars.star3 = hud.Get("Star3").GetComponent<Image>();
        stars.fillSprite = assets.sprite(PickupPrefabs.ItemsSheet + "/star_full");
        stars.unfillSprite = assets.sprite(PickupPrefabs.ItemsSheet + "/star_empty");
        ui.starHolder = stars;

        var bossBar = hud.Get("BossHealthBar").AddComponent<HealthBarCustom>();
        bossBar.healthBar = hud.Get("BossBarFill").GetComponent<Image>();
        bossBar.bossSprite = hud.Get("BossIcon").GetComponent<Image>();
        bossBar.rockSprite = assets.sprite(BossKinds.Sheet + "/icon_rock");
        bossBar.robotSprite = ui.robotSprite = assets.sprite(BossKinds.Sheet + "/icon_robot");

        var banner = hud.Get("LevelDisplay").AddComponent<OpenGame>();
        banner._top = hud.Get("BannerTop").GetComponent<RectTransform>();
        banner._bottom = hud.Get("BannerBottom").GetComponent<RectTransform>();
        banner.levelText = hud.Get("LevelName").GetComponent<Text>();
        banner._time = BannerSlide;

        var group = GroupChildren(controls).AddComponent<CanvasGroup>();
        var controlSwitch = controls.gameObject.AddComponent<PointerControlsSwitch>();
        controlSwitch.group = group;
        ui.controlsUI = controls.gameObject;
        ui.fireBtn = FindChild(group.gameObject, "fire");
        ui.fireImage = fireImage == null ? null : fireImage.GetComponent<FireImage>();
        ui.gameplayUI = new[] { controls.gameObject, hud.Get("HudCanvas"), fireImage == null ? null : fireImage.transform.parent?.gameObject };
        TutorialsBuilder.Build(assets, ui, hud);
        return ui;
    }

    private static void Looks(GameAssets assets, LevelIndicator strip)
    {
        strip.locked = assets.sprite("kit/cell_locked");
        strip.unlocked = assets.sprite("kit/cell");
        strip.current = assets.sprite("kit/cell_current");
        strip.level20boss = assets.sprite("kit/skull");
    }

    private static void Strip<T>(GameAssets assets, LayoutInstance hud, string holder, string layout, Action<T> looks) where T : Behaviour, new()
    {
        var go = hud.Get(holder);
        var strip = go.AddComponent<T>();
        looks(strip);
        UIParts.Layout(assets, layout, strip, go.transform);
    }

    /// <summary>Moves the canvas's elements under one stretched element (a group acts on elements, not
    /// on the canvas itself); their anchors, now on a parent as large as the canvas, place them as before.</summary>
    private static GameObject GroupChildren(Canvas canvas)
    {
        var holder = UIParts.Element(canvas, "ControlButtons", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rect = holder.GetComponent<RectTransform>()!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        var t = canvas.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            if (child != holder.transform) child.SetParent(holder.transform, false);
        }
        return holder;
    }

    private static GameObject? FindChild(GameObject root, string name)
    {
        var t = root.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.name == name) return t.GetChild(i).gameObject;
        return null;
    }
}
