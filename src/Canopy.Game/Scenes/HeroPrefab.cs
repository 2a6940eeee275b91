using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds the hero object of the game scene: tag "Player" on layer 9, the normal-form scale 0.7, its
/// position at its feet, a box collider driven by the character motor, a head box for the
/// room-to-stand test, the animator playing the worn skin (the stored "SelectedCharacter" when owned or tried), the jump trail,
/// the landing and extra-jump dust, <see cref="CharacterBehavior"/> with the movement values
/// chosen for this game (below), the grown form's collider, the shield, speed and magnet children,
/// the fireball weapon and the bounds that kill a hero falling into a pit.
/// </summary>
public static class HeroPrefab
{
    /// <summary>Local scale of the normal form.</summary>
    public const float NormalScale = CharacterBehavior.NormalFormScale;

    /// <summary>The hero's sorting order: in front of the tiles (0) and its trail (9), behind its effects.</summary>
    public const int SortingOrder = 10;

    /// <summary>Collider size before scaling: once scaled about 0.8 of a tile wide and just under a tile
    /// tall, the figure's outline in its one-tile frame, so the hero fits through one-tile gaps.</summary>
    public static readonly Vector2 BodySize = new(1.1f, 1.4f);

    /// <summary>Collider size of the grown form before scaling: at its 0.8 scale about 1.6 units tall,
    /// the grown figure's outline (24 pixels), and as wide as the normal form.</summary>
    public static readonly Vector2 GrownBodySize = new(1.1f, 2.0f);

    /// <summary>Where fireballs appear: at the hand, half a tile ahead of the body's centre.</summary>
    public static readonly Vector3 ShootPosition = new(0.7f, 0.75f, 0f);

    /// <summary>Height added at each jump until landing: jumps of about 3.5, 4 and 4.5 units with the
    /// default 3.025 base, so the second jump reaches a platform four tiles up that the first cannot.</summary>
    public const float SecondJumpBonus = 0.5f;

    /// <summary>The scene's movement values: three jumps anywhere before landing, a run a little
    /// faster than the quicker remote walking speed, and a positive wall-jump height so a wall jump
    /// really lifts the hero. The walking speed itself comes from the remote speed rule when the hero
    /// starts (<see cref="CharacterBehavior"/>).</summary>
    public static CharacterBehaviorParameters SceneParameters() => new()
    {
        JumpRestrictions = JumpBehavior.CanJumpAnywhere,
        NumberOfJumps = 3,
        JumpHeight = 3.025f,
        RunSpeed = 18f,
        CrouchSpeed = 5f,
        WallJumpForce = new Vector2(6f, 2.5f),
        WallClingingSlowFactor = 0.6f,
    };

