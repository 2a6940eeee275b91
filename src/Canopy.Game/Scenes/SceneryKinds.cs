using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Content.Levels;
using Canopy.Game.Level.Scenery;

namespace Canopy.Game.Scenes;

/// <summary>
/// The level kinds of the moving and reactive scenery, with the factories that build their placements
/// (all stand with their bottom at y unless said otherwise):
/// <list type="bullet">
/// <item>"trampoline" (boost, rays): a two-tile springboard that throws a hero landing on it about
/// <c>boost</c> units up;</item>
/// <item>"movingPlatform" (path, speed, loop, ease, delay, direction, onlyWhenRidden, startOnTouch,
/// type): a three-tile raft whose top centre starts at (x, y) and follows <c>path</c>, points relative
/// to that start (the first is usually 0,0), carrying whoever stands on it;</item>
/// <item>"platformSwitch" (platform): a switch stone that holds the named raft still until the hero
/// steps on it;</item>
/// <item>"water" (width, depth, speed): flowing water <c>width</c> tiles wide from x, its surface at y,
/// <c>depth</c> tiles deep, drawn behind the ground;</item>
/// <item>"fadingFern" (fade): a big fern in front of the hero that fades while the hero is behind it;</item>
/// <item>"spinningFlower" (speed, bursts): a flower on a stem whose head turns, steadily or in bursts
/// that slow down.</item>
/// </list>
/// </summary>
public static class SceneryKinds
{
    public const string Sheet = "scenery";

    /// <summary>Sorting orders: water behind the tiles, the flower behind the hero, the fern in front of
    /// the hero and its effects.</summary>
    public const int WaterOrder = -1, FlowerOrder = 3, FernOrder = 14;

    /// <summary>The springboard's solid box: two tiles wide, its top at the pad's resting top (14 px).</summary>
    public static readonly Vector2 SpringSize = new(2f, 14f / 16f);

    /// <summary>The raft: three tiles wide, half a tile thick under its top.</summary>
    public static readonly Vector2 RaftSize = new(3f, 0.5f);

    /// <summary>Height above a raft's top of the area that notes a rider: a standing hero is inside it.</summary>
    public const float RiderAreaHeight = 0.4f;

    /// <summary>The switch stone's area: the stone's one tile, a little taller than the stone so a hero
    /// standing on the ground beside its top is inside.</summary>
    public static readonly Vector2 SwitchArea = new(1f, 0.8f);

    /// <summary>The fern's area: most of its three tiles' width and its height, so walking behind it fades it.</summary>
    public static readonly Vector2 FernArea = new(2.4f, 2f);

    /// <summary>The flower stem's height in units (24 px); the head turns on its top.</summary>
    public const float StemHeight = 1.5f;

    public static LevelLegend Register(LevelLegend legend)
    {
        legend.Add(LevelKind.Object("trampoline",
                LevelSetting.Float("boost", TrampOline.DefaultBoost, min: 1f, max: 60f),
                LevelSetting.Int("rays", 5, min: 2, max: 16)),
            (p, a) => Trampoline(p.GetFloat("boost"), p.GetInt("rays"), a));
        legend.Add(LevelKind.Object("movingPlatform",
                LevelSetting.Path("path"),
                LevelSetting.Float("speed", 1f, min: 0.1f, max: 20f),
                LevelSetting.Bool("loop", true),
                LevelSetting.Bool("ease", false),
                LevelSetting.Float("delay", 0f, min: 0f, max: 10f),
                LevelSetting.Word("direction", "ascending", "ascending", "descending"),
                LevelSetting.Bool("onlyWhenRidden", false),
                LevelSetting.Bool("startOnTouch", false),
                LevelSetting.Word("type", "horizontal", "vertical", "horizontal", "zigzag")),
            RaftFromPlacement);
        legend.Add(LevelKind.Object("platformSwitch", LevelSetting.Ref("platform", "movingPlatform") with { required = true }),
            (_, a) => Switch(a),
            (built, p, builtOf) => built.GetComponent<TriggerOnlyOnce>()!.platform = builtOf(p.GetRef("platform")!).GetComponent<PathMovement>());
        legend.Add(LevelKind.Object("water",
                LevelSetting.Int("width", 4, min: 1, max: 64),
                LevelSetting.Int("depth", 2, min: 1, max: 8),
                LevelSetting.Float("speed", 1f, min: 0f, max: 8f)) with { overlapsSolid = true },
            (p, a) => Water(p.GetInt("width"), p.GetInt("depth"), p.GetFloat("speed"), a));
        legend.Add(LevelKind.Object("fadingFern", LevelSetting.Float("fade", 0.05f, min: 0.005f, max: 1f)),
            (p, a) => Fern(p.GetFloat("fade"), a));
        legend.Add(LevelKind.Object("spinningFlower",
                LevelSetting.Float("speed", 90f, min: 0f, max: 720f),
                LevelSetting.Bool("bursts", false)),
            (p, a) => Flower(p.GetFloat("speed"), p.GetBool("bursts"), a));
        return legend;
    }

