using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider takes part in physics while it is live: it registers with
/// its world's <see cref="PhysicsWorld"/> in OnEnable and leaves in OnDisable (which also runs when its
/// object is deactivated or destroyed). Its shapes follow its transform (position, z rotation and
/// scale); <see cref="attachedRigidbody"/> is the nearest live <see cref="Rigidbody2D"/> on the object or
/// an ancestor. What a collider removed while touching a trigger produces is described on
/// <see cref="TriggerContacts"/>: one exit to the other side, nothing more to the removed one.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;

    internal PhysicsWorld? registeredIn;
    /// <summary>Stable number given on first registration; orders trigger pairs.</summary>
    internal int physicsId;
    internal int[] proxies = Array.Empty<int>();
    internal int proxyCount;
    internal bool shapeQueued;

    /// <summary>A trigger reports contacts through the trigger callbacks and stops nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Offset of the shape from the transform's origin, in local units.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapesChanged();
        }
    }

    public Rigidbody2D? attachedRigidbody { get; internal set; }

    /// <summary>Taking part in contacts and queries now: registered, and not on a body switched out of the simulation.</summary>
    internal bool simulatedNow => registeredIn is not null && (attachedRigidbody is null || attachedRigidbody.simulated);

    /// <summary>The world-space bounds of the collider as its transform stands now.</summary>
    public Bounds2D bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            int n = ShapeCount;
            if (n == 0)
            {
                var p = Vector2.Transform(_offset, m);
                return new Bounds2D(p, p);
            }
            var b = WorldShape.From(GetLocalShape(0), m).aabb;
            for (int i = 1; i < n; i++) b.Encapsulate(WorldShape.From(GetLocalShape(i), m).aabb);
            return b;
        }
    }

    /// <summary>Whether the point lies inside one of the collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < ShapeCount; i++)
            if (ShapeMath.ContainsPoint(WorldShape.From(GetLocalShape(i), m), point)) return true;
        return false;
    }

    internal abstract int ShapeCount { get; }

    /// <summary>Shape <paramref name="index"/> in the transform's local space, offset included.</summary>
    internal abstract LocalShape GetLocalShape(int index);

    protected internal override void OnEnable() => gameObject.world.Physics.Register(this);

    protected internal override void OnDisable() => registeredIn?.Unregister(this);

    /// <summary>Called by subclasses when size, radius, offset or cells change.</summary>
    protected void ShapesChanged() => registeredIn?.QueueShapeChange(this);
}
