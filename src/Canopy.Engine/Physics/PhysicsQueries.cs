/*
 * Answers ray casts, overlap tests and shape sweeps against the colliders held in the world's
 * grid. A public call builds a QueryFilter, syncs transforms so that the grid is up to date, and
 * lets the grid pick what the filter accepts; overlaps and sweeps then run an exact ShapeMath test
 * on the candidates. Hits are gathered in scratch lists shared by the queries of one world, so one
 * query must finish before the next starts. A cast of several shapes runs BeginCast, then CastInto
 * for each shape, then EndCast, which sorts and hands over the merged hits.
 */
using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>Which colliders a query tests: layers, triggers, and an object subtree or body to skip.</summary>
internal struct QueryFilter : IProxyFilter
{
    /// <summary>
    /// Bit n admits layer n. Left at its default of 0 it admits nothing, so a filter built by hand
    /// must set it.
    /// </summary>
    public int layerMask;
    public bool useTriggers;
    /// <summary>Colliders on this transform or below it are skipped (a motor's own colliders).</summary>
    public Transform? ignoreUnder;
    /// <summary>
    /// Null skips no body, since Accept compares it only with a body that exists.
    /// </summary>
    public Rigidbody2D? ignoreBody;
    /// <summary>Skip colliders of dynamic bodies (a dynamic body's contacts are with the static world only).</summary>
    public bool skipDynamic;

    public readonly bool Accept(in Proxy proxy)
    {
        var c = proxy.collider!;
        // A collider on layer 3 tests bit 1 << 3 = 8: mask 12 (layers 2 and 3) lets it through,
        // mask 4 does not.
        if ((layerMask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.isTrigger && !useTriggers) return false;
        var body = c.attachedRigidbody;
        // Colliders without a body pass straight on; they belong to the static world, which
        // skipDynamic is meant to keep.
        if (body is not null && (!body.simulated || ReferenceEquals(body, ignoreBody)
                                 || (skipDynamic && body.bodyType == RigidbodyType2D.Dynamic))) return false;
        return ignoreUnder is null || !c.transform.IsChildOf(ignoreUnder);
    }
}

// Ray casts, overlap tests and shape casts. Results go into buffers the caller owns; nothing here
// allocates once the internal scratch lists have grown.
public sealed partial class PhysicsWorld
{
    private readonly List<RayHitRecord> _rayHits = new();
    private readonly List<int> _queryCandidates = new();
    /// <summary>
    /// Holds at most one hit per collider, the nearest so far, between BeginCast and EndCast.
    /// </summary>
    private readonly List<RaycastHit2D> _castHits = new();

    /// <summary>
    /// Reads queriesHitTriggers at the time of the query, so a change to it applies from the next
    /// call.
    /// </summary>
    private QueryFilter MaskFilter(int layerMask) => new() { layerMask = layerMask, useTriggers = queriesHitTriggers };

    private static QueryFilter ContactFilter(in ContactFilter2D f) => new() { layerMask = f.EffectiveMask, useTriggers = f.useTriggers };

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics2D.DefaultRaycastLayers)
    {
        var filter = MaskFilter(layerMask);
        return RaycastClosest(origin, direction, distance, ref filter);
    }

    internal RaycastHit2D RaycastClosest(Vector2 origin, Vector2 direction, float distance, ref QueryFilter filter)
    {
        SyncTransforms();
        // Written as !(distance >= 0) so that NaN is turned away along with negative distances.
        // The default result has a null collider, which means no hit.
        if (!Normalize(direction, out var dir) || !(distance >= 0f)) return default;
        // Passing null for the list asks only for the closest hit; RaycastAll passes _rayHits to
        // collect them.
        if (!grid.Raycast(origin, dir, distance, ref filter, null, out var best)) return default;
        return ToHit(best, origin, dir, distance);
    }

