using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Content.Levels;
using Canopy.Game.Enemies;

namespace Canopy.Game.Scenes;

/// <summary>
/// The level kinds of the walking enemies, with the prefabs their placements build. Every enemy stands
/// with its feet at the placement (x, y), on layer 12 ("Enemies", which bumped blocks look for), with a
/// trigger box that the hero's body enters, <see cref="GiveDamageToPlayer"/> for the touch, a
/// <see cref="Health"/> (the snail keeps its own), the enemy sheet's animator, and the coins and score
/// of its death. All but the beetle sink out of the level when they die (<see cref="FallDown"/>); a dead
/// beetle stays a second where it died (flattened when stomped):
/// <list type="bullet">
/// <item>"beetle": a walker on its motor, stomped to death (tag "beetle": flattened when stomped);
/// with avoidFalling it turns at ledges, with waitForHero (the default) it stands until the hero is a view away;</item>
/// <item>"hopper": hops on the spot left and right, towards the hero once it sees it; stompable;</item>
/// <item>"snail": patrols its ground; stomped it sleeps in its shell, kicked it dashes and kills enemies in its way;</item>
/// <item>"thrower": a rooted plant that spits seeds along facing at a fixed rate; stompable;</item>
/// <item>"cactus" (named "Cactus"): stands and hurts; not stompable; fire or a block bursts it.</item>
/// </list>
/// The tuned values are the schemas' defaults below, each with its reason; kinds.txt names variants.
/// </summary>
public static class EnemyKinds
{
    /// <summary>In front of the tiles and pickups (5), behind the hero (10).</summary>
    public const int SortingOrder = 8;

    /// <summary>Every enemy's touch costs one of the hero's three lives ("LivesLimit"), so a small hero
    /// survives two mistakes; the components' own default of 10 would end the run at the first touch.</summary>
    public const int TouchDamage = 1;

    /// <summary>The hopper's gravity: its hop adds 15 up, which under this pull rises about 2.5 units
    /// (the hero clears it with a jump) and lasts two thirds of a second.</summary>
    public const float HopperGravity = -45f;

    /// <summary>Stomp rays reach half a unit above a walker: the hero falls at most about a third of a
    /// unit per physics step, so a stomp is always seen before the bodies meet, and it does not bounce
    /// off thin air a whole tile above the enemy.</summary>
    public const float StompReach = 0.5f;

    /// <summary>Speed at which a dead enemy sinks out of the level, beside its motor's fall.</summary>
    public const float SinkSpeed = 6f;

    public static readonly Vector2 WalkerBox = new(0.85f, 0.7f);
    public static readonly Vector2 HopperBox = new(0.8f, 0.75f);
    public static readonly Vector2 SnailBox = new(0.9f, 0.75f);
    public static readonly Vector2 ThrowerBox = new(0.8f, 1.1f);
    public static readonly Vector2 CactusBox = new(0.7f, 1.3f);

    /// <summary>Where the thrower's seed appears: at its mouth.</summary>
    public static readonly Vector3 ThrowerMouth = new(0.45f, 0.85f, 0f);

    /// <summary>Coins thrown out at a death: shown 1.2 s, as they rise and fall back.</summary>
    public const float CoinLifetime = 1.2f;
    public const float CoinRadius = 0.22f;
    public const float EffectLifetime = 0.4f;

    /// <summary>The ledge walker's palette swap in the enemies sheet.</summary>
    public const int LedgeWalkerSkin = 1;

