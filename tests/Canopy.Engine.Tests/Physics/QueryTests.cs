/*
 * Checks raycasts, overlap queries and collider bounds on small scenes with positions worked out
 * by hand, plus one random scene compared with a brute-force search. Most tests never step the
 * world, so queries must see colliders as soon as they are created, moved or switched off. SlabHit
 * is the independent reference for the random scene. The last test covers a tile grid that is
 * merged into boxes.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using static Canopy.Engine.Tests.Physics.PhysicsFixture;

namespace Canopy.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void RaycastReportsTheNearestHitAndMissesPastTheDistanceOrOutsideTheMask()
    {
        NewWorld();
        var near = Box(new Vector2(5, 0), new Vector2(2, 2), Platforms, name: "near");
        Box(new Vector2(10, 0), new Vector2(2, 2), Platforms, name: "far");
        var enemy = Box(new Vector2(2, 0), new Vector2(1, 1), Enemies, name: "enemy");

        // The direction has length 3, yet the distance is in world units: the near box starts at x
        // = 4, and 4 of 20 gives the fraction 0.2. The enemy at x = 1.5 is closer but outside the
        // mask.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(3, 0), 20f, 1 << Platforms);
        Assert.True(hit);
        Assert.Same(near, hit.collider);
        Assert.Equal(4f, hit.distance, 4);
        Assert.Equal(new Vector2(4, 0), hit.point);
        Assert.Equal(-Vector2.UnitX, hit.normal);
        Assert.Equal(0.2f, hit.fraction, 4);

        Assert.Same(enemy, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider);
        // 3.9 stops just short of the face at x = 4.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 3.9f, 1 << Platforms));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f, 1 << OneWay));
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));
        // A zero direction is a miss, not an error.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero));
    }

    [Fact]
    public void TriggersAreHitOnlyWhenQueriesAskForThem()
    {
        NewWorld();
        var zone = Box(new Vector2(3, 0), new Vector2(1, 4), trigger: true, name: "zone");
        var wall = Box(new Vector2(6, 0), new Vector2(1, 4), name: "wall");
        Assert.Same(zone, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider);
        Physics2D.queriesHitTriggers = false;
        Assert.Same(wall, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider);

        var results = new RaycastHit2D[4];
        // A plain filter leaves triggers out and finds the wall alone, while NoFilter lets them in
        // even with queriesHitTriggers off.
        Assert.Equal(1, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, new ContactFilter2D(), results));
        Assert.Equal(2, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, ContactFilter2D.NoFilter(), results));
        // Both boxes are on layer 0, so a Platforms mask leaves nothing.
        Assert.Equal(0, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, ContactFilter2D.NoFilter().SetLayerMask(1 << Platforms), results));
    }

    [Fact]
    public void RaycastAllSortsByDistanceAndStopsAtTheBufferSize()
    {
        NewWorld();
        // Created out of order on purpose: the near faces are at 8.5, 2.5 and 5.5, so creation
        // order would give a, b, c instead of b, c, a.
        var a = Box(new Vector2(9, 0), Vector2.One, name: "a");
        var b = Box(new Vector2(3, 0), Vector2.One, name: "b");
        var c = Circle(new Vector2(6, 0), 0.5f, name: "c");
        var results = new RaycastHit2D[8];
        int n = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, results);
        Assert.Equal(3, n);
        Assert.Equal(new Collider2D[] { b, c, a }, new[] { results[0].collider!, results[1].collider!, results[2].collider! });
        Assert.Equal(5.5f, results[1].distance, 4);

        // A buffer that is too small keeps the nearest hits, b and c, and the returned count is
        // that of the entries written.
        var two = new RaycastHit2D[2];
        Assert.Equal(2, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, two));
        Assert.Same(c, two[1].collider);
        // A distance of 5 reaches b at 2.5 but not c at 5.5.
        Assert.Equal(1, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, results, 5f));
    }

    [Fact]
    public void ShapesGiveTheirOwnSurfaceNormals()
    {
        NewWorld();
        var ramp = Box(new Vector2(0, 0), new Vector2(10, 1), rotation: 30f, name: "ramp");
        var hit = Physics2D.Raycast(new Vector2(0, 5), -Vector2.UnitY);
        Assert.Same(ramp, hit.collider);
        // Turning the upward normal by 30 degrees counterclockwise gives (-0.5, 0.866).
        Assert.Equal(-MathF.Sin(MathF.PI / 6), hit.normal.X, 4);
        Assert.Equal(MathF.Cos(MathF.PI / 6), hit.normal.Y, 4);

        Circle(new Vector2(20, 0), 1f);
        var round = Physics2D.Raycast(new Vector2(20, 5), -Vector2.UnitY);
        Assert.Equal(4f, round.distance, 4);
        Assert.Equal(Vector2.UnitY, round.normal);

        // A ray that starts inside a shape hits at distance 0, and its normal is the reversed ray
        // direction, since no surface was crossed.
        var inside = Physics2D.Raycast(new Vector2(20, 0.2f), Vector2.UnitX);
        Assert.Equal(0f, inside.distance);
        Assert.Equal(-Vector2.UnitX, inside.normal);
    }

    [Fact]
    public void QueriesFollowMovesAndActivationWithoutAStep()
    {
        var world = NewWorld();
        var box = Box(new Vector2(5, 0), Vector2.One);
        // No step runs after this write, so the ray along x must already miss the old place and
        // the one along y must find the new one.
        box.transform.position = new Vector3(0, 5, 0);
        Assert.False(Physics2D.Raycast(new Vector2(0, 0), Vector2.UnitX, 10f));
        Assert.Same(box, Physics2D.Raycast(new Vector2(0, 0), Vector2.UnitY, 10f).collider);

        var parent = new GameObject("parent");
        // The box keeps its world position (0, 5) while it is attached, so moving the parent by 10
        // takes it to (10, 5).
        box.transform.SetParent(parent.transform, true);
        parent.transform.position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector2(10, 5), box.bounds.center);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(10, 5)));

        box.enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10, 5)));
        box.enabled = true;
        // Deactivating the parent must hide the child's collider too, although the box itself
        // stays enabled.
        parent.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10, 5)));
        parent.SetActive(true);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(10, 5)));
        // The result is checked after a step, so the test does not pin down what a query sees
        // between Destroy and that step.
        EngineObject.Destroy(parent);
        world.Step(Dt);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10, 5)));
    }

    [Fact]
    public void SizeOffsetAndScaleChangeTheShapeAndBounds()
    {
        NewWorld();
        var box = Box(new Vector2(0, 0), new Vector2(2, 1));
        box.offset = new Vector2(1, 0);
        // Scale applies to the offset as well as the size. In x the centre moves to 1 * -2 = -2
        // with half width 2, giving -4 to 0; in y the half height is 1.5. The negative scale
        // mirrors the offset but must not swap min and max.
        box.transform.localScale = new Vector3(-2, 3, 1);
        var b = box.bounds;
        Assert.Equal(new Vector2(-4, -1.5f), b.min);
        Assert.Equal(new Vector2(0, 1.5f), b.max);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(-3.5f, 1.4f)));
        // The half width drops to 1, so the box covers x from -3 to -1 and no longer holds -3.5.
        box.size = new Vector2(1, 1);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-3.5f, 1.4f)));

        var circle = Circle(new Vector2(10, 0), 1f);
        // The circle stays round under uneven scale: its radius becomes 2 on both axes, so the
        // bounds are 4 by 4.
        circle.transform.localScale = new Vector3(1, 2, 1);
        Assert.Equal(new Vector2(2, 2) * 2, circle.bounds.size);
    }

    [Fact]
    public void OverlapTestsFindCirclesBoxesAndPoints()
    {
        NewWorld();
        var left = Box(new Vector2(0, 0), new Vector2(2, 2), Platforms, name: "left");
        var right = Circle(new Vector2(3, 0), 0.5f, Enemies, name: "right");
        var zone = Box(new Vector2(1.5f, 0), new Vector2(0.5f, 0.5f), trigger: true, name: "zone");

        Assert.Same(left, Physics2D.OverlapCircle(new Vector2(1.4f, 0), 0.5f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.6f, 1.6f), 0.5f));
        Assert.Same(right, Physics2D.OverlapBox(new Vector2(3, 1), new Vector2(1, 1.2f), 0f, 1 << Enemies));
        // The nearest corner, (3.4, 0.4), is 0.57 from the circle's centre. The bounds overlap but
        // the shapes do not, so a bounds test alone would get this wrong.
        Assert.Null(Physics2D.OverlapBox(new Vector2(3.6f, 0.6f), new Vector2(0.4f, 0.4f), 0f));
        // A box turned 45 degrees reaches a corner region its unturned bounds would not.
        Assert.Same(right, Physics2D.OverlapBox(new Vector2(3, 1.3f), new Vector2(1.2f, 1.2f), 45f));
        // Unturned, the bottom edge is at 0.7, above the circle's top at 0.5; turned, the lowest
        // corner reaches 1.3 - 0.85 = 0.45.
        Assert.Null(Physics2D.OverlapBox(new Vector2(3, 1.3f), new Vector2(1.2f, 1.2f), 0f));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 5)));

        var results = new Collider2D[4];
        int n = Physics2D.OverlapCircle(new Vector2(1.5f, 0), 1.2f, ContactFilter2D.NoFilter(), results);
        // The order is that of creation, not distance: the zone contains the query's centre and
        // still comes last.
        Assert.Equal(new Collider2D[] { left, right, zone }, results[..n]);
        Assert.Equal(2, Physics2D.OverlapCircle(new Vector2(1.5f, 0), 1.2f, new ContactFilter2D(), results));
        // Mask 1 is bit 0, the default layer, where the zone alone was placed.
        Assert.Equal(1, Physics2D.OverlapPoint(new Vector2(1.5f, 0), ContactFilter2D.NoFilter().SetLayerMask(1), results));
        Assert.Same(zone, results[0]);
    }

    [Fact]
    public void TheGridAgreesWithTestingEveryBox()
    {
        NewWorld();
        // The fixed seed gives the same boxes and rays on each run, so a failing ray number can be
        // reproduced.
        var rng = new System.Random(7);
        var boxes = new List<BoxCollider2D>();
        for (int i = 0; i < 300; i++)
        {
            var c = new Vector2((float)rng.NextDouble() * 120 - 20, (float)rng.NextDouble() * 40 - 5);
            // Every tenth box may be up to 30.2 wide instead of 3.2, so the scene mixes long boxes
            // with small ones.
            var s = new Vector2(0.2f + (float)rng.NextDouble() * (i % 10 == 0 ? 30 : 3), 0.2f + (float)rng.NextDouble() * 3);
            boxes.Add(Box(c, s, name: "b" + i));
        }
        int hits = 0;
        for (int r = 0; r < 2000; r++)
        {
            var o = new Vector2((float)rng.NextDouble() * 160 - 40, (float)rng.NextDouble() * 60 - 15);
            float angle = (float)(rng.NextDouble() * Math.PI * 2);
            // Every seventh ray points straight up, which exercises a direction with an exact zero
            // component; random angles would hardly ever produce one.
            var d = r % 7 == 0 ? Vector2.UnitY : new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float dist = r % 3 == 0 ? float.PositiveInfinity : (float)rng.NextDouble() * 30;

            float bestT = float.PositiveInfinity;
            BoxCollider2D? best = null;
            // The boxes are not rotated, so their bounds are their exact shape and the slab test
            // gives the true distance.
            foreach (var b in boxes)
            {
                if (SlabHit(b.bounds, o, d, out float t) && t <= dist && t < bestT)
                {
                    bestT = t;
                    best = b;
                }
            }
            var hit = Physics2D.Raycast(o, d, dist);
            if (best is null)
            {
                Assert.False(hit, $"ray {r} from {o} dir {d} should miss but hit {hit.collider?.name}");
                continue;
            }
            hits++;
            Assert.True(hit, $"ray {r} from {o} dir {d} should hit {best.name} at {bestT}");
            // Compares distances and not colliders, because boxes may overlap: a ray starting
            // inside two of them hits both at 0.
            Assert.Equal(bestT, hit.distance, 3);
        }
        // Guards against an empty success, where nearly all rays miss and the distance check
        // hardly runs.
        Assert.True(hits > 300, $"only {hits} rays hit; the sample does not exercise the grid");
    }

    /// <summary>
    /// Intersects the ray with the box's x range and y range and keeps the stretch common to both.
    /// For a box from x = 4 to 6 and a ray from the origin along x, the stretch is 4 to 6 and t
    /// becomes 4. d must have length 1 for t to be a distance; t means nothing when the result is
    /// false.
    /// </summary>
    private static bool SlabHit(Bounds2D b, Vector2 o, Vector2 d, out float t)
    {
        t = 0;
        if (b.Contains(o)) return true;
        // Starting at 0 drops whatever lies behind the origin: such a box ends at a negative t1,
        // which is below t0.
        float t0 = 0, t1 = float.PositiveInfinity;
        for (int axis = 0; axis < 2; axis++)
        {
            float oo = axis == 0 ? o.X : o.Y, dd = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? b.min.X : b.min.Y, hi = axis == 0 ? b.max.X : b.max.Y;
            // A ray parallel to this axis's faces cannot be divided by dd. It is either within the
            // range all along, and the axis sets no limit, or it never enters.
            if (Math.Abs(dd) < 1e-12f)
            {
                if (oo < lo || oo > hi) return false;
                continue;
            }
            float a = (lo - oo) / dd, c = (hi - oo) / dd;
            // A negative direction meets the high face first: from 10 towards -x, a box from 4 to
            // 6 gives a = 6 and c = 4.
            if (a > c) (a, c) = (c, a);
            t0 = Math.Max(t0, a);
            t1 = Math.Min(t1, c);
            if (t0 > t1) return false;
        }
        t = t0;
        return true;
    }

    [Fact]
    public void ATileGridBecomesFewMergedBoxes()
    {
        NewWorld();
        // Rows from the bottom: a 10-cell floor, then a 2-wide, 3-tall pillar at x = 4..5, and a lone cell.
        var cells = new bool[10, 5];
        for (int x = 0; x < 10; x++) cells[x, 0] = true;
        for (int y = 1; y <= 3; y++) cells[4, y] = cells[5, y] = true;
        cells[8, 4] = true;
        var go = new GameObject("level") { layer = Platforms };
        var tiles = go.AddComponent<TilemapCollider2D>();
        // The origin is the lower left corner of cell (0, 0) and cells are 1 unit wide, so column
        // 4 starts at x = -1 and row 1 at y = 0.
        tiles.SetCells(cells, new Vector2(-5, -1));

        // 17 filled cells become three boxes: the floor, the pillar and the lone cell.
        Assert.Equal(3, tiles.boxCount);
        Assert.Equal(new Bounds2D(new Vector2(-5, -1), new Vector2(5, 0)), tiles.GetBox(0));
        Assert.Equal(new Bounds2D(new Vector2(-1, 0), new Vector2(1, 3)), tiles.GetBox(1));

        var top = Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY);
        Assert.Same(tiles, top.collider);
        Assert.Equal(3f, top.point.Y, 4);
        var floor = Physics2D.Raycast(new Vector2(-3, 10), -Vector2.UnitY);
        Assert.Equal(0f, floor.point.Y, 4);
        var side = Physics2D.Raycast(new Vector2(-4, 1), Vector2.UnitX);
        Assert.Equal(3f, side.distance, 4);

        // Moving the object must move the merged boxes without another SetCells: the pillar's top
        // goes from 3 to 13.
        go.transform.position = new Vector3(0, 10, 0);
        Assert.Equal(13f, Physics2D.Raycast(new Vector2(0, 20), -Vector2.UnitY).point.Y, 4);
        Assert.Equal(new Vector2(-5, 9), tiles.bounds.min);
    }
}
