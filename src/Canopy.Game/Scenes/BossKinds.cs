using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Content.Levels;
using Canopy.Game.Content.Sprites;
using Canopy.Game.Enemies;
using Canopy.Game.Enemies.Bosses;
using Canopy.Game.Level;

namespace Canopy.Game.Scenes;

/// <summary>
/// The level kind "bossArena": a whole boss arena from one placement. Its x, y is the arena's left
/// inner edge on its floor, where the entrance trigger (<see cref="ActiveBoss"/>) stands; the arena is
/// `width` units wide. Built inside it: the sleeping boss holder (the boss body first, then the stone
/// gate at the arena's far end that bars the way on while the boss lives and vanishes with it), the two wall triggers
/// at the arena's two ends (<see cref="BossTrigger"/>; the one the boss runs at first is on), the arena
/// camera centred on the arena, and the explosion. `boss` chooses the rock monster (charging, stunned
/// at walls, a crystal weak spot on its back) or the big robot (walking, turning at walls to fire a blast,
/// a core weak spot on its chest); while the weak spot is open the whole body also takes the hero's fireballs. `platform` names a moving platform shown only once the boss is gone.
/// What the player sees: the gate ahead drops shut as the hero comes in, the view frames the arena, the
/// bar at the top shows the boss's health, and at its death the boss explodes and the gate is gone.
/// </summary>
public static class BossKinds
{
    public const string Sheet = "bosses";

    /// <summary>Bosses draw with the enemies, in front of the tiles and behind the hero.</summary>
    public const int SortingOrder = EnemyKinds.SortingOrder;

    /// <summary>The arena camera wins over the level's own views (priority 10) while it is on.</summary>
    public const int ArenaCameraPriority = 20;

    /// <summary>The view's height (the level cameras' y): the arena camera frames the same rows.</summary>
    public const float ViewY = 8f;

    /// <summary>The rock monster: 3 units wide, 2 tall. Its solid box meets the walls; its touch hurts
    /// low at its front; its crystal (open only while stunned) sits on its back, 1.6 to 2.3 units up, so
    /// the hero reaches it from above without touching the hurting part.</summary>
    public static readonly Vector2 RockBody = new(2.4f, 1.9f), RockTouch = new(2.2f, 1.3f), RockCrystal = new(1.3f, 0.7f);
    public static readonly Vector2 RockCrystalAt = new(-0.25f, 1.95f);

    /// <summary>The big robot: 3 units wide, 3.5 tall; its touch is its legs and hips, its core on the
    /// chest 1.3 to 2.3 units up, jumped into from the front while the hatch is open.</summary>
    public static readonly Vector2 RobotBody = new(2.4f, 3.2f), RobotTouch = new(1.4f, 1.0f), RobotCore = new(1.2f, 1.0f);
    public static readonly Vector2 RobotCoreAt = new(0f, 1.8f);

    /// <summary>The blast leaves the cannon at the robot's front, 1.9 units up: it flies at the height of
    /// a standing small hero's head, so standing still is hit and a jump clears it.</summary>
    public static readonly Vector3 RobotMuzzle = new(1.5f, 1.1f, 0f);
    public const float BlastRadius = 0.3f;

    /// <summary>How far above the boss's head the stun stars turn.</summary>
    public const float StunAbove = 0.4f;

    /// <summary>The wall triggers are 1.5 units deep at the arena's ends: the boss meets them before the gate or the wall stops it.</summary>
    public const float WallTriggerDepth = 1.5f;

    /// <summary>The entrance trigger: 1 unit deep, as tall as the gate.</summary>
    public const float EntranceDepth = 1f;

    public const float ExplosionLifetime = 0.6f;

    public static LevelLegend Register(LevelLegend legend)
    {
        legend.Add(LevelKind.Object("bossArena",
                LevelSetting.Word("boss", "rock", "rock", "robot"),
                LevelSetting.Float("width", 22f, min: 10f, max: 60f),        // a little under a view (28.4) wide: the arena camera shows both ends
                LevelSetting.Int("height", 14, min: 4, max: 30),             // the gate reaches y 17 on a floor at 3: higher than the hero's triple jump
                LevelSetting.Int("health", 3, min: 1, max: 50),              // three stuns for the rock monster
                LevelSetting.Float("speed", 7f, min: 0.5f, max: 30f),        // the charge: faster than the hero's walk's half, slower than its walk (12)
                LevelSetting.Float("knockBack", 1f, min: 0f, max: 20f),
                LevelSetting.Float("blastSpeed", 6f, min: 1f, max: 30f),
                LevelSetting.Ref("platform", "movingPlatform")),
            (p, a) => Arena(a, p.GetText("boss") == "robot", p.GetFloat("width"), p.GetInt("height"), p.GetInt("health"),
                p.GetFloat("speed"), p.GetFloat("knockBack"), p.GetFloat("blastSpeed"), p.position.Y),
            (built, p, builtOf) =>
            {
                var target = p.GetRef("platform");
                if (target == null) return;
                var platform = builtOf(target);
                platform.SetActive(false);
                built.GetComponent<ActiveBoss>()!.platform = platform;
            });
        return legend;
    }

