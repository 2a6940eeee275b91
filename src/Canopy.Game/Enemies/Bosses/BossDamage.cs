using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;

namespace Canopy.Game.Enemies.Bosses;

/// <summary>
/// A boss's weak spot: a trigger collider among the boss's damage colliders, so it is open only in the
/// boss's stunned phases. The hero's touch (when <see cref="takeDamageFromPlayer"/>) pushes the hero away
/// (sideways at least 10 and at most 50, vertically up to 25, against the hero's speed × <see cref="knockBackForce"/>),
/// plays the stomp cue and costs the boss one hit; a hero's bomb (a <see cref="SimpleBullet"/>, when
/// <see cref="takeDamageFromBomb"/>) plays the block-hit cue and costs one hit. Each hit flickers the
/// boss's renderers red. One contact is one hit: the hit is counted when a collider enters, not while it stays.
/// </summary>
public sealed class BossDamage : Behaviour
{
    public const float FlickerSpeed = 0.05f, FlickerDuration = 1f;

    public GameObject? player;
    public BossHealth? bossHealth;
    public float knockBackForce = 1f;
    public bool takeDamageFromPlayer = true;
    public bool takeDamageFromBomb = true;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (bossHealth == null) return;
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero != null && takeDamageFromPlayer)
        {
            player = hero.gameObject;
            var motor = hero.controller;
            if (motor != null) hero.KnockBack(KnockBack(motor.Speed * knockBackForce));
            EnemyEffects.Sounds?.PlayCharacterStomp();
            Hit();
        }
        if (takeDamageFromBomb && other.GetComponent<SimpleBullet>() != null)
        {
            EnemyEffects.Sounds?.PlayCharacterHitBlock();
            Hit();
        }
    }

    /// <summary>The push for the hero's scaled speed <paramref name="s"/>: against each axis of it,
    /// |s.x| × 5 clamped to 10..50 sideways and |s.y| × 2 up to 25 vertically; a zero axis counts as positive.</summary>
    public static Vector2 KnockBack(Vector2 s) => new(
        -SignOf(s.X) * Math.Clamp(MathF.Abs(s.X) * 5f, 10f, 50f),
        -SignOf(s.Y) * MathF.Min(MathF.Abs(s.Y) * 2f, 25f));

    private static float SignOf(float value) => value >= 0f ? 1f : -1f;

    private void Hit()
    {
        bossHealth!.TakeDamage();
        foreach (var r in bossHealth.renderers)
            if (r != null) StartCoroutine(SpriteFlicker.Flicker(r, EnemyEffects.DamageFlickerColor, FlickerSpeed, FlickerDuration));
    }
}
