using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Scenes;

namespace Canopy.Game.Enemies;

/// <summary>
/// An enemy's contact damage. When the hero's body enters the enemy's trigger: a shielded hero kills
/// the enemy (one tagged "EnemyObstacle" is simply harmless to it), a hidden hero (the second after a
/// shrink) is ignored, a grown hero shrinks, and a small hero is knocked back and takes
/// <see cref="DamageToGive"/>. <see cref="Die"/> is how other things kill the enemy: a bumped block
/// below it, a dashing shell, the shielded hero; the enemy flips over and drops through everything,
/// or is switched off at once when its animator has no death pose. An enemy below the level's removal
/// height (fallen into a pit, or dropped dead) is switched off. Also on projectiles, whose touch hurts
/// the same way.
/// </summary>
public class GiveDamageToPlayer : Behaviour
{
    /// <summary>Upward speed of an enemy killed by <see cref="Die"/>: it hops before it falls out.</summary>
    public const float DeathHop = 15f;

    public int DamageToGive = 10;

    /// <summary>Last position minus this one per second (the opposite of the enemy's velocity),
    /// measured every physics step; the knock-back adds it to the hero's speed.</summary>
    public Vector2 _velocity;
    public Vector2 _lastPosition;

    /// <summary>The enemy has died; a second kill (a block and a shell at once) does nothing.</summary>
    public bool isDead;

    private SimpleWalk? _simpleWalk;
    private Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _simpleWalk = GetComponent<SimpleWalk>();
        _lastPosition = Position2D(transform);
    }

    protected override void FixedUpdate()
    {
        var now = Position2D(transform);
        _velocity = (_lastPosition - now) / Time.deltaTime;
        _lastPosition = now;
        // Fallen into a pit or dropped dead through the floor: out of the level for good.
        if (now.Y < FallDown.RemovalHeight) gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null) return;
        if (hero.hasShield)
        {
            if (!CompareTag(CharacterBehavior.EnemyObstacleTag)) Die();
            return;
        }
        if (hero.hidenState) return;
        if (hero.currentState != CharacterBehavior.STATE.NORMAL)
        {
            hero.RevertToNormal();
            return;
        }
        HurtHero(hero, _velocity, DamageToGive, gameObject);
    }

    /// <summary>The knock-back and the hit of a small hero: thrown away from the enemy (at least 10 and at
    /// most 20 sideways, up to 15 up or down), then <c>TakeDamage</c>.</summary>
    public static void HurtHero(CharacterBehavior hero, Vector2 enemyVelocity, int damage, GameObject enemy)
    {
        var motor = hero.controller;
        if (motor != null) hero.KnockBack(KnockBack(motor.Speed + enemyVelocity));
        hero.TakeDamage(damage, enemy);
    }

    /// <summary>The knock-back for the relative speed <paramref name="v"/>: against each axis of it,
    /// |v.x| × 5 clamped to 10..20 sideways and |v.y| × 2 up to 15 vertically; a zero axis counts as positive.</summary>
    public static Vector2 KnockBack(Vector2 v) => new(
        -SignOf(v.X) * Math.Clamp(MathF.Abs(v.X) * 5f, 10f, 20f),
        -SignOf(v.Y) * MathF.Min(MathF.Abs(v.Y) * 2f, 15f));

    private static float SignOf(float value) => value >= 0f ? 1f : -1f;

    /// <summary>Kills the enemy: turned over, falling through everything with a hop, its walk stopped,
    /// its death pose (or switched off when it has none), falling out when it has <see cref="FallDown"/>,
    /// and the kill cue.</summary>
    public virtual void Die()
    {
        if (isDead) return;
        isDead = true;
        var motor = GetComponent<CharacterMotor>();
        if (motor != null)
        {
            transform.localRotation += 180f;
            motor.PlatformMask = 1 << GameLayers.Nothing;
            motor.OneWayPlatformMask = 0;
            motor.MovingPlatformMask = 0;
            motor.MovingOneWayPlatformMask = 0;
            var box = GetComponent<Collider2D>();
            if (box != null) box.enabled = false;
            motor.AddVerticalForce(DeathHop);
        }
        if (_simpleWalk != null) _simpleWalk.enabled = false;
        if (_animator != null && _animator.HasParameter("Die", AnimatorControllerParameterType.Bool)) _animator.SetBool("Die", true);
        else gameObject.SetActive(false);
        var fall = GetComponent<FallDown>();
        if (fall != null) fall.Fall();
        EnemyEffects.Sounds?.PlayCharacterKill();
    }

    internal static Vector2 Position2D(Transform t)
    {
        var p = t.position;
        return new Vector2(p.X, p.Y);
    }
}