    public static LevelLegend Register(LevelLegend legend)
    {
        var shared = new SharedEffects();
        legend.Add(LevelKind.Object("beetle",
                LevelSetting.Float("speed", 2f, min: 0f, max: 12f),            // slower than the hero's walk (12): it can be overtaken and judged
                LevelSetting.Bool("goesRight", false),                          // walkers come towards a hero running right
                LevelSetting.Bool("avoidFalling", false),
                LevelSetting.Bool("waitForHero", true),                         // stands until the hero is a view away: else it walks off into a pit before anyone sees it
                LevelSetting.Int("health", 1, min: 1, max: 10),                 // one stomp or one fireball
                LevelSetting.Int("stompDamage", 1, min: 1, max: 10),
                LevelSetting.Int("skin", 0, min: 0, max: 1)),
            (p, a) => Beetle(a, p.GetFloat("speed"), p.GetBool("goesRight"), p.GetBool("avoidFalling"), p.GetBool("waitForHero"),
                p.GetInt("health"), p.GetInt("stompDamage"), p.GetInt("skin"), shared));
        legend.Add(LevelKind.Object("hopper",
                LevelSetting.Float("coolDown", 1.6f, min: 0.3f, max: 10f),     // time enough to run under a hop
                LevelSetting.Float("sight", 6f, min: 0f, max: 30f)),           // sees the hero a little under half a view away
            (p, a) => Hopper(a, p.GetFloat("coolDown"), p.GetFloat("sight"), shared));
        legend.Add(LevelKind.Object("snail",
                LevelSetting.Float("speed", 1.5f, min: 0f, max: 12f),          // the slowest walker
                LevelSetting.Float("dashSpeed", 16f, min: 0f, max: 40f),       // faster than the hero's walk, slower than its run
                LevelSetting.Float("sleep", 5f, min: 0.5f, max: 30f),
                LevelSetting.Bool("goesRight", false)),
            (p, a) => Snail(a, p.GetFloat("speed"), p.GetFloat("dashSpeed"), p.GetFloat("sleep"), p.GetBool("goesRight")));
        legend.Add(LevelKind.Object("thrower",
                LevelSetting.Float("fireRate", 2.5f, min: 0.5f, max: 20f),     // one seed in the air at a time at its speed
                LevelSetting.Float("seedSpeed", 0.08f, min: 0.01f, max: 0.5f), // units a frame: 4.8 a second, easy to jump
                LevelSetting.Word("facing", "left", "left", "right")),
            (p, a) => Thrower(a, p.GetFloat("fireRate"), p.GetFloat("seedSpeed"), p.GetText("facing") == "right", shared));
        legend.Add(LevelKind.Object("cactus", LevelSetting.Int("health", 1, min: 1, max: 10)), (p, a) => Cactus(a, p.GetInt("health"), shared));
        return legend;
    }

    public static GameObject Beetle(GameAssets assets, float speed = 2f, bool goesRight = false, bool avoidFalling = false,
        bool waitForHero = true, int health = 1, int stompDamage = 1, int skin = 0, SharedEffects? shared = null)
    {
        var go = Body(skin == LedgeWalkerSkin ? "LedgeWalker" : "Beetle", WalkerBox, EnemyAnimation.Walker(assets, "beetle", skin), motor: true);
        go.tag = Enemies.Health.BeetleTag;
        if (!goesRight) Mirror(go);
        var walk = go.AddComponent<SimpleWalk>();
        walk.Speed = speed;
        walk.GoesRightInitially = goesRight;
        walk.AvoidFalling = avoidFalling;
        walk.waitingPlayer = waitForHero;
        // The ledge ray starts at the feet (the probe's own rule starts half the scale's height lower).
        walk.HoleDetectionOffset = new Vector3(0.05f, 0.5f, 0f);
        Stompable(go, stompDamage);
        Damage(go);
        Health(go, health, assets, shared, sinks: false);
        return go;
    }

    public static GameObject Hopper(GameAssets assets, float coolDown = 1.6f, float sight = 6f, SharedEffects? shared = null)
    {
        var go = Body("Hopper", HopperBox, EnemyAnimation.Hopper(assets), motor: true);
        go.GetComponent<CharacterMotor>()!.Parameters.Gravity = HopperGravity;
        var jump = go.AddComponent<SimpleJump>();
        jump.coolDownToJump = coolDown;
        jump.raycastLenght = sight;
        Stompable(go, 1);
        Damage(go);
        Health(go, 1, assets, shared);
        return go;
    }

    public static GameObject Snail(GameAssets assets, float speed = 1.5f, float dashSpeed = 16f, float sleep = 5f, bool goesRight = false)
    {
        var go = Body("Snail", SnailBox, EnemyAnimation.Snail(assets), motor: true);
        if (!goesRight) Mirror(go);
        var walk = go.AddComponent<SimpleWalk>();
        walk.Speed = speed;
        walk.GoesRightInitially = goesRight;
        // It patrols its own ground (a kick's dash leaves the ledges behind): a snail cannot wait for the
        // hero, whose nearness would wake it from its shell, so it must not wander into a pit meanwhile.
        walk.AvoidFalling = true;
        walk.HoleDetectionOffset = new Vector3(0.05f, 0.5f, 0f);
        var snail = go.AddComponent<Enemies.Snail>();
        snail.normalSpeed = speed;
        snail.dashSpeed = dashSpeed;
        snail.sleepTimeHanle = sleep;
        snail.DamageToGive = TouchDamage;
        snail.InitialHealth = 1;
        snail.PlayerMask = 1 << GameLayers.Player;
        go.AddComponent<FallDown>().speedFall = SinkSpeed;
        return go;
    }

    public static GameObject Thrower(GameAssets assets, float fireRate = 2.5f, float seedSpeed = 0.08f, bool facingRight = false, SharedEffects? shared = null)
    {
        var go = Body("Thrower", ThrowerBox, EnemyAnimation.Thrower(assets), motor: false);
        if (!facingRight) Mirror(go);
        var mouth = new GameObject("SpawnPoint");
        mouth.transform.SetParent(go.transform, false);
        mouth.transform.localPosition = ThrowerMouth;
        var throws = go.AddComponent<ThrowAttackAI>();
        throws.FireRate = fireRate;
        throws.spawnPoint = mouth.transform;
        throws.Projectile = Seed(assets, seedSpeed, facingRight ? 1f : -1f);
        Stompable(go, 1);
        Damage(go);
        Health(go, 1, assets, shared);
        return go;
    }