    public static GameObject Trampoline(float boost, int rays, GameAssets assets)
    {
        var go = new GameObject("TrampOline") { layer = GameLayers.Platforms };
        var art = SceneParts.SpriteObject("Art", assets.sprite(Sheet + "/spring"), Vector3.Zero, HeroKinds.ObjectOrder, go.transform);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = SpringSize;
        box.offset = new Vector2(0f, SpringSize.Y * 0.5f);
        var spring = go.AddComponent<TrampOline>();
        spring._boxCollider = box;
        spring.NumberOfRays = rays;
        spring.JumpPlatformBoost = boost;
        spring.PlayerMask = 1 << GameLayers.Player;
        spring.art = art.GetComponent<SpriteRenderer>();
        spring.restSprite = assets.sprite(Sheet + "/spring");
        spring.squashedSprite = assets.sprite(Sheet + "/spring_squashed");
        return go;
    }

    private static GameObject RaftFromPlacement(LevelObject p, GameAssets assets)
    {
        var go = Raft(p.GetPath("path"), p.GetFloat("speed"), assets);
        var path = go.GetComponent<PathMovement>()!;
        path.LoopPath = p.GetBool("loop");
        path.MovementType = p.GetBool("ease") ? PossibleMovementType.EaseOut : PossibleMovementType.ConstantSpeed;
        float delay = p.GetFloat("delay");
        if (delay > 0f) for (int i = 0; i < path.Path.Count; i++) path.Delays.Add(delay);
        path.InitialMovementDirection = p.GetText("direction") == "descending" ? MovementDirection.Descending : MovementDirection.Ascending;
        path.OnlyMovesWhenPlayerIsColliding = p.GetBool("onlyWhenRidden");
        if (p.GetBool("startOnTouch")) go.AddComponent<TriggerOnlyOnce>();
        go.GetComponent<MovingPlatform>()!.type = p.GetText("type") switch
        {
            "vertical" => MovingPlatform.Type.Vertical,
            "zigzag" => MovingPlatform.Type.zigzag,
            _ => MovingPlatform.Type.horizontal,
        };
        return go;
    }

    /// <summary>A raft with its top centre at the object's position: a kinematic one-way solid that the
    /// hero can jump up through and stands on, with the area above its top that notes a rider.</summary>
    public static GameObject Raft(IReadOnlyList<Vector2> points, float speed, GameAssets assets)
    {
        var go = new GameObject("MovingPlatform") { layer = GameLayers.MovingOneWayPlatforms };
        SceneParts.SpriteObject("Art", assets.sprite(Sheet + "/raft"), Vector3.Zero, HeroKinds.ObjectOrder, go.transform);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = RaftSize;
        box.offset = new Vector2(0f, -RaftSize.Y * 0.5f);
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;

        // On the default layer, so no motor stands on the area.
        var rider = new GameObject("RiderArea") { layer = GameLayers.Default };
        rider.transform.SetParent(go.transform, false);
        rider.transform.localPosition = new Vector3(0f, RiderAreaHeight * 0.5f, 0f);
        var area = rider.AddComponent<BoxCollider2D>();
        area.size = new Vector2(RaftSize.X, RiderAreaHeight);
        area.isTrigger = true;

        go.AddComponent<MovingPlatform>();
        var path = go.AddComponent<PathMovement>();
        path.Speed = speed;
        foreach (var point in points) path.Path.Add(new Vector3(point, 0f));
        return go;
    }

