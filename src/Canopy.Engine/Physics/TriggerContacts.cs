using System.Runtime.InteropServices;
using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>
/// Trigger contacts: after every physics step <see cref="PhysicsWorld.DispatchTriggers"/> finds the
/// overlapping pairs in which at least one side is a trigger (both colliders live, layers not ignored
/// by the collision matrix, not on the same object or body; neither side needs a rigid body) and
/// compares them with the pairs that were touching before. Touching edges without overlap is no contact. Callbacks go to every live behaviour of each collider's object (and of its body's
/// object when that is another one), side with the lower registration number first:
/// <list type="number">
/// <item>exits owed by colliders removed since the last dispatch;</item>
/// <item>OnTriggerExit2D for pairs that stopped overlapping;</item>
/// <item>OnTriggerEnter2D for new pairs and OnTriggerStay2D for continuing ones, in the order of the
/// colliders' first registration.</item>
/// </list>
/// A collider that is disabled, deactivated or destroyed while touching leaves at once: the other side's
/// live behaviours get one OnTriggerExit2D at the next dispatch (or later in the same one when the
/// removal happens inside a callback), and the removed side gets nothing more. So a deactivated pickup
/// stops firing, and a zone sees the exit of an object that vanished inside it. Enabling the collider
/// again while it overlaps produces a new enter.
/// </summary>
internal sealed class TriggerContacts
{
    private struct Pair : IComparable<Pair>
    {
        public Collider2D a, b;
        public long key;
        public bool dead;

        public readonly int CompareTo(Pair other) => key.CompareTo(other.key);
    }

    private struct PendingExit
    {
        public Collider2D receiver, other;
    }

    /// <summary>Rounds of exits delivered within one dispatch; a callback that keeps removing and adding
    /// colliders cannot hold the step forever.</summary>
    private const int MaxExitRounds = 16;

    private readonly PhysicsWorld _physics;
    private readonly List<Pair> _touching = new();
    private readonly HashSet<long> _touchingKeys = new();
    private readonly List<Pair> _found = new();
    private readonly HashSet<long> _foundKeys = new();
    private readonly List<PendingExit> _pendingExits = new();
    private readonly List<PendingExit> _deliveringExits = new();
    private readonly List<int> _candidates = new();

    public TriggerContacts(PhysicsWorld physics) => _physics = physics;

    private static long Key(Collider2D a, Collider2D b) => ((long)a.physicsId << 32) | (uint)b.physicsId;

    /// <summary>Pairs currently touching (after the last dispatch), for tests and tools.</summary>
    public int touchingCount => _touchingKeys.Count;

    public void Dispatch()
    {
        DeliverPendingExits();
        Detect();

        int n = _touching.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _touching[i];
            if (p.dead || _foundKeys.Contains(p.key)) continue;
            MarkDead(i);
            Send(p.a, p.b, TriggerPhase.Exit);
            Send(p.b, p.a, TriggerPhase.Exit);
        }

        for (int i = 0; i < _found.Count; i++)
        {
            var p = _found[i];
            if (p.a.registeredIn is null || p.b.registeredIn is null) continue;
            if (_touchingKeys.Contains(p.key))
            {
                Send(p.a, p.b, TriggerPhase.Stay);
                if (p.b.registeredIn is not null) Send(p.b, p.a, TriggerPhase.Stay);
                continue;
            }
            _touching.Add(p);
            _touchingKeys.Add(p.key);
            Send(p.a, p.b, TriggerPhase.Enter);
            if (p.b.registeredIn is not null) Send(p.b, p.a, TriggerPhase.Enter);
        }

        DeliverPendingExits();
        _touching.RemoveAll(static p => p.dead);
    }

    /// <summary>Called when a collider leaves the physics world: its pairs end now and the other sides
    /// are owed an exit.</summary>
    public void ColliderRemoved(Collider2D c)
    {
        for (int i = 0; i < _touching.Count; i++)
        {
            var p = _touching[i];
            if (p.dead || (!ReferenceEquals(p.a, c) && !ReferenceEquals(p.b, c))) continue;
            MarkDead(i);
            _pendingExits.Add(new PendingExit { receiver = ReferenceEquals(p.a, c) ? p.b : p.a, other = c });
        }
    }

    private void MarkDead(int index)
    {
        var span = CollectionsMarshal.AsSpan(_touching);
        span[index].dead = true;
        _touchingKeys.Remove(span[index].key);
    }

    private void DeliverPendingExits()
    {
        for (int round = 0; round < MaxExitRounds && _pendingExits.Count > 0; round++)
        {
            _deliveringExits.Clear();
            _deliveringExits.AddRange(_pendingExits);
            _pendingExits.Clear();
            for (int i = 0; i < _deliveringExits.Count; i++)
            {
                var e = _deliveringExits[i];
                if (e.receiver.registeredIn is not null) Send(e.receiver, e.other, TriggerPhase.Exit);
            }
        }
        _deliveringExits.Clear();
    }

    private void Detect()
    {
        _found.Clear();
        _foundKeys.Clear();
        var grid = _physics.grid;
        for (int id = 0; id < grid.High; id++)
        {
            ref var proxy = ref grid[id];
            var self = proxy.collider;
            if (self is null || !self.isTrigger || !self.simulatedNow) continue;
            var filter = new PairFilter(self, _physics.Layers.GetLayerCollisionMask(self.gameObject.layer));
            grid.Query(proxy.shape.aabb, ref filter, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                ref var other = ref grid[_candidates[k]];
                var oc = other.collider!;
                bool selfFirst = self.physicsId < oc.physicsId;
                long key = selfFirst ? Key(self, oc) : Key(oc, self);
                if (_foundKeys.Contains(key)) continue;
                if (!ShapeMath.Penetration(grid[id].shape, other.shape, out _, out _)) continue;
                _foundKeys.Add(key);
                _found.Add(new Pair { a = selfFirst ? self : oc, b = selfFirst ? oc : self, key = key });
            }
        }
        CollectionsMarshal.AsSpan(_found).Sort();
    }

    private enum TriggerPhase { Enter, Stay, Exit }

    private static void Send(Collider2D receiver, Collider2D other, TriggerPhase phase)
    {
        var go = receiver.gameObject;
        SendToObject(go, other, phase);
        var body = receiver.attachedRigidbody;
        if (body is not null && !ReferenceEquals(body.gameObject, go)) SendToObject(body.gameObject, other, phase);
    }

    private static void SendToObject(GameObject go, Collider2D other, TriggerPhase phase)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.hooks & HookTable.Hooks.Trigger) == 0 || !b.live || b.destroyed) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter2D(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay2D(other); break;
                    default: b.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Colliders that can pair with a given trigger.</summary>
    private readonly struct PairFilter : IProxyFilter
    {
        private readonly Collider2D _self;
        private readonly int _layers;

        public PairFilter(Collider2D self, int layers)
        {
            _self = self;
            _layers = layers;
        }

        public bool Accept(in Proxy proxy)
        {
            var c = proxy.collider!;
            if (ReferenceEquals(c, _self) || !c.simulatedNow) return false;
            var go = c.gameObject;
            if ((_layers & (1 << go.layer)) == 0 || ReferenceEquals(go, _self.gameObject)) return false;
            var body = c.attachedRigidbody;
            return body is null || !ReferenceEquals(body, _self.attachedRigidbody);
        }
    }
}
