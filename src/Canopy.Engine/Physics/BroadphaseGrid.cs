using System.Numerics;

namespace Canopy.Engine.Physics;

/// <summary>One shape of a registered collider as the broadphase keeps it.</summary>
internal struct Proxy
{
    /// <summary>Null for a free slot.</summary>
    public Collider2D? collider;
    public int shapeIndex;
    public WorldShape shape;
    public int minCx, minCy, maxCx, maxCy;
    public bool oversize;
    /// <summary>Query stamp: a proxy met twice in one query (it spans several cells) is tested once.</summary>
    public int stamp;
    public int nextFree;
}

/// <summary>Decides which proxies a grid walk tests.</summary>
internal interface IProxyFilter
{
    bool Accept(in Proxy proxy);
}

/// <summary>One ray hit found by the grid walk.</summary>
internal struct RayHitRecord
{
    public int proxy;
    public float t;
    public Vector2 normal;
}

/// <summary>
/// The broadphase: a uniform grid of <see cref="CellSize"/> cells hashed into a fixed bucket table, so
/// that queries cost by the density around them, not by the size of the level. A shape is listed in
/// every cell its bounds cover; shapes too large for that (a backdrop spanning hundreds of cells) go to
/// a short list that every query tests. Owned by <see cref="PhysicsWorld"/>.
/// </summary>
internal sealed class BroadphaseGrid
{
    public const float CellSize = 2f;
    private const float InverseCell = 1f / CellSize;
    private const int BucketBits = 14;
    private const int BucketMask = (1 << BucketBits) - 1;
    private const int MaxCellsPerProxy = 256;
    /// <summary>A query box covering more cells than this scans every proxy instead.</summary>
    private const int MaxCellsPerQuery = 4096;
    private const int InitialBucketSize = 4;
    /// <summary>Cells beyond this coordinate are not gridded (the shape goes to the oversize list).</summary>
    private const float MaxGridCoordinate = 1e6f;

    private Proxy[] _proxies = new Proxy[256];
    private int _high;
    private int _freeHead = -1;
    private readonly int[]?[] _buckets = new int[1 << BucketBits][];
    private readonly int[] _bucketCounts = new int[1 << BucketBits];
    private readonly List<int> _oversize = new();
    private int _stamp;
    private Bounds2D _extent;
    private bool _hasExtent;

    public ref Proxy this[int id] => ref _proxies[id];

    /// <summary>One past the highest slot in use; slots below it may be free (null collider).</summary>
    public int High => _high;

    public int Add(Collider2D collider, int shapeIndex, in WorldShape shape)
    {
        int id;
        if (_freeHead >= 0)
        {
            id = _freeHead;
            _freeHead = _proxies[id].nextFree;
        }
        else
        {
            if (_high == _proxies.Length) Array.Resize(ref _proxies, _proxies.Length * 2);
            id = _high++;
        }
        ref var p = ref _proxies[id];
        p = new Proxy { collider = collider, shapeIndex = shapeIndex, shape = shape, nextFree = -1 };
        Insert(id);
        return id;
    }

    public void Remove(int id)
    {
        Erase(id);
        ref var p = ref _proxies[id];
        p.collider = null;
        p.nextFree = _freeHead;
        _freeHead = id;
    }

    public void Move(int id, in WorldShape shape)
    {
        ref var p = ref _proxies[id];
        p.shape = shape;
        GrowExtent(shape.aabb);
        if (!p.oversize && CellRange(shape.aabb, out int x0, out int y0, out int x1, out int y1)
            && x0 == p.minCx && y0 == p.minCy && x1 == p.maxCx && y1 == p.maxCy) return;
        Erase(id);
        Insert(id);
    }

    public int NextStamp() => ++_stamp;

    private static int Bucket(int cx, int cy) => ((cx * 73856093) ^ (cy * 19349663)) & BucketMask;

