using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Content.Levels;
using Canopy.Game.Enemies.Blip;

namespace Canopy.Game.Scenes;

/// <summary>
/// The level kind "blip": a winged bubble hovering at (x, y) with the glyph of the power-up it carries
/// (type magnet|bomb|mushroom|shield|coinX2|runBoost), a "video" badge when it is an ad blip
/// (ad=true), and the burst shown where it was when its reward is given. adIndex names the ad source
/// reported with its rewarded event (0 reports none, 1 the primary network, 2 the secondary).
/// </summary>
public static class BlipKinds
{
    public const string Sheet = "blip";

    /// <summary>In front of the pickups (5) and enemies (8), behind the hero (10).</summary>
    public const int SortingOrder = 9;

    /// <summary>Radius of the contact circle: the bubble's own (a little over half a tile).</summary>
    public const float Radius = 0.55f;

    /// <summary>How long the reward burst shows: its four frames at 12 a second.</summary>
    public const float BurstTime = 0.34f;

    /// <summary>The level words of the types, in the order of <see cref="BlipController.Type"/>.</summary>
    public static readonly string[] TypeWords = { "magnet", "bomb", "mushroom", "shield", "coinX2", "runBoost" };

    /// <summary>The glyph frames of the types, in the same order.</summary>
    private static readonly string[] Glyphs = { "glyph_magnet", "glyph_bomb", "glyph_mushroom", "glyph_shield", "glyph_coinx2", "glyph_runboost" };

    public static LevelLegend Register(LevelLegend legend) =>
        legend.Add(LevelKind.Object("blip",
                LevelSetting.Word("type", "shield", TypeWords),
                LevelSetting.Bool("ad", false),
                LevelSetting.Int("adIndex", 1, min: 0, max: 2)),     // the local primary network serves the reward videos
            (p, a) => Blip(a, (BlipController.Type)Array.IndexOf(TypeWords, p.GetText("type")), p.GetBool("ad"), p.GetInt("adIndex")));

    public static GameObject Blip(GameAssets assets, BlipController.Type type, bool ad, int adIndex)
    {
        var go = new GameObject("Blip");
        var bubble = new GameObject("Bubble");
        bubble.transform.SetParent(go.transform, false);
        HeroEffects.Animated(bubble, assets.animation(Sheet, 0, "fly"), SortingOrder);
        int index = (int)type;
        var glyphSprite = index >= 0 && index < Glyphs.Length ? assets.sprite(Sheet + "/" + Glyphs[index]) : null;
        var glyph = SceneParts.SpriteObject("Reward", glyphSprite, Vector3.Zero, SortingOrder + 1, go.transform);
        var badge = SceneParts.SpriteObject("Video", assets.sprite(Sheet + "/video"), new Vector3(0.45f, 0.45f, 0f), SortingOrder + 1, go.transform);
        badge.SetActive(false);
        var burst = new GameObject("Burst");
        burst.transform.SetParent(go.transform, false);
        HeroEffects.Animated(burst, assets.animation(Sheet, 0, "burst"), SortingOrder + 1);
        burst.AddComponent<Level.EffectInactive>().timeToDeactivate = BurstTime;
        burst.SetActive(false);

        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = Radius;
        circle.isTrigger = true;
        go.AddComponent<BlipBob>();
        var blip = go.AddComponent<BlipController>();
        blip.setType = type;
        blip.adEnabled = ad;
        blip.adIndex = adIndex;
        blip.sprites = new Sprite?[Glyphs.Length];
        for (int i = 0; i < Glyphs.Length; i++) blip.sprites[i] = assets.sprite(Sheet + "/" + Glyphs[i]);
        blip.rewardSprite = glyph.GetComponent<SpriteRenderer>();
        blip.adImage = badge;
        blip.particles = burst;
        return go;
    }
}
