using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Character;

/// <summary>
/// Base of the straight-flying projectiles. <see cref="Initialize"/> turns the projectile along its
/// direction and keeps its owner, direction and starting velocity. A collider entering its trigger is
/// sorted once: a layer outside <see cref="CollisionMask"/>, the owner, something that
/// <see cref="CanTakeDamage"/>, or anything else, each with its own hook.
/// </summary>
public abstract class Bullet : Behaviour
{
    public float Speed;
    public int CollisionMask = Physics2D.AllLayers;
    public GameObject? Owner;
    public Vector2 Direction;
    public Vector2 InitialVelocity;

    public virtual void Initialize(GameObject owner, Vector2 direction, Vector2 initialVelocity)
    {
        transform.rotation = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        Owner = owner;
        Direction = direction;
        InitialVelocity = initialVelocity;
        OnInitialized();
    }

    protected virtual void OnInitialized()
    {
    }

    protected override void OnTriggerEnter2D(Collider2D collider)
    {
        if ((CollisionMask & (1 << collider.gameObject.layer)) == 0)
        {
            OnNotCollideWith(collider);
            return;
        }
        if (Owner != null && ReferenceEquals(collider.gameObject, Owner))
        {
            OnCollideOwner();
            return;
        }
        var takeDamage = collider.GetComponent<CanTakeDamage>();
        if (takeDamage != null) OnCollideTakeDamage(collider, takeDamage);
        else OnCollideOther(collider);
    }

    protected virtual void OnNotCollideWith(Collider2D collider)
    {
    }

    protected virtual void OnCollideOwner()
    {
    }

    protected virtual void OnCollideTakeDamage(Collider2D collider, CanTakeDamage takeDamage)
    {
    }

    protected virtual void OnCollideOther(Collider2D collider)
    {
    }
}