    /// <summary>A switch stone on the ground; its link names the raft it sets off.</summary>
    public static GameObject Switch(GameAssets assets)
    {
        var go = new GameObject("PlatformSwitch");
        var art = SceneParts.SpriteObject("Art", assets.sprite(Sheet + "/switch"), Vector3.Zero, HeroKinds.ObjectOrder, go.transform);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = SwitchArea;
        box.offset = new Vector2(0f, SwitchArea.Y * 0.5f);
        box.isTrigger = true;
        var once = go.AddComponent<TriggerOnlyOnce>();
        once.pressedArt = art.GetComponent<SpriteRenderer>();
        once.pressedSprite = assets.sprite(Sheet + "/switch_pressed");
        return go;
    }

    /// <summary>Water from x rightwards with its surface at y: a strip one tile wider than the pool that
    /// flows left and jumps back a tile when its left end meets the "flip" mark, which the ground on
    /// either side hides.</summary>
    public static GameObject Water(int width, int depth, float speed, GameAssets assets)
    {
        var go = new GameObject("Water");
        var strip = new GameObject("Strip");
        strip.transform.SetParent(go.transform, false);
        var top = assets.sprite(Sheet + "/water_top");
        var deep = assets.sprite(Sheet + "/water_deep");
        for (int x = 0; x <= width; x++)
        {
            SceneParts.SpriteObject("Surface", top, new Vector3(x, 0f, 0f), WaterOrder, strip.transform);
            for (int y = 1; y < depth; y++) SceneParts.SpriteObject("Depth", deep, new Vector3(x, -y, 0f), WaterOrder, strip.transform);
        }
        var end = strip.AddComponent<BoxCollider2D>();
        end.size = new Vector2(0.1f, 0.5f);
        end.offset = new Vector2(0.05f, -0.5f);
        end.isTrigger = true;
        strip.AddComponent<MovingWater>().speed = speed;

        // One art period (a tile) to the left: touching it means the strip has moved a whole tile.
        var flip = new GameObject("Flip") { tag = MovingWater.FlipTag };
        flip.transform.SetParent(go.transform, false);
        flip.transform.localPosition = new Vector3(-1f - 0.05f, -0.5f, 0f);
        var mark = flip.AddComponent<BoxCollider2D>();
        mark.size = new Vector2(0.1f, 0.5f);
        mark.isTrigger = true;
        return go;
    }

    /// <summary>A fern of two overlapping fronds in front of the hero, fading while the hero is behind it.</summary>
    public static GameObject Fern(float fade, GameAssets assets)
    {
        var go = new GameObject("FadingFern");
        var art = assets.sprite(Sheet + "/fern");
        var back = SceneParts.SpriteObject("Fronds", art, new Vector3(-0.6f, 0f, 0f), FernOrder, go.transform);
        var front = SceneParts.SpriteObject("Fronds", art, new Vector3(0.7f, 0f, 0f), FernOrder + 1, go.transform);
        front.transform.localScale = new Vector3(-0.85f, 0.85f, 1f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = FernArea;
        box.offset = new Vector2(0f, FernArea.Y * 0.5f);
        box.isTrigger = true;
        var disappear = go.AddComponent<Disappear>();
        disappear.fadeSpeed = fade;
        disappear.spriteRenderers.Add(back.GetComponent<SpriteRenderer>()!);
        disappear.spriteRenderers.Add(front.GetComponent<SpriteRenderer>()!);
        return go;
    }

    /// <summary>A flower on a stem whose head turns <paramref name="speed"/> degrees a second; in bursts,
    /// it waits a second, spins for two and slows to a stop over two, again and again.</summary>
    public static GameObject Flower(float speed, bool bursts, GameAssets assets)
    {
        var go = new GameObject("SpinningFlower");
        SceneParts.SpriteObject("Stem", assets.sprite(Sheet + "/stem"), Vector3.Zero, FlowerOrder, go.transform);
        var head = SceneParts.SpriteObject("Head", assets.sprite(Sheet + "/flower"), new Vector3(0f, StemHeight, 0f), FlowerOrder + 1, go.transform);
        if (!bursts)
        {
            head.AddComponent<AutoRotate>().RotationSpeed = new Vector3(0f, 0f, speed);
            return go;
        }
        var spin = head.AddComponent<AutoRotateWithDelay>();
        // Degrees a frame at the game's 60 frames a second; the slow-down takes about two seconds.
        spin.RotationSpeed = new Vector3(0f, 0f, speed / 60f);
        spin.SlowDownRate = new Vector3(0f, 0f, speed / 60f / 120f);
        spin.initialDelay = 1f;
        spin.slowDownDelay = 2f;
        spin.restartDelay = 2f;
        return go;
    }
}