    /// <summary>The arena with its left inner edge at the origin on the floor (placed at the placement's x, y).</summary>
    public static GameObject Arena(GameAssets assets, bool robot, float width = 22f, int height = 14, int health = 3,
        float speed = 7f, float knockBack = 1f, float blastSpeed = 6f, float floorY = 3f)
    {
        var root = new GameObject(robot ? "RobotArena" : "RockArena");
        var arena = root.AddComponent<ActiveBoss>();
        var entrance = root.AddComponent<BoxCollider2D>();
        entrance.isTrigger = true;
        entrance.size = new Vector2(EntranceDepth, height);
        entrance.offset = new Vector2(EntranceDepth * 0.5f, height * 0.5f);

        var holder = new GameObject(robot ? "BigRobot" : "RockMonster");
        holder.transform.SetParent(root.transform, false);
        var body = robot ? Robot(assets, health, speed, knockBack, blastSpeed) : RockMonster(assets, health, speed, knockBack);
        body.transform.SetParent(holder.transform, false);
        body.transform.localPosition = new Vector3(width - 3f, 0f, 0f);
        // One gate, ahead: behind the hero the way back stays open, so a hero revived at a checkpoint
        // before the arena walks in again.
        Gate(assets, holder, width, height);
        holder.SetActive(false);
        arena.boss = holder;

        // The boss starts at the right, facing left: it runs at the left wall first.
        var left = WallTrigger(root, 0f, height, on: true);
        var right = WallTrigger(root, width - WallTriggerDepth, height, on: false);
        left.GetComponent<BossTrigger>()!.otherTrigger = right;
        right.GetComponent<BossTrigger>()!.otherTrigger = left;
        arena.trigger1 = left;
        arena.trigger2 = right;

        var cam = new GameObject("BossCam");
        cam.transform.SetParent(root.transform, false);
        cam.transform.localPosition = new Vector3(width * 0.5f, ViewY - floorY, 0f);
        var view = cam.AddComponent<VirtualCamera>();
        view.orthographicSize = SceneParts.CameraHalfHeight;
        view.priority = ArenaCameraPriority;
        cam.SetActive(false);
        arena.bossCam = cam;
        arena.explosive = Explosion(assets);
        return root;
    }

    public static GameObject RockMonster(GameAssets assets, int health = 3, float speed = 7f, float knockBack = 1f)
    {
        var go = Body("RockMonsterBody", RockBody, BossAnimation.RockMonster(assets));
        var rock = go.AddComponent<RockMonsterController>();
        var touch = Touch(go, RockTouch, Vector2.Zero);
        var crystal = WeakSpot(go, "Crystal", RockCrystal, RockCrystalAt, knockBack, null);
        Setup(go, rock, speed, touch, crystal, BombSpot(go, RockBody), Stun(assets, go, RockBody.Y + StunAbove), health);
        return go;
    }

    public static GameObject Robot(GameAssets assets, int health = 4, float speed = 3f, float knockBack = 1f, float blastSpeed = 6f)
    {
        var go = Body("BigRobotBody", RobotBody, BossAnimation.Robot(assets));
        var robot = go.AddComponent<BigRobotController>();
        var touch = Touch(go, RobotTouch, Vector2.Zero);
        var core = WeakSpot(go, "Core", RobotCore, RobotCoreAt, knockBack, assets.animation(Sheet, 0, "core"));
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(go.transform, false);
        muzzle.transform.localPosition = RobotMuzzle;
        robot.bulletTransform = muzzle.transform;
        robot.bulletPrefab = Blast(assets, blastSpeed);
        Setup(go, robot, speed, touch, core, BombSpot(go, RobotBody), Stun(assets, go, RobotBody.Y + StunAbove), health);
        return go;
    }

    /// <summary>The robot's blast: a trigger on the enemies' layer that hurts like an enemy's touch.</summary>
    public static Prefab Blast(GameAssets assets, float speed) => new("Blast", root =>
    {
        root.layer = GameLayers.Enemies;
        HeroEffects.Animated(root, assets.animation(Sheet, 0, "blast"), SortingOrder + 1);
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = BlastRadius;
        circle.isTrigger = true;
        root.AddComponent<GiveDamageToPlayer>().DamageToGive = EnemyKinds.TouchDamage;
        root.AddComponent<BlastBullet>().speed = speed;
    });

    /// <summary>The explosion is made at the boss body's feet; its picture bursts this far above them,
    /// around the middle of the body.</summary>
    public const float ExplosionRise = 1.2f;

