using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Level.Finish;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds the checkpoints, the finish flag pole, the castle and the kill zones from the "finish" and
/// "items" sheets. Each stands on its placement point on the ground:
/// <list type="bullet">
/// <item>"checkpoint": a totem with a trigger two tiles wide and four tall over it; it lights white and springs to full size when taken;</item>
/// <item>"flagPole": a pole ten tiles tall with the flag at its top (y + 9.5); the flag drops nine tiles to
/// half a tile above the ground, and the hero ends its slide standing just left of the pole;</item>
/// <item>"castle": eight tiles wide and seven tall, drawn behind the hero, with the gate's trigger in its
/// doorway, the hold point inside it, the flag that rises on its tower, three confetti bursts over
/// it and three fireworks above;</item>
/// <item>"deadbox" (size = w,h): a kill zone of that size whose bottom centre is the placement point.</item>
/// </list>
/// </summary>
public static class FinishPrefabs
{
    public const string FinishSheet = "finish";

    public const int CastleOrder = 1;
    public const int PoleOrder = 3;
    public const int CelebrationOrder = 20;

    public static readonly Vector2 CheckpointArea = new(2f, 4f);
    public const float CheckpointDimScale = 2f;
    public static readonly Color CheckpointDim = new(0.55f, 0.55f, 0.6f, 1f);

    public const float PoleHeight = 10f;
    public const float FlagHeight = 9.5f;
    public static readonly Vector2 PoleArea = new(0.5f, PoleHeight);
    public static readonly Vector3 SlideEnd = new(-0.5f, -0.5f, 0f);

    public static readonly Vector2 GateArea = new(1f, 2f);
    public static readonly Vector3 FlagMast = new(0f, 7f, 0f);

    public static GameObject Checkpoint(GameAssets assets)
    {
        var go = new GameObject("CheckPoint");
        var area = go.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = CheckpointArea;
        area.offset = new Vector2(0f, CheckpointArea.Y * 0.5f);
        var marker = SceneParts.SpriteObject("Marker", assets.sprite("checkpoint/checkpoint"), Vector3.Zero, PoleOrder, go.transform);
        marker.transform.localScale = new Vector3(CheckpointDimScale, CheckpointDimScale, CheckpointDimScale);
        var image = marker.GetComponent<SpriteRenderer>()!;
        image.color = CheckpointDim;
        go.AddComponent<CheckPoint>().image = image;
        return go;
    }

    public static GameObject FlagPole(GameAssets assets)
    {
        var go = new GameObject("Finish");
        SceneParts.SpriteObject("Pole", assets.sprite(FinishSheet + "/pole"), Vector3.Zero, PoleOrder, go.transform);
        var flag = SceneParts.SpriteObject("Flag", assets.sprite(FinishSheet + "/flag"), new Vector3(0f, FlagHeight, 0f), PoleOrder + 1, go.transform);
        var area = go.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = PoleArea;
        area.offset = new Vector2(0f, PoleHeight * 0.5f);
        var finish = go.AddComponent<Finish>();
        finish.flagObj = flag;
        finish.playerOffset = SlideEnd;
        return go;
    }

