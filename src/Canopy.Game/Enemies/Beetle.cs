using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Enemies;

/// <summary>
/// A stompable enemy: every frame its stomp rays (<see cref="StompProbe"/>) look up from the top of its
/// box for the hero coming down on it. A stomp bounces the hero up by <see cref="KnockbackForce"/>
/// (and, on a boss, pushes it off sideways), marks the death as no bomb death (so a beetle is flattened,
/// not burnt) and deals <see cref="DamagePerStomp"/> to its <see cref="Health"/>, with the stomp cue.
/// </summary>
public sealed class Beetle : Behaviour
{
    public int NumberOfRays = 6;
    public float KnockbackForce = 15f;
    public int PlayerMask;
    public int DamagePerStomp = 1;

    /// <summary>Reach of the stomp rays above the box: from this far up a falling hero counts as stomping.</summary>
    public float StompRayLength = 1f;

    private BoxCollider2D? _boxCollider;
    private Health? _health;
    private readonly StompProbe _probe = new();

    protected override void Start()
    {
        _boxCollider = GetComponent<BoxCollider2D>();
        _health = GetComponent<Health>();
    }

    protected override void Update()
    {
        var hero = _probe.Find(_boxCollider, NumberOfRays, StompRayLength, PlayerMask);
        if (hero == null) return;
        float push = _health != null && _health.isBoss ? -KnockbackForce * transform.localScale.X : 0f;
        StompProbe.Bounce(hero, KnockbackForce, push);
        if (_health != null)
        {
            _health.bombDeath = false;
            _health.TakeDamage(DamagePerStomp, gameObject);
        }
        EnemyEffects.Sounds?.PlayCharacterStomp();
    }
}
