using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Character;
using Canopy.Game.Level;

namespace Canopy.Game.Scenes;

/// <summary>
/// The game scene's shared effects: the score popups ("+10" rising where points were won, on their own
/// canvas over the level), the coin particles, the toast panel at the top of the screen, the reward
/// animations' holder with the coin fly-in, the fire icon at the top left that shows while the hero holds the fireball
/// power, and the score manager with the levels' reference times. Built by <see cref="GameSceneBuilder"/>.
/// </summary>
internal static class LevelEffects
{
    /// <summary>Canvas orders: the popups over the level, under the controls (10); the icon with the
    /// controls; the toast over every panel, under the ad overlays (1000) and the save-failure notice (2000).</summary>
    public const int PopupOrder = 5;
    public const int HudOrder = 11;
    public const int ToastOrder = 900;

    public static readonly Vector2 PopupSize = new(240f, 80f);
    public const int PopupFontSize = 44;
    public static readonly Color PopupColor = new(1f, 0.93f, 0.45f, 1f);

    public static readonly Vector2 ToastSize = new(1000f, 130f);
    /// <summary>Below the top banner advert (about 70 canvas pixels tall).</summary>
    public static readonly Vector2 ToastPosition = new(0f, -200f);
    public const int ToastFontSize = 40;

    public static readonly Vector2 FireIconSize = new(110f, 110f);
    public static readonly Vector2 FireIconPosition = new(100f, -100f);

    /// <summary>Seconds a coin particle shows: its sparkle's four frames.</summary>
    public const float CoinSparkleTime = 0.4f;

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);

    public static void Build(GameAssets assets)
    {
        var popups = UIParts.NewCanvas("ScorePopups", PopupOrder);
        var scorePool = new GameObject("ScoreTextPool").AddComponent<ScoreTextPool>();
        scorePool.scorePrefab = ScorePopup(popups);

        var coinPool = new GameObject("CoinParticlePool").AddComponent<CoinParticlePool>();
        coinPool.coinEffectPrefab = CoinSparkle(assets);

        var hud = UIParts.NewCanvas("PowerUpHud", HudOrder);
        var icon = UIParts.Picture(hud, "FireImage", assets.sprite("hud/fire"), TopLeft, FireIconPosition, FireIconSize);
        icon.raycastTarget = false;
        var fire = icon.gameObject.AddComponent<FireImage>();
        fire.powerSprite = assets.sprite("hud/fire");
        fire.noPowerSprite = assets.sprite("hud/fire_off");

        ToastAndCoinFlyIn(assets);
        var score = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        score.highScoreData = assets.highScoreData;
    }

    /// <summary>The toast and the reward animations' holder with the coin fly-in, which the home screen shares.</summary>
    public static void ToastAndCoinFlyIn(GameAssets assets)
    {
        var toast = BuildToast(assets);
        var rewards = new GameObject("CoinAnimControl").AddComponent<CoinAnimControl>();
        rewards.rewardAnim = new GameObject?[CoinAnimControl.CoinFlyIn + 1];
        rewards.rewardAnim[CoinAnimControl.CoinFlyIn] = CoinFlyIn(toast, assets);
    }

    /// <summary>A popup: the world object the pool hands out, with its label on the popups' canvas.</summary>
    private static Prefab ScorePopup(Canvas canvas) => new("ScorePopup", root =>
    {
        var label = UIParts.Element(canvas, "ScoreLabel", Vector2.Zero, Vector2.Zero, PopupSize).AddComponent<Text>();
        label.fontSize = PopupFontSize;
        label.wrap = false;
        label.tabularDigits = true;
        label.color = PopupColor;
        label.outline = true;
        label.outlineColor = new Color(0.24f, 0.12f, 0.05f, 1f);
        label.gameObject.SetActive(false);
        root.AddComponent<ScoreTextObject>().scoreText = label;
    });

    private static Prefab CoinSparkle(GameAssets assets) => new("CoinParticle", root =>
    {
        HeroEffects.Animated(root, assets.animation(HeroKinds.PickupsSheet, 0, "sparkle"), HeroEffects.EffectOrder);
        root.AddComponent<EffectInactive>().timeToDeactivate = CoinSparkleTime;
    });

    /// <summary>Coins in the fly-in, and its path: from the middle of the screen to the top left,
    /// where the coin counters of the level result and the home screen stand.</summary>
    public const int FlyInCoins = 8;
    public static readonly Vector2 FlyInFrom = new(960f, 540f);
    public static readonly Vector2 FlyInTo = new(160f, 1000f);
    public static readonly Vector2 FlyInCoinSize = new(64f, 64f);

    /// <summary>The coin fly-in, on the toast's canvas (over every panel), hidden until played.</summary>
    private static GameObject CoinFlyIn(Canvas canvas, GameAssets assets)
    {
        var root = UIParts.Element(canvas, "CoinFlyIn", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rect = root.GetComponent<RectTransform>()!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        var coins = new Image[FlyInCoins];
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i] = UIParts.Picture(rect, "Coin", assets.sprite(HeroKinds.PickupsSheet + "/coin"), Vector2.Zero, FlyInFrom, FlyInCoinSize);
            coins[i].raycastTarget = false;
        }
        var flyIn = root.AddComponent<Level.CoinFlyIn>();
        flyIn.coins = coins;
        flyIn.from = FlyInFrom;
        flyIn.to = FlyInTo;
        root.SetActive(false);
        return root;
    }

    private static Canvas BuildToast(GameAssets assets)
    {
        var canvas = UIParts.NewCanvas("Toast", ToastOrder);
        var toast = canvas.gameObject.AddComponent<Toast>();
        var group = UIParts.Element(canvas, "Group", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var groupRect = group.GetComponent<RectTransform>()!;
        groupRect.anchorMin = Vector2.Zero;
        groupRect.anchorMax = Vector2.One;
        group.AddComponent<CanvasGroup>();
        var panel = UIParts.Picture(group.GetComponent<RectTransform>()!, "LevelBar", assets.sprite("hud/toast"), TopCentre, ToastPosition, ToastSize);
        panel.preserveAspect = false;
        panel.raycastTarget = false;
        var text = UIParts.Element(panel, "Message", UIParts.Centre, Vector2.Zero, ToastSize - new Vector2(60f, 20f)).AddComponent<Text>();
        text.fontSize = ToastFontSize;
        text.color = new Color(1f, 0.97f, 0.88f, 1f);
        text.shadow = true;
        toast.toast_Text = text;
        toast.levelBar = panel.gameObject;
        panel.gameObject.SetActive(false);
        return canvas;
    }
}