    /// <summary>The boss's explosion, switched off once it has played.</summary>
    public static Prefab Explosion(GameAssets assets) => new("BossExplosion", root =>
    {
        var look = new GameObject("Burst");
        look.transform.SetParent(root.transform, false);
        look.transform.localPosition = new Vector3(0f, ExplosionRise, 0f);
        HeroEffects.Animated(look, assets.animation(Sheet, 0, "explosion"), HeroEffects.EffectOrder);
        root.AddComponent<EffectInactive>().timeToDeactivate = ExplosionLifetime;
    });

    private static void Setup(GameObject go, BossMovement boss, float speed, Collider2D touch, Collider2D weakSpot, Collider2D bombSpot, GameObject stun, int health)
    {
        boss.collisionLayer = 1 << GameLayers.Platforms;
        boss.targetVelocity = new Vector2(-speed, 0f);
        var s = go.transform.localScale;
        go.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        boss.colliders = new[] { go.GetComponent<Collider2D>()!, touch };
        boss.damageColliders = new[] { weakSpot, bombSpot };
        boss.stunObject = stun;
        var bossHealth = go.AddComponent<BossHealth>();
        // Full from the start, so the bar the arena shows before the boss wakes is full too.
        bossHealth.maxHealth = bossHealth.health = health;
        bossHealth.renderers = new[] { go.GetComponent<SpriteRenderer>()! };
        weakSpot.GetComponent<BossDamage>()!.bossHealth = bossHealth;
        bombSpot.GetComponent<BossDamage>()!.bossHealth = bossHealth;
    }

    private static GameObject Body(string name, Vector2 size, AnimatorController controller)
    {
        var go = new GameObject(name) { layer = GameLayers.BossEnemies };
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = new Vector2(0f, size.Y * 0.5f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = SortingOrder;
        var first = controller.defaultState?.clip;
        if (first != null && first.frames.Count > 0) renderer.sprite = first.frames[0];
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        return go;
    }

    private static Collider2D Touch(GameObject body, Vector2 size, Vector2 at)
    {
        var go = Child(body, "Touch", at);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = new Vector2(0f, size.Y * 0.5f);
        box.isTrigger = true;
        go.AddComponent<GiveDamageToPlayer>().DamageToGive = EnemyKinds.TouchDamage;
        return box;
    }

    private static Collider2D WeakSpot(GameObject body, string name, Vector2 size, Vector2 at, float knockBack, SpriteAnimation? look)
    {
        var go = Child(body, name, at);
        if (look != null) HeroEffects.Animated(go, look, SortingOrder + 1);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        go.AddComponent<BossDamage>().knockBackForce = knockBack;
        return box;
    }

    /// <summary>How far the fireballs' weak spot reaches past the body on every side: more than a fireball
    /// flies in one physics step (20 units a second), so it meets this before the body, which stops it.</summary>
    public const float BombSpotMargin = 0.5f;

    /// <summary>The whole body as a weak spot for the hero's fireballs only, open in the same phases as the
    /// weak spot: a fireball flies at the hero's waist, far under the crystal or the core, and the body stops it.</summary>
    private static Collider2D BombSpot(GameObject body, Vector2 size)
    {
        var go = Child(body, "BombSpot", new Vector2(0f, size.Y * 0.5f));
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size + new Vector2(2f * BombSpotMargin, 2f * BombSpotMargin);
        box.isTrigger = true;
        var damage = go.AddComponent<BossDamage>();
        damage.takeDamageFromPlayer = false;
        return box;
    }

    private static GameObject Stun(GameAssets assets, GameObject body, float above)
    {
        var go = Child(body, "Stun", new Vector2(0f, above));
        HeroEffects.Animated(go, assets.animation(Sheet, 0, "stun"), SortingOrder + 1);
        go.SetActive(false);
        return go;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name) { layer = GameLayers.BossEnemies };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        return go;
    }

    /// <summary>A stone gate one unit wide from x to x + 1, <paramref name="height"/> tiles tall, solid ground.</summary>
    private static void Gate(GameAssets assets, GameObject holder, float x, int height)
    {
        var go = new GameObject("Gate") { layer = GameLayers.Platforms };
        go.transform.SetParent(holder.transform, false);
        go.transform.localPosition = new Vector3(x, 0f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, height);
        box.offset = new Vector2(0.5f, height * 0.5f);
        var look = assets.sprite(Sheet + "/gate");
        for (int i = 0; i < height; i++)
        {
            var tile = new GameObject("GateStone");
            tile.transform.SetParent(go.transform, false);
            tile.transform.localPosition = new Vector3(0f, i, 0f);
            var r = tile.AddComponent<SpriteRenderer>();
            r.sprite = look;
            r.sortingOrder = SortingOrder - 1;
        }
    }

    private static GameObject WallTrigger(GameObject root, float x, int height, bool on)
    {
        var go = new GameObject("BossTrigger");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(x, 0f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(WallTriggerDepth, height);
        box.offset = new Vector2(WallTriggerDepth * 0.5f, height * 0.5f);
        box.isTrigger = true;
        go.AddComponent<BossTrigger>();
        go.SetActive(on);
        return go;
    }
}