    /// <summary>Every collider along the ray, nearest first, up to the buffer's length; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity,
        int layerMask = Physics2D.DefaultRaycastLayers)
    {
        var filter = MaskFilter(layerMask);
        return RaycastAll(origin, direction, results, distance, ref filter);
    }

    public int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D contactFilter, RaycastHit2D[] results,
        float distance = float.PositiveInfinity)
    {
        var filter = ContactFilter(contactFilter);
        return RaycastAll(origin, direction, results, distance, ref filter);
    }

    private int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance, ref QueryFilter filter)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncTransforms();
        if (!Normalize(direction, out var dir) || !(distance >= 0f)) return 0;
        _rayHits.Clear();
        grid.Raycast(origin, dir, distance, ref filter, _rayHits, out _);
        // Sorting comes before the cut to the buffer's length, so a short buffer keeps the nearest
        // hits: distances 5, 2 and 9 with room for two give 2 and 5. The sort is not stable, so
        // hits at equal distance may come in either order.
        _rayHits.Sort(static (a, b) => a.t.CompareTo(b.t));
        int n = Math.Min(_rayHits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = ToHit(_rayHits[i], origin, dir, distance);
        _rayHits.Clear();
        return n;
    }

    /// <summary>
    /// The direction is the whole segment and the distance its length, so fraction runs from 0 at
    /// start to 1 at end. When both points coincide the direction has no length and the result is
    /// no hit.
    /// </summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = Physics2D.DefaultRaycastLayers) =>
        Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    /// <summary>
    /// A ray has no width, so centroid equals point. The fraction is 0 for an unbounded or
    /// zero-length ray, which avoids a 0 / 0 result; a hit at 3 on a ray of 12 gives 0.25.
    /// </summary>
    private RaycastHit2D ToHit(in RayHitRecord r, Vector2 origin, Vector2 dir, float distance)
    {
        var p = grid[r.proxy];
        return new RaycastHit2D
        {
            collider = p.collider,
            distance = r.t,
            point = origin + dir * r.t,
            centroid = origin + dir * r.t,
            normal = r.normal,
            fraction = float.IsPositiveInfinity(distance) || distance == 0f ? 0f : r.t / distance,
        };
    }

    /// <summary>
    /// Fails for a vector of zero, infinite or NaN length, and callers then report no hit. (3, 4)
    /// has length 5 and becomes (0.6, 0.8), which lets distances along the ray be read as world
    /// units.
    /// </summary>
    private static bool Normalize(Vector2 v, out Vector2 unit)
    {
        float len = v.Length();
        unit = len > 0f && float.IsFinite(len) ? v / len : Vector2.Zero;
        return len > 0f && float.IsFinite(len);
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        var filter = MaskFilter(layerMask);
        // A point travels as a circle of radius 0; the true flag makes Touches use the containment
        // test on its centre instead of a penetration test.
        return OverlapFirst(WorldShape.Circle(point, 0f), ref filter, true);
    }

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        var filter = MaskFilter(layerMask);
        return OverlapFirst(WorldShape.Circle(point, radius), ref filter, false);
    }

    /// <param name="angle">Rotation of the box in degrees.</param>
    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle = 0f, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        var filter = MaskFilter(layerMask);
        // RotatedBox takes half extents, so a size of (4, 2) is passed as (2, 1).
        return OverlapFirst(WorldShape.RotatedBox(point, size * 0.5f, angle), ref filter, false);
    }

    public int OverlapPoint(Vector2 point, ContactFilter2D contactFilter, Collider2D[] results)
    {
        var filter = ContactFilter(contactFilter);
        return OverlapAll(WorldShape.Circle(point, 0f), ref filter, true, results);
    }

    public int OverlapCircle(Vector2 point, float radius, ContactFilter2D contactFilter, Collider2D[] results)
    {
        var filter = ContactFilter(contactFilter);
        return OverlapAll(WorldShape.Circle(point, radius), ref filter, false, results);
    }

    public int OverlapBox(Vector2 point, Vector2 size, float angle, ContactFilter2D contactFilter, Collider2D[] results)
    {
        var filter = ContactFilter(contactFilter);
        return OverlapAll(WorldShape.RotatedBox(point, size * 0.5f, angle), ref filter, false, results);
    }

    private bool Touches(in WorldShape query, int proxy, bool isPoint)
    {
        ref var p = ref grid[proxy];
        return isPoint ? ShapeMath.ContainsPoint(p.shape, query.center) : ShapeMath.Penetration(query, p.shape, out _, out _);
    }

    /// <summary>The overlapping collider registered first, so the answer does not depend on grid order.</summary>
    private Collider2D? OverlapFirst(in WorldShape query, ref QueryFilter filter, bool isPoint)
    {
        SyncTransforms();
        grid.Query(query.aabb, ref filter, _queryCandidates);
        Collider2D? best = null;
        for (int i = 0; i < _queryCandidates.Count; i++)
        {
            int id = _queryCandidates[i];
            var c = grid[id].collider!;
            // Comparing ids first spares the exact test for a collider that could not win. With
            // candidates 7, 3 and 5 that all touch, 7 is taken, 3 replaces it and 5 is skipped
            // untested.
            if (best is not null && c.physicsId >= best.physicsId) continue;
            if (Touches(query, id, isPoint)) best = c;
        }
        return best;
    }

    /// <summary>Each overlapping collider once, in registration order, up to the buffer's length.</summary>
    private int OverlapAll(in WorldShape query, ref QueryFilter filter, bool isPoint, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncTransforms();
        grid.Query(query.aabb, ref filter, _queryCandidates);
        int n = 0;
        for (int i = 0; i < _queryCandidates.Count; i++)
        {
            int id = _queryCandidates[i];
            var c = grid[id].collider!;
            // A collider with several shapes can appear once per shape among the candidates, so
            // those already written to the first n entries are passed over.
            if (Array.IndexOf(results, c, 0, n) >= 0 || !Touches(query, id, isPoint)) continue;
            if (n < results.Length) results[n++] = c;
        }
        // Only the n filled entries are sorted; the rest of the caller's buffer stays as it was,
        // and may hold nulls that the comparer cannot take.
        Array.Sort(results, 0, n, ColliderOrder.Instance);
        return n;
    }

    private sealed class ColliderOrder : IComparer<Collider2D>
    {
        public static readonly ColliderOrder Instance = new();
        public int Compare(Collider2D? a, Collider2D? b) => a!.physicsId.CompareTo(b!.physicsId);
    }

    /// <summary>Sweeps an axis-aligned box from <paramref name="origin"/>; the first collider it would touch.</summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics2D.DefaultRaycastLayers)
    {
        var filter = MaskFilter(layerMask);
        var results = _singleCast;
        // The count must be checked because _singleCast still holds an earlier hit when this sweep
        // finds nothing.
        return ShapeCast(WorldShape.AxisBox(origin, size * 0.5f), direction, distance, ref filter, results) > 0 ? results[0] : default;
    }

    private readonly RaycastHit2D[] _singleCast = new RaycastHit2D[1];

    /// <summary>Longest sweep a shape cast considers; an unbounded cast is clipped to it.</summary>
    private const float MaxCastDistance = 1000f;

    /// <summary>Sweeps <paramref name="shape"/> and writes the colliders it would touch, nearest first.</summary>
    internal int ShapeCast(in WorldShape shape, Vector2 direction, float distance, ref QueryFilter filter, RaycastHit2D[] results)
    {
        // BeginCast must come first, since it syncs the grid and drops hits left from an earlier
        // cast.
        BeginCast();
        CastInto(shape, direction, distance, ref filter);
        return EndCast(results);
    }

    /// <summary>Starts a cast of several shapes (a body's colliders); hits merge per collider.</summary>
    internal void BeginCast()
    {
        SyncTransforms();
        _castHits.Clear();
    }

    /// <summary>
    /// Adds one shape's hits to those gathered since BeginCast. An unusable direction or distance
    /// adds nothing and leaves the earlier hits in place.
    /// </summary>
    internal void CastInto(in WorldShape shape, Vector2 direction, float distance, ref QueryFilter filter)
    {
        if (!Normalize(direction, out var dir) || !(distance >= 0f)) return;
        // The reach must be finite: infinity times a zero direction component is NaN, which would
        // spoil the swept box.
        float reach = MathF.Min(distance, MaxCastDistance);
        var swept = shape.aabb;
        // The box around the start and end positions also covers the straight path between them,
        // so the grid misses nothing on the way.
        swept.Encapsulate(shape.aabb.Translated(dir * reach));
        grid.Query(swept, ref filter, _queryCandidates);
        for (int i = 0; i < _queryCandidates.Count; i++)
        {
            ref var p = ref grid[_queryCandidates[i]];
            if (!ShapeMath.Sweep(shape, dir, reach, p.shape, out float t, out var normal, out var point)) continue;
            int existing = IndexOfCollider(_castHits, p.collider!);
            // Keeps the nearest hit per collider: after 4, a hit at 2.5 replaces it and one at 3
            // is then dropped. On a tie the first stays.
            if (existing >= 0 && _castHits[existing].distance <= t) continue;
            var hit = new RaycastHit2D
            {
                collider = p.collider,
                distance = t,
                fraction = reach > 0f ? t / reach : 0f,
                normal = normal,
                point = point,
                centroid = shape.center + dir * t,
            };
            if (existing >= 0) _castHits[existing] = hit;
            else _castHits.Add(hit);
        }
    }

    internal int EndCast(RaycastHit2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        // As with rays, sorting before the cut makes a short buffer keep the nearest colliders.
        _castHits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        int n = Math.Min(_castHits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = _castHits[i];
        _castHits.Clear();
        return n;
    }

    /// <summary>
    /// A linear search by reference, run for each shape that is hit; returns -1 when the collider
    /// has no hit yet.
    /// </summary>
    private static int IndexOfCollider(List<RaycastHit2D> hits, Collider2D c)
    {
        for (int i = 0; i < hits.Count; i++)
            if (ReferenceEquals(hits[i].collider, c)) return i;
        return -1;
    }
}