    /// <summary>The cells <paramref name="b"/> covers; false when it lies (partly) outside the gridded range.</summary>
    private static bool CellCoords(in Bounds2D b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (!(b.min.X > -MaxGridCoordinate && b.min.Y > -MaxGridCoordinate
              && b.max.X < MaxGridCoordinate && b.max.Y < MaxGridCoordinate)) return false;
        x0 = (int)MathF.Floor(b.min.X * InverseCell);
        y0 = (int)MathF.Floor(b.min.Y * InverseCell);
        x1 = (int)MathF.Floor(b.max.X * InverseCell);
        y1 = (int)MathF.Floor(b.max.Y * InverseCell);
        return true;
    }

    private static long CellCount(int x0, int y0, int x1, int y1) => (long)(x1 - x0 + 1) * (y1 - y0 + 1);

    /// <summary>The cells a proxy is listed in; false when it belongs on the oversize list.</summary>
    private static bool CellRange(in Bounds2D b, out int x0, out int y0, out int x1, out int y1) =>
        CellCoords(b, out x0, out y0, out x1, out y1) && CellCount(x0, y0, x1, y1) <= MaxCellsPerProxy;

    private void GrowExtent(in Bounds2D b)
    {
        if (!_hasExtent)
        {
            _extent = b;
            _hasExtent = true;
        }
        else _extent.Encapsulate(b);
    }

    private void Insert(int id)
    {
        ref var p = ref _proxies[id];
        GrowExtent(p.shape.aabb);
        if (!CellRange(p.shape.aabb, out p.minCx, out p.minCy, out p.maxCx, out p.maxCy))
        {
            p.oversize = true;
            _oversize.Add(id);
            return;
        }
        p.oversize = false;
        for (int cy = p.minCy; cy <= p.maxCy; cy++)
        for (int cx = p.minCx; cx <= p.maxCx; cx++)
        {
            int b = Bucket(cx, cy);
            var items = _buckets[b];
            int n = _bucketCounts[b];
            if (items is null) _buckets[b] = items = new int[InitialBucketSize];
            else if (n == items.Length)
            {
                Array.Resize(ref items, n * 2);
                _buckets[b] = items;
            }
            items[n] = id;
            _bucketCounts[b] = n + 1;
        }
    }