    public static GameObject Cactus(GameAssets assets, int health = 1, SharedEffects? shared = null)
    {
        var go = Body(Enemies.Health.CactusName, CactusBox, EnemyAnimation.Cactus(assets), motor: false);
        Damage(go);
        Health(go, health, assets, shared).HurtEffect = shared?.Burst(assets) ?? Poof(assets);
        return go;
    }

    /// <summary>The seed a thrower spits: a small trigger on the enemies' layer that hurts like an enemy's touch.</summary>
    public static Prefab Seed(GameAssets assets, float speed, float direction) => new("Seed", root =>
    {
        root.layer = GameLayers.Enemies;
        HeroEffects.Animated(root, assets.animation(EnemyAnimation.Sheet, 0, "seed"), SortingOrder + 1);
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = 0.2f;
        circle.isTrigger = true;
        // The touch's damage first, so the seed's own removal comes after it.
        root.AddComponent<GiveDamageToPlayer>().DamageToGive = TouchDamage;
        var bullet = root.AddComponent<EnemyBullet>();
        bullet._speed = speed;
        bullet._direction = new Vector3(direction, 0f, 0f);
    });

    /// <summary>The burst of a dying cactus.</summary>
    public static Prefab Poof(GameAssets assets) => new("EnemyPoof", root =>
    {
        HeroEffects.Animated(root, assets.animation(EnemyAnimation.Sheet, 0, "poof"), HeroEffects.EffectOrder);
        root.AddComponent<PooledLifetime>().lifetime = EffectLifetime;
    });

    /// <summary>A coin thrown out of a dying enemy: a spinning coin on a body that flies and falls, gone after a moment.</summary>
    public static Prefab ThrownCoin(GameAssets assets) => new("EnemyCoin", root =>
    {
        root.layer = GameLayers.Nothing;
        HeroEffects.Animated(root, assets.animation(EnemyAnimation.Sheet, 0, "coin"), HeroEffects.EffectOrder);
        root.AddComponent<CircleCollider2D>().radius = CoinRadius;
        root.AddComponent<Rigidbody2D>();
        root.AddComponent<PooledLifetime>().lifetime = CoinLifetime;
    });

    /// <summary>The coin and burst prefabs that a legend's enemies share, made once for the content they
    /// are built with, so their pools serve every enemy of the level.</summary>
    public sealed class SharedEffects
    {
        private GameAssets? _assets;
        private Prefab? _coin, _poof;

        public Prefab Coin(GameAssets assets)
        {
            Bind(assets);
            return _coin ??= ThrownCoin(assets);
        }

        public Prefab Burst(GameAssets assets)
        {
            Bind(assets);
            return _poof ??= Poof(assets);
        }

        private void Bind(GameAssets assets)
        {
            if (ReferenceEquals(assets, _assets)) return;
            _assets = assets;
            _coin = _poof = null;
        }
    }

    private static GameObject Body(string name, Vector2 size, AnimatorController controller, bool motor)
    {
        var go = new GameObject(name) { layer = GameLayers.Enemies };
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = new Vector2(0f, size.Y * 0.5f);
        box.isTrigger = true;
        if (motor) go.AddComponent<CharacterMotor>();
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = SortingOrder;
        var first = controller.defaultState?.clip;
        if (first != null && first.frames.Count > 0) renderer.sprite = first.frames[0];
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        return go;
    }

    /// <summary>The art faces right; an enemy that starts out facing left is mirrored.</summary>
    private static void Mirror(GameObject go)
    {
        var s = go.transform.localScale;
        go.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }

    private static void Stompable(GameObject go, int damagePerStomp)
    {
        var beetle = go.AddComponent<Enemies.Beetle>();
        beetle.PlayerMask = 1 << GameLayers.Player;
        beetle.DamagePerStomp = damagePerStomp;
        beetle.StompRayLength = StompReach;
    }

    private static void Damage(GameObject go) => go.AddComponent<GiveDamageToPlayer>().DamageToGive = TouchDamage;

    private static Health Health(GameObject go, int health, GameAssets assets, SharedEffects? shared, bool sinks = true)
    {
        var h = go.AddComponent<Health>();
        h.InitialHealth = health;
        h.coinPrefab = shared?.Coin(assets) ?? ThrownCoin(assets);
        if (sinks) go.AddComponent<FallDown>().speedFall = SinkSpeed;
        return h;
    }
}