    public static GameObject Castle(GameAssets assets)
    {
        var go = new GameObject("Castle");
        SceneParts.SpriteObject("CastleArt", assets.sprite(FinishSheet + "/castle"), Vector3.Zero, CastleOrder, go.transform);
        var hold = new GameObject("PlayerHoldPos");
        hold.transform.SetParent(go.transform, false);
        var hoist = new GameObject("FlagHoisting");
        hoist.transform.SetParent(go.transform, false);
        hoist.transform.localPosition = FlagMast;
        HeroEffects.Animated(hoist, assets.animation(FinishSheet, 0, "hoist"), CastleOrder + 1);
        hoist.SetActive(false);

        var gate = new GameObject("CastleGate");
        gate.transform.SetParent(go.transform, false);
        var area = gate.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = GateArea;
        area.offset = new Vector2(0f, GateArea.Y * 0.5f);
        var castleGate = gate.AddComponent<CastleGate>();
        castleGate.playerHoldPos = hold.transform;
        castleGate.flagHoisting = hoist;
        castleGate.confetti = new GameObject?[]
        {
            Confetti(go, assets, new Vector3(-3f, 8f, 0f), "confetti_red"),
            Confetti(go, assets, new Vector3(3f, 8f, 0f), "confetti_blue"),
            Confetti(go, assets, new Vector3(0f, 9f, 0f), "confetti_yellow"),
        };
        castleGate.fireworks = new GameObject?[]
        {
            Firework(go, assets, new Vector3(-5f, 8.5f, 0f), new Color(1f, 0.45f, 0.35f, 1f)),
            Firework(go, assets, new Vector3(0f, 10f, 0f), new Color(1f, 0.9f, 0.4f, 1f)),
            Firework(go, assets, new Vector3(5f, 9f, 0f), new Color(0.5f, 0.8f, 1f, 1f)),
        };
        return go;
    }

    /// <summary>A burst of paper bits shot up and drifting down, on real time.</summary>
    private static GameObject Confetti(GameObject castle, GameAssets assets, Vector3 at, string bits)
    {
        var go = new GameObject("Confetti");
        go.transform.SetParent(castle.transform, false);
        go.transform.localPosition = at;
        var effect = go.AddComponent<ParticleEffect>();
        effect.sprite = assets.sprite(FinishSheet + "/" + bits);
        effect.useUnscaledTime = true;
        effect.loop = false;
        effect.duration = 0.2f;
        effect.rateOverTime = 0f;
        effect.bursts = new[] { new ParticleBurst(0f, 40) };
        effect.startLifetimeMin = 1.6f;
        effect.startLifetimeMax = 2.4f;
        effect.startSpeedMin = 6f;
        effect.startSpeedMax = 11f;
        effect.direction = 90f;
        effect.spreadAngle = 70f;
        effect.gravity = new Vector2(0f, -9f);
        effect.startSize = 0.4f;
        effect.endSize = 0.35f;
        effect.sortingOrder = CelebrationOrder;
        go.SetActive(false);
        return go;
    }

    /// <summary>A firework: a ring of sparks bursting out and falling, with a flash at its heart, on real time.</summary>
    private static GameObject Firework(GameObject castle, GameAssets assets, Vector3 at, Color color)
    {
        var go = new GameObject("Firework");
        go.transform.SetParent(castle.transform, false);
        go.transform.localPosition = at;
        var flash = HeroEffects.Animated(go, assets.animation(FinishSheet, 0, "burst"), CelebrationOrder + 1);
        flash.color = color;
        var effect = go.AddComponent<ParticleEffect>();
        effect.sprite = assets.sprite(FinishSheet + "/spark");
        effect.useUnscaledTime = true;
        effect.loop = false;
        effect.duration = 0.1f;
        effect.rateOverTime = 0f;
        effect.bursts = new[] { new ParticleBurst(0f, 36) };
        effect.startLifetimeMin = 1f;
        effect.startLifetimeMax = 1.4f;
        effect.startSpeedMin = 4f;
        effect.startSpeedMax = 6f;
        effect.spreadAngle = 360f;
        effect.gravity = new Vector2(0f, -3f);
        effect.startColor = color;
        effect.endColor = color.WithAlpha(0f);
        effect.startSize = 0.35f;
        effect.endSize = 0.15f;
        effect.sortingOrder = CelebrationOrder;
        go.SetActive(false);
        return go;
    }

    public static GameObject Deadbox(Vector2 size)
    {
        var go = new GameObject("Deadbox");
        var area = go.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = size;
        area.offset = new Vector2(0f, size.Y * 0.5f);
        go.AddComponent<Deadbox>();
        return go;
    }
}
