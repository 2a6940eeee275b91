using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Character;

/// <summary>
/// The fireball: flies straight along its direction at its own <see cref="Bullet.Speed"/> plus the
/// thrower's horizontal speed at the throw, damages the first damageable thing it touches, stops at
/// anything else in its mask (walls, the ground) and otherwise ends when its time to live runs out,
/// each time leaving its burst effect. The thrower and layers outside the mask pass through it.
/// </summary>
public sealed class SimpleBullet : Bullet, CanTakeDamage
{
    public int Damage = 1;
    public Prefab? DestroyedEffect;
    public int PointsToGiveToPlayer;
    public float TimeToLive = 1f;
    public Collider2D? collider;
    public Collider2D? trigger;

    private bool _destroyed;

    protected override void Update()
    {
        TimeToLive -= Time.deltaTime;
        if (TimeToLive <= 0f)
        {
            DestroyProjectile();
            return;
        }
        float speed = MathF.Abs(InitialVelocity.X) + Speed;
        transform.position += new Vector3(Direction * (speed * Time.deltaTime), 0f);
    }

    protected override void OnCollideTakeDamage(Collider2D collider, CanTakeDamage takeDamage)
    {
        if (_destroyed) return;
        takeDamage.TakeDamage(Damage, gameObject);
        DestroyProjectile();
    }

    protected override void OnCollideOther(Collider2D collider) => DestroyProjectile();

    /// <summary>A fireball hit by something is destroyed.</summary>
    public void TakeDamage(int damage, GameObject? instigator) => DestroyProjectile();

    /// <summary>Leaves the burst effect where the fireball is and removes it (once, even when two
    /// contacts end it in one step).</summary>
    public void DestroyProjectile()
    {
        if (_destroyed) return;
        _destroyed = true;
        if (DestroyedEffect != null) gameObject.world.Pools.Spawn(DestroyedEffect, transform.position, transform.rotation);
        Destroy(gameObject);
    }
}