    /// <summary>Creates the hero at <paramref name="position"/> (its feet), inactive when
    /// <paramref name="active"/> is false (the level loader activates it). Without art the hero is an
    /// invisible body with the same behaviour.</summary>
    public static GameObject Build(Vector3 position, GameAssets? assets = null, bool active = true)
    {
        assets ??= GameAssets.Empty;
        var hero = new GameObject("Hero") { tag = "Player", layer = GameLayers.Player };
        if (!active) hero.SetActive(false);
        hero.transform.position = position;
        hero.transform.localScale = new Vector3(NormalScale, NormalScale, NormalScale);

        var box = hero.AddComponent<BoxCollider2D>();
        box.size = BodySize;
        box.offset = new Vector2(0f, BodySize.Y * 0.5f);
        hero.AddComponent<CharacterMotor>();

        var renderer = hero.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = SortingOrder;

        var head = new GameObject("Head") { layer = GameLayers.Player };
        head.transform.SetParent(hero.transform, false);
        head.transform.localPosition = new Vector3(0f, BodySize.Y, 0f);
        var headBox = head.AddComponent<BoxCollider2D>();
        headBox.size = new Vector2(BodySize.X * 0.8f, 0.4f);
        headBox.isTrigger = true;

        var trailObject = new GameObject("Trail");
        trailObject.transform.SetParent(hero.transform, false);
        trailObject.transform.localPosition = new Vector3(0f, BodySize.Y * 0.5f, 0f);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = 0.35f;
        trail.startColor = new Color(1f, 1f, 0.85f, 0.6f);
        trail.endColor = new Color(1f, 1f, 0.85f, 0f);
        trail.sortingOrder = 9;

        var behavior = hero.AddComponent<CharacterBehavior>();
        behavior.DefaultBehaviorParameters = SceneParameters();
        behavior.secondJumpBonus = SecondJumpBonus;
        behavior.HeadCollider = headBox;
        behavior.trail = trail;
        behavior.TouchTheGroundEffect = LandingDust;
        behavior.nextJumpEffect = ExtraJumpPuff;
        behavior.HurtEffect = HeroEffects.HurtSparks;
        behavior.bodyRenderers = new[] { renderer };
        behavior.normalBodySize = BodySize;
        behavior.grownBodySize = GrownBodySize;
        behavior.shieldEffect = HeroEffects.Aura(hero, "ShieldEffect", assets.animation(HeroEffects.Sheet, 0, "shield"), BodySize, SortingOrder + 1);
        behavior.speedEffect = HeroEffects.Aura(hero, "SpeedEffect", assets.animation(HeroEffects.Sheet, 0, "speed"), BodySize, SortingOrder - 1);
        behavior.magnet = HeroEffects.MagnetField(hero, BodySize);

        var shootPoint = new GameObject("ShootPosition");
        shootPoint.transform.SetParent(hero.transform, false);
        shootPoint.transform.localPosition = ShootPosition;
        var shoot = hero.AddComponent<CharacterShoot>();
        shoot.FireRate = HeroEffects.FireRate;
        shoot.shootPosition = shootPoint.transform;
        shoot._bullet = HeroEffects.Fireball(assets);

        // A fall into a pit ends 5 units above the bounds' bottom; the left edge follows the view so
        // the hero cannot walk back out of it. The top and the right are open: the bounds do not move
        // with the camera, so a right limit would stop the hero at the first view's edge.
        var bounds = hero.AddComponent<PlayerBounds>();
        bounds.Below = BoundsBehavior.Kill;
        bounds.Left = BoundsBehavior.Constrain;

        // After the behaviour, so the animator's update sees the parameters set in the same frame.
        var animator = hero.AddComponent<Animator>();
        animator.runtimeAnimatorController = HeroAnimation.Build(assets.animation, Home.Skins.SkinChoice.Worn());
        return hero;
    }

    /// <summary>Seconds a spawned dust effect lives before it goes back to its pool: longer than its
    /// particles' lifetime.</summary>
    public const float EffectLifetime = 0.6f;

    /// <summary>Earth-coloured dust kicked up sideways where the hero lands.</summary>
    public static readonly Prefab LandingDust = new("TouchTheGroundEffect", root => Dust(root,
        count: 8, direction: 90f, spread: 160f, speed: (1.5f, 3f), color: new Color(0.62f, 0.48f, 0.33f, 0.9f)));

    /// <summary>A pale ring of puffs under the hero's feet at every jump after the first.</summary>
    public static readonly Prefab ExtraJumpPuff = new("nextJumpEffect", root => Dust(root,
        count: 10, direction: 270f, spread: 360f, speed: (2f, 3.5f), color: new Color(1f, 1f, 1f, 0.85f)));

    private static void Dust(GameObject root, int count, float direction, float spread, (float min, float max) speed, Color color)
    {
        var effect = root.AddComponent<ParticleEffect>();
        effect.loop = false;
        effect.duration = 0.1f;
        effect.rateOverTime = 0f;
        effect.bursts = new[] { new ParticleBurst(0f, count) };
        effect.startLifetimeMin = 0.25f;
        effect.startLifetimeMax = 0.4f;
        effect.startSpeedMin = speed.min;
        effect.startSpeedMax = speed.max;
        effect.direction = direction;
        effect.spreadAngle = spread;
        effect.gravity = new Vector2(0f, -6f);
        effect.startColor = color;
        effect.endColor = color.WithAlpha(0f);
        effect.startSize = 0.25f;
        effect.endSize = 0.1f;
        effect.sortingOrder = 11;
        root.AddComponent<PooledLifetime>().lifetime = EffectLifetime;
    }
}
