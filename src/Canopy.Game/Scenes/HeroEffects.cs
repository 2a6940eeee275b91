using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Content.Sprites;

namespace Canopy.Game.Scenes;

/// <summary>
/// The hero's power-up pieces, from the "powers" sheet: the fireball it throws and the burst it
/// leaves, the red sparks of a hit, the shield bubble and the speed streaks shown around it, and the
/// magnet's field. <see cref="HeroPrefab"/> attaches them; each tuned value says why it has that value.
/// </summary>
public static class HeroEffects
{
    public const string Sheet = "powers";

    /// <summary>The fireball's own speed: a little over the hero's run (18), so a fireball thrown at a
    /// run still leaves the hero clearly behind, and it crosses the 28-unit view in under a second.</summary>
    public const float FireballSpeed = 20f;

    /// <summary>Seconds a fireball lives: about 24 units at standing speed, nearly a whole view, so it
    /// reaches what the player can see and no further.</summary>
    public const float FireballTimeToLive = 1.2f;

    /// <summary>Damage of a fireball: one hit point, the same as a stomp.</summary>
    public const int FireballDamage = 1;

    /// <summary>Seconds between throws while "Fire" is held: about three a second.</summary>
    public const float FireRate = 0.3f;

    /// <summary>Radius of the fireball's contact circle, in world units (its drawn ball is about 0.6 wide).</summary>
    public const float FireballRadius = 0.25f;

    /// <summary>What a fireball stops at: solid ground and walls, moving platforms, blocks and enemies.
    /// The hero's own layer and one-way planks let it pass.</summary>
    public static readonly int FireballMask = (1 << GameLayers.Platforms) | (1 << GameLayers.MovingPlatforms)
        | (1 << GameLayers.Blocks) | (1 << GameLayers.Enemies) | (1 << GameLayers.BossEnemies);

    /// <summary>Seconds the burst plays before it goes back to its pool: its four frames at 16 fps.</summary>
    public const float BurstLifetime = 0.25f;

    /// <summary>Radius of the magnet's field: coins within about three tiles fly to the hero.</summary>
    public const float MagnetRadius = 3f;

    public const int EffectOrder = 12;

    public static Prefab Fireball(GameAssets assets)
    {
        var burst = Burst(assets);
        return new Prefab("Fireball", root =>
        {
            root.layer = GameLayers.Default;
            Animated(root, assets.animation(Sheet, 0, "fireball"), EffectOrder);
            var circle = root.AddComponent<CircleCollider2D>();
            circle.radius = FireballRadius;
            circle.isTrigger = true;
            var bullet = root.AddComponent<SimpleBullet>();
            bullet.Speed = FireballSpeed;
            bullet.TimeToLive = FireballTimeToLive;
            bullet.Damage = FireballDamage;
            bullet.CollisionMask = FireballMask;
            bullet.DestroyedEffect = burst;
            bullet.trigger = circle;
        });
    }

    /// <summary>The fireball's burst where it ends: a flash of flame, then gone.</summary>
    public static Prefab Burst(GameAssets assets) => new("FireballBurst", root =>
    {
        Animated(root, assets.animation(Sheet, 0, "burst"), EffectOrder);
        root.AddComponent<PooledLifetime>().lifetime = BurstLifetime;
    });

    /// <summary>Red sparks flying out of the hero at a hit.</summary>
    public static readonly Prefab HurtSparks = new("HurtEffect", root =>
    {
        var effect = root.AddComponent<ParticleEffect>();
        effect.loop = false;
        effect.duration = 0.1f;
        effect.rateOverTime = 0f;
        effect.bursts = new[] { new ParticleBurst(0f, 12) };
        effect.startLifetimeMin = 0.2f;
        effect.startLifetimeMax = 0.35f;
        effect.startSpeedMin = 3f;
        effect.startSpeedMax = 5f;
        effect.direction = 90f;
        effect.spreadAngle = 360f;
        effect.startColor = new Color(1f, 0.3f, 0.2f, 1f);
        effect.endColor = new Color(1f, 0.8f, 0.3f, 0f);
        effect.startSize = 0.22f;
        effect.endSize = 0.06f;
        effect.sortingOrder = EffectOrder;
        root.AddComponent<PooledLifetime>().lifetime = HeroPrefab.EffectLifetime;
    });

    /// <summary>A hidden child of the hero showing an effect animation, centred on its body.</summary>
    public static GameObject Aura(GameObject hero, string name, SpriteAnimation? animation, Vector2 bodySize, int order)
    {
        var go = new GameObject(name) { layer = hero.layer };
        go.transform.SetParent(hero.transform, false);
        go.transform.localPosition = new Vector3(0f, bodySize.Y * 0.5f, 0f);
        Animated(go, animation, order);
        go.SetActive(false);
        return go;
    }

    /// <summary>The magnet's field: a hidden child tagged "Magnetic" with a circle trigger; coins that
    /// touch it fly to the hero.</summary>
    public static GameObject MagnetField(GameObject hero, Vector2 bodySize)
    {
        var go = new GameObject("Magnet") { tag = "Magnetic", layer = hero.layer };
        go.transform.SetParent(hero.transform, false);
        go.transform.localPosition = new Vector3(0f, bodySize.Y * 0.5f, 0f);
        var field = go.AddComponent<CircleCollider2D>();
        field.isTrigger = true;
        // The hero's scale shrinks the child: the radius is in the hero's local units.
        field.radius = MagnetRadius / HeroPrefab.NormalScale;
        go.AddComponent<Magnet>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A sprite renderer playing <paramref name="animation"/> in a loop (or once); no art, no picture.</summary>
    public static SpriteRenderer Animated(GameObject go, SpriteAnimation? animation, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = order;
        if (animation == null) return renderer;
        renderer.sprite = animation.frames[0];
        if (animation.frames.Count < 2) return renderer;
        var controller = new AnimatorController(animation.name);
        controller.AddState(animation.name, new AnimationClip(animation.name, animation.frames, animation.fps, animation.loop));
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        return renderer;
    }
}
