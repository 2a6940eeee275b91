using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>
/// A 2D body moved by the physics step (see <see cref="PhysicsWorld"/>). Dynamic bodies accelerate by
/// gravity × <see cref="gravityScale"/> and by forces, move in sub-steps short enough not to pass
/// through a thin floor, and are pushed out of the solid (non-trigger) colliders of the static world
/// (colliders without a body, and static or kinematic bodies), losing the velocity into the surface and
/// sliding with Coulomb friction; dynamic bodies do not collide with each other and never turn.
/// Kinematic bodies move by their velocity or <see cref="MovePosition"/>; static bodies stay put.
/// The colliders on its object and below it belong to it. It is drawn between its last two fixed-step
/// positions (see <see cref="FrameInterpolation"/>).
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    /// <summary>Friction coefficient of every contact: a body sliding on the ground slows by this
    /// times the acceleration pressing it down.</summary>
    public const float ContactFriction = 0.4f;
    private const int MaxSubsteps = 8;
    private const int MaxResolveIterations = 4;

    private readonly List<Collider2D> _colliders = new(2);
    private readonly List<int> _candidates = new();
    private Vector2 _force;
    private Vector2 _moveTarget;
    private bool _hasMoveTarget;
    private float _mass = 1f;

    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Dynamic;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 velocity { get; set; }
    public float gravityScale { get; set; } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag { get; set; }

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            _mass = value;
        }
    }

    public RigidbodyConstraints2D constraints { get; set; }

    /// <summary>A body out of the simulation does not move, and its colliders take part in no contact or query.</summary>
    public bool simulated { get; set; } = true;

    public Vector2 position
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set => transform.position = new Vector3(value, transform.position.Z);
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Colliders attached to this body.</summary>
    public int attachedColliderCount => _colliders.Count;

    /// <summary>Moves the body to <paramref name="target"/> during the next physics step. This is how a
    /// moving platform moves: a kinematic body given its next place from FixedUpdate (or by a tween of
    /// its object, which feeds this every step) moves inside the step, before the motors that ride it
    /// or that it pushes. A platform whose transform is set in Update instead is seen by its riders
    /// only at the next step.</summary>
    public void MovePosition(Vector2 target)
    {
        _moveTarget = target;
        _hasMoveTarget = true;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) velocity += force / _mass;
        else _force += force;
    }

    /// <summary>
    /// Sweeps the body's solid colliders along <paramref name="direction"/> and writes what they would
    /// touch within <paramref name="distance"/> into <paramref name="results"/>, nearest first (one hit per
    /// collider met); returns the count. The body's own colliders are never reported.
    /// </summary>
    public int Cast(Vector2 direction, ContactFilter2D contactFilter, RaycastHit2D[] results, float distance = float.PositiveInfinity)
    {
        var physics = gameObject.world.Physics;
        var filter = new QueryFilter { layerMask = contactFilter.EffectiveMask, useTriggers = contactFilter.useTriggers, ignoreBody = this };
        physics.BeginCast();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger) continue;
            var m = c.transform.localToWorldMatrix;
            for (int k = 0; k < c.ShapeCount; k++)
                physics.CastInto(WorldShape.From(c.GetLocalShape(k), m), direction, distance, ref filter);
        }
        return physics.EndCast(results);
    }

    public int Cast(Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity) =>
        Cast(direction, new ContactFilter2D { useTriggers = gameObject.world.Physics.queriesHitTriggers }, results, distance);

    protected internal override void OnEnable()
    {
        gameObject.world.Physics.AddBody(this);
        gameObject.world.Interpolation.Track(transform);
    }

    protected internal override void OnDisable()
    {
        gameObject.world.Physics.RemoveBody(this);
        gameObject.world.Interpolation.Untrack(transform);
    }

    internal void AttachCollider(Collider2D c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void DetachCollider(Collider2D c) => _colliders.Remove(c);

    internal void Simulate(float dt)
    {
        if (!simulated || bodyType == RigidbodyType2D.Static)
        {
            _force = Vector2.Zero;
            _hasMoveTarget = false;
            return;
        }
        var physics = gameObject.world.Physics;
        if (_hasMoveTarget)
        {
            _hasMoveTarget = false;
            var from = position;
            Translate(physics, Constrain(_moveTarget - from));
            if (bodyType == RigidbodyType2D.Dynamic) ResolveContacts(physics);
            return;
        }
        var v = velocity;
        if (bodyType == RigidbodyType2D.Dynamic)
        {
            v += (physics.gravity * gravityScale + _force / _mass) * dt;
            if (drag > 0f) v /= 1f + drag * dt;
        }
        _force = Vector2.Zero;
        velocity = Constrain(v);
        var delta = velocity * dt;
        if (delta == Vector2.Zero) return;
        if (bodyType == RigidbodyType2D.Kinematic)
        {
            Translate(physics, delta);
            return;
        }
        int steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / MathF.Max(SmallestHalfExtent(physics), 1e-3f)), 1, MaxSubsteps);
        var part = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            Translate(physics, part);
            ResolveContacts(physics);
        }
    }

    private Vector2 Constrain(Vector2 v)
    {
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
        return v;
    }

    private float SmallestHalfExtent(PhysicsWorld physics)
    {
        float smallest = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger) continue;
            for (int k = 0; k < c.proxyCount; k++)
            {
                var ext = physics.grid[c.proxies[k]].shape.aabb.extents;
                smallest = MathF.Min(smallest, MathF.Min(ext.X, ext.Y));
            }
        }
        return smallest;
    }

    /// <summary>Moves the transform and the attached shapes together, so the next contact test sees the move.</summary>
    private void Translate(PhysicsWorld physics, Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        transform.position += new Vector3(delta, 0f);
        for (int i = 0; i < _colliders.Count; i++) physics.TranslateCollider(_colliders[i], delta);
    }

    private void ResolveContacts(PhysicsWorld physics)
    {
        for (int iteration = 0; iteration < MaxResolveIterations; iteration++)
        {
            bool pushed = false;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.isTrigger) continue;
                var filter = new QueryFilter
                {
                    layerMask = physics.Layers.GetLayerCollisionMask(c.gameObject.layer),
                    ignoreBody = this,
                    skipDynamic = true,
                };
                for (int k = 0; k < c.proxyCount; k++)
                {
                    physics.grid.Query(physics.grid[c.proxies[k]].shape.aabb, ref filter, _candidates);
                    for (int j = 0; j < _candidates.Count; j++)
                    {
                        var own = physics.grid[c.proxies[k]].shape;
                        if (!ShapeMath.Penetration(own, physics.grid[_candidates[j]].shape, out var normal, out float depth)) continue;
                        var push = Constrain(normal * depth);
                        if (push == Vector2.Zero) continue;
                        Translate(physics, push);
                        RemoveApproach(normal);
                        pushed = true;
                    }
                }
            }
            if (!pushed) return;
        }
    }

    /// <summary>Cancels the velocity into a surface and slows the slide along it by Coulomb friction.</summary>
    private void RemoveApproach(Vector2 normal)
    {
        var v = velocity;
        float into = Vector2.Dot(v, normal);
        if (into >= 0f) return;
        v -= normal * into;
        var tangent = v - normal * Vector2.Dot(v, normal);
        float slide = tangent.Length();
        if (slide > 0f)
        {
            float loss = MathF.Min(slide, ContactFriction * -into);
            v -= tangent / slide * loss;
        }
        velocity = Constrain(v);
    }
}
