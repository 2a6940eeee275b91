using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>
/// The world's 2D physics: layers and the collision matrix, the registered colliders in a broadphase
/// grid, rigid bodies, character motors, queries and trigger contacts. <see cref="World"/> calls
/// <see cref="Step"/> then <see cref="DispatchTriggers"/> in every fixed step; <see cref="Physics2D"/>
/// forwards the game's static calls here.
///
/// A step, in this order: colliders catch up with transforms that moved since the last step; kinematic
/// bodies move (by <see cref="Rigidbody2D.MovePosition"/>, which tweens of a body feed, or by their
/// velocity), so every moving solid is in its new place before anything rests on it or is pushed by
/// it; then the other bodies (dynamic ones fall and are pushed out of solid colliders); then the
/// character motors. Motors step in the order they were enabled, except that a motor standing on
/// another motor steps after it, so a rider always moves with its carrier's move of the same step.
/// Each motor first rides the surface it stood on by that surface's move, then is pushed out of any
/// moving solid that came into it, then moves by its own speed.
///
/// Colliders follow their transforms lazily: a moved transform with colliders queues itself, and
/// every query or step first brings the queued colliders up to date, so queries made in Update see
/// the positions set in Update.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    internal readonly BroadphaseGrid grid = new();
    private readonly TriggerContacts _triggers;
    private readonly List<Transform> _movedTransforms = new();
    private readonly List<Collider2D> _changedShapes = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<CharacterMotor> _motors = new();
    /// <summary>This step's order of the motors (carriers before their riders); rebuilt every step.</summary>
    private readonly List<CharacterMotor> _motorOrder = new();
    private int _nextColliderId;

    public PhysicsWorld(World world)
    {
        _world = world;
        _triggers = new TriggerContacts(this);
    }

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Acceleration of dynamic bodies with gravity scale 1, in units per second squared.</summary>
    public Vector2 gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether queries given only a layer mask report trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Trigger pairs touching after the last dispatch.</summary>
    public int touchingTriggerPairs => _triggers.touchingCount;

    /// <summary>One physics step: bodies and character motors move by <paramref name="dt"/>.</summary>
    internal void Step(float dt)
    {
        SyncTransforms();
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].bodyType == RigidbodyType2D.Kinematic) _bodies[i].Simulate(dt);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].bodyType != RigidbodyType2D.Kinematic) _bodies[i].Simulate(dt);
        SyncTransforms();
        OrderMotors();
        for (int i = 0; i < _motorOrder.Count; i++) _motorOrder[i].PhysicsStep(dt);
        _motorOrder.Clear();
        SyncTransforms();
    }

    /// <summary>Longest chain of motors standing on motors that the step order follows; a longer (or
    /// circular) chain steps in enable order beyond this depth.</summary>
    private const int MaxRideChain = 8;

    /// <summary>Enable order, then a stable sort by how many motors each one stands on in a chain.</summary>
    private void OrderMotors()
    {
        _motorOrder.Clear();
        for (int i = 0; i < _motors.Count; i++)
        {
            var m = _motors[i];
            int depth = 0;
            for (var c = m.carrierMotor; c is not null && depth < MaxRideChain; c = c.carrierMotor) depth++;
            m.rideDepth = depth;
            int at = _motorOrder.Count;
            while (at > 0 && _motorOrder[at - 1].rideDepth > depth) at--;
            _motorOrder.Insert(at, m);
        }
    }

    /// <summary>Compares this step's trigger overlaps with the last step's and sends enter/stay/exit.</summary>
    internal void DispatchTriggers()
    {
        SyncTransforms();
        _triggers.Dispatch();
    }

    /// <summary>Brings every collider whose transform moved or whose shape changed up to date.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            var t = _movedTransforms[i];
            t.physicsQueued = false;
            if (t.destroyed) continue;
            var comps = t.gameObject.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider2D c && ReferenceEquals(c.registeredIn, this)) SyncCollider(c);
        }
        _movedTransforms.Clear();
        for (int i = 0; i < _changedShapes.Count; i++)
        {
            var c = _changedShapes[i];
            c.shapeQueued = false;
            if (!ReferenceEquals(c.registeredIn, this)) continue;
            if (c.ShapeCount != c.proxyCount) RebuildProxies(c);
            else SyncCollider(c);
        }
        _changedShapes.Clear();
    }

    internal void QueueMovedTransform(Transform t) => _movedTransforms.Add(t);

    internal void QueueShapeChange(Collider2D c)
    {
        if (c.shapeQueued) return;
        c.shapeQueued = true;
        _changedShapes.Add(c);
    }

    internal void Register(Collider2D c)
    {
        if (c.registeredIn is not null) return;
        c.registeredIn = this;
        if (c.physicsId == 0) c.physicsId = ++_nextColliderId;
        c.transform.colliderCount++;
        AddProxies(c);
        LinkToBody(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!ReferenceEquals(c.registeredIn, this)) return;
        RemoveProxies(c);
        c.transform.colliderCount--;
        c.attachedRigidbody?.DetachCollider(c);
        c.attachedRigidbody = null;
        c.registeredIn = null;
        _triggers.ColliderRemoved(c);
    }

    private void AddProxies(Collider2D c)
    {
        int n = c.ShapeCount;
        if (c.proxies.Length < n) c.proxies = new int[n];
        var m = c.transform.localToWorldMatrix;
        for (int i = 0; i < n; i++) c.proxies[i] = grid.Add(c, i, WorldShape.From(c.GetLocalShape(i), m));
        c.proxyCount = n;
    }

    private void RemoveProxies(Collider2D c)
    {
        for (int i = 0; i < c.proxyCount; i++) grid.Remove(c.proxies[i]);
        c.proxyCount = 0;
    }

    private void RebuildProxies(Collider2D c)
    {
        RemoveProxies(c);
        AddProxies(c);
    }

    internal void SyncCollider(Collider2D c)
    {
        var m = c.transform.localToWorldMatrix;
        for (int i = 0; i < c.proxyCount; i++) grid.Move(c.proxies[i], WorldShape.From(c.GetLocalShape(i), m));
    }

    /// <summary>Moves a collider's shapes by <paramref name="delta"/> without recomputing them from the transform.</summary>
    internal void TranslateCollider(Collider2D c, Vector2 delta)
    {
        for (int i = 0; i < c.proxyCount; i++)
        {
            var s = grid[c.proxies[i]].shape;
            s.Translate(delta);
            grid.Move(c.proxies[i], s);
        }
    }

    /// <summary>The nearest live body on the collider's object or an ancestor.</summary>
    private static Rigidbody2D? FindBody(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            var comps = p.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.live && !rb.destroyPending) return rb;
        }
        return null;
    }

    private static void LinkToBody(Collider2D c)
    {
        var body = FindBody(c.transform);
        if (ReferenceEquals(body, c.attachedRigidbody)) return;
        c.attachedRigidbody?.DetachCollider(c);
        c.attachedRigidbody = body;
        body?.AttachCollider(c);
    }

    /// <summary>Re-links the registered colliders under <paramref name="root"/> to their nearest body
    /// (a body was enabled or disabled there).</summary>
    internal void RelinkColliders(Transform root)
    {
        var comps = root.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && ReferenceEquals(c.registeredIn, this)) LinkToBody(c);
        for (int i = 0; i < root.children.Count; i++) RelinkColliders(root.children[i]);
    }

    internal void AddBody(Rigidbody2D rb)
    {
        if (!_bodies.Contains(rb)) _bodies.Add(rb);
        RelinkColliders(rb.transform);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        _bodies.Remove(rb);
        RelinkColliders(rb.transform);
    }

    internal void AddMotor(CharacterMotor m)
    {
        if (!_motors.Contains(m)) _motors.Add(m);
    }

    internal void RemoveMotor(CharacterMotor m) => _motors.Remove(m);
}