    private void Erase(int id)
    {
        ref var p = ref _proxies[id];
        if (p.oversize)
        {
            _oversize.Remove(id);
            return;
        }
        for (int cy = p.minCy; cy <= p.maxCy; cy++)
        for (int cx = p.minCx; cx <= p.maxCx; cx++)
        {
            int b = Bucket(cx, cy);
            var items = _buckets[b]!;
            int n = _bucketCounts[b];
            for (int i = 0; i < n; i++)
            {
                if (items[i] != id) continue;
                items[i] = items[n - 1];
                _bucketCounts[b] = n - 1;
                break;
            }
        }
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the proxies whose bounds meet
    /// <paramref name="box"/> and that the filter accepts, each once.</summary>
    public void Query<TFilter>(in Bounds2D box, ref TFilter filter, List<int> results) where TFilter : struct, IProxyFilter
    {
        results.Clear();
        int stamp = NextStamp();
        for (int i = 0; i < _oversize.Count; i++) Visit(_oversize[i], box, stamp, ref filter, results);
        if (!CellCoords(box, out int x0, out int y0, out int x1, out int y1) || CellCount(x0, y0, x1, y1) > MaxCellsPerQuery)
        {
            for (int id = 0; id < _high; id++)
                if (_proxies[id].collider is not null) Visit(id, box, stamp, ref filter, results);
            return;
        }
        for (int cy = y0; cy <= y1; cy++)
        for (int cx = x0; cx <= x1; cx++)
        {
            int b = Bucket(cx, cy);
            var items = _buckets[b];
            int n = _bucketCounts[b];
            for (int i = 0; i < n; i++) Visit(items![i], box, stamp, ref filter, results);
        }
    }

    private void Visit<TFilter>(int id, in Bounds2D box, int stamp, ref TFilter filter, List<int> results) where TFilter : struct, IProxyFilter
    {
        ref var p = ref _proxies[id];
        if (p.stamp == stamp) return;
        p.stamp = stamp;
        if (p.shape.aabb.Intersects(box) && filter.Accept(p)) results.Add(id);
    }

    /// <summary>
    /// Walks the cells along a ray (unit <paramref name="dir"/>) and tests the proxies the filter accepts.
    /// Without <paramref name="all"/> it stops at the first cell boundary past the nearest hit and
    /// returns that hit in <paramref name="best"/>; with it every hit goes to <paramref name="hits"/>.
    /// </summary>
    public bool Raycast<TFilter>(Vector2 origin, Vector2 dir, float maxT, ref TFilter filter, List<RayHitRecord>? hits,
        out RayHitRecord best) where TFilter : struct, IProxyFilter
    {
        best = new RayHitRecord { proxy = -1, t = float.PositiveInfinity };
        if (!_hasExtent) return false;
        int stamp = NextStamp();
        for (int i = 0; i < _oversize.Count; i++) RayVisit(_oversize[i], origin, dir, maxT, stamp, ref filter, hits, ref best);

        var ext = _extent.Expanded(new Vector2(CellSize));
        float tStart = 0f, tEnd = maxT;
        if (!ClipToBox(origin, dir, ext, ref tStart, ref tEnd)) return best.proxy >= 0;

        var p = origin + dir * tStart;
        int cx = (int)MathF.Floor(p.X * InverseCell), cy = (int)MathF.Floor(p.Y * InverseCell);
        int stepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0;
        int stepY = dir.Y > 0 ? 1 : dir.Y < 0 ? -1 : 0;
        float tMaxX = stepX > 0 ? ((cx + 1) * CellSize - origin.X) / dir.X
            : stepX < 0 ? (cx * CellSize - origin.X) / dir.X : float.PositiveInfinity;
        float tMaxY = stepY > 0 ? ((cy + 1) * CellSize - origin.Y) / dir.Y
            : stepY < 0 ? (cy * CellSize - origin.Y) / dir.Y : float.PositiveInfinity;
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaY = stepY != 0 ? CellSize / MathF.Abs(dir.Y) : float.PositiveInfinity;

        // Each cell crossed advances x or y by one; the walk cannot take more steps than the clipped
        // length crosses cell boundaries on both axes.
        int maxSteps = (int)Math.Min((tEnd - tStart) * InverseCell * 2f + 4f, int.MaxValue / 2);
        for (int step = 0; step < maxSteps; step++)
        {
            int b = Bucket(cx, cy);
            var items = _buckets[b];
            int n = _bucketCounts[b];
            for (int i = 0; i < n; i++) RayVisit(items![i], origin, dir, maxT, stamp, ref filter, hits, ref best);
            float tNext = MathF.Min(tMaxX, tMaxY);
            if (hits is null && best.t <= tNext) break;
            if (tNext > tEnd) break;
            if (tMaxX < tMaxY)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cy += stepY;
                tMaxY += tDeltaY;
            }
        }
        return best.proxy >= 0;
    }

    private void RayVisit<TFilter>(int id, Vector2 origin, Vector2 dir, float maxT, int stamp, ref TFilter filter,
        List<RayHitRecord>? hits, ref RayHitRecord best) where TFilter : struct, IProxyFilter
    {
        ref var p = ref _proxies[id];
        if (p.stamp == stamp) return;
        p.stamp = stamp;
        if (!filter.Accept(p)) return;
        if (!ShapeMath.Raycast(p.shape, origin, dir, maxT, out float t, out var normal)) return;
        var rec = new RayHitRecord { proxy = id, t = t, normal = normal };
        hits?.Add(rec);
        if (t < best.t) best = rec;
    }

    private static bool ClipToBox(Vector2 o, Vector2 d, in Bounds2D box, ref float t0, ref float t1)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            float oo = axis == 0 ? o.X : o.Y, dd = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? box.min.X : box.min.Y, hi = axis == 0 ? box.max.X : box.max.Y;
            if (dd == 0f)
            {
                if (oo < lo || oo > hi) return false;
                continue;
            }
            float a = (lo - oo) / dd, b = (hi - oo) / dd;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }
}
