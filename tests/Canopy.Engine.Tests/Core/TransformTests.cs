/*
 * Checks how a Transform combines its local placement with its parent's, and what reparenting
 * keeps or changes. The first tests use positions that can be worked out by hand. The theories run
 * over the rows of Parents, building objects with Placed and comparing whole matrices with
 * SamePlacement, so that mirrored and rotated parents are covered too.
 */
using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations go through float sines and cosines and rarely land on
    /// exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentTranslationRotationAndMirror()
    {
        var world = new World();
        var p = new GameObject("p").transform;
        var c = new GameObject("c").transform;
        c.SetParent(p, false);
        c.localPosition = new Vector3(2, 0, 0);
        p.position = new Vector3(10, 5, 0);
        Near(new Vector3(12, 5, 0), c.position);

        // A quarter turn counter-clockwise takes the local offset (2, 0) to (0, 2), so the child
        // lands at (10, 5 + 2).
        p.rotation = 90f;
        Near(new Vector3(10, 7, 0), c.position);
        Assert.Equal(90f, c.rotation, 3);

        p.rotation = 0f;
        // The mirror turns the offset into (-2, 0), giving x = 10 - 2 = 8; the inverse must undo
        // the flip and return (2, 0).
        p.localScale = new Vector3(-1, 1, 1);
        Near(new Vector3(8, 5, 0), c.position);
        Near(new Vector3(2, 0, 0), p.InverseTransformPoint(new Vector3(8, 5, 0)));
    }

    [Fact]
    public void SetParentKeepsOrResetsTheWorldPlacement()
    {
        var world = new World();
        var p = new GameObject("p").transform;
        p.position = new Vector3(5, 5, 0);
        var c = new GameObject("c").transform;
        c.position = new Vector3(6, 5, 0);
        c.SetParent(p, true);
        Near(new Vector3(6, 5, 0), c.position);
        Near(new Vector3(1, 0, 0), c.localPosition);

        var d = new GameObject("d").transform;
        d.position = new Vector3(1, 1, 0);
        // With false the local (1, 1) is kept and read relative to p, so the world position jumps
        // to (5 + 1, 5 + 1).
        d.SetParent(p, false);
        Near(new Vector3(6, 6, 0), d.position);

        Assert.Equal(2, p.childCount);
        Assert.Same(d, p.GetChild(1));
        Assert.Same(d, p.Find("d"));
        // c is already a child of p, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivates()
    {
        var world = new World();
        var p = new GameObject("p");
        p.SetActive(false);
        var c = new GameObject("c");
        var r = c.AddComponent<LifecycleTests.UpdateOnly>();
        world.Step(1f / 60f);
        // Drops what the first step logged, so the list below holds just what reparenting caused.
        // c itself was never deactivated; it goes inactive through its new parent.
        r.log.Clear();
        c.transform.SetParent(p.transform);
        Assert.Equal(new[] { "c.OnDisable" }, r.log);
    }

    /// <summary>Parents of every kind of placement: plain, rotated, mirrored on one axis or both, scaled.</summary>
    public static TheoryData<float, float, float> Parents => new()
    {
        // rotation, scale x, scale y
        { 0f, 1f, 1f },
        { 40f, 1f, 1f },
        { 0f, -1f, 1f },
        { 25f, -1f, 1f },
        { 25f, 1f, -1f },
        { 70f, -2f, -2f },
        { -30f, -0.5f, 0.5f },
    };

    /// <summary>
    /// Sets local values while the object has no parent, so at first they are also its world
    /// placement. A later SetParent with false keeps them as local values.
    /// </summary>
    private static Transform Placed(string name, float rotation, float sx, float sy, Vector3 position)
    {
        var t = new GameObject(name).transform;
        t.localPosition = position;
        t.localRotation = rotation;
        t.localScale = new Vector3(sx, sy, 1);
        return t;
    }

    /// <summary>
    /// Three points that are not on one line fix a 2D affine map, so agreement here means the
    /// matrices agree everywhere. A mirror that leaves the origin in place would still show at
    /// UnitX or UnitY.
    /// </summary>
    private static void SamePlacement(Matrix3x2 expected, Matrix3x2 actual)
    {
        foreach (var p in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY })
        {
            var e = Vector2.Transform(p, expected);
            var a = Vector2.Transform(p, actual);
            Assert.True(Vector2.Distance(e, a) < 1e-4f, $"point {p}: expected {e}, got {a}");
        }
    }

    /// <summary>
    /// Rows of Parents need x and y scales of equal size. Uneven ones would shear the rotated
    /// child, and no position, rotation and scale could then reproduce its matrix.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parents))]
    public void WorldRotationAndScaleDescribeWhereTheObjectIsDrawn(float rotation, float sx, float sy)
    {
        var world = new World();
        var parent = Placed("p", rotation, sx, sy, new Vector3(3, -2, 0));
        var child = Placed("c", 30f, -1f, 1f, new Vector3(1, 2, 0));
        child.SetParent(parent, false);

        // A renderer places a sprite from position, rotation and lossy scale: they must agree with the matrix.
        var s = child.lossyScale;
        // Matrix3x2 works on row vectors, so the product applies from left to right: scale,
        // rotate, translate. Another order would rotate or scale the offset as well.
        var drawn = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(child.rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(child.position.X, child.position.Y);
        SamePlacement(child.localToWorldMatrix, drawn);

        float target = child.rotation + 15f;
        // Under a mirrored parent the local angle runs the opposite way to the world angle, so the
        // setter must allow for the flip to read back the same value.
        child.rotation = target;
        Assert.Equal(target, child.rotation, 3);
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void ReparentingKeepingTheWorldPlacementMovesNothing(float rotation, float sx, float sy)
    {
        var world = new World();
        var from = Placed("from", rotation, sx, sy, new Vector3(-4, 1, 0));
        // The x scale gets the opposite sign to the first parent's, so the move crosses between
        // different flips. Row (0, 1, 1) gives a second parent with scale (-1, 1).
        var to = Placed("to", -rotation * 0.5f, (sx < 0 ? 1f : -1f) * Math.Abs(sy), Math.Abs(sy), new Vector3(2, 5, 0));
        var child = Placed("c", 30f, 1f, 1f, new Vector3(1, 2, 0));
        child.SetParent(from, false);
        var before = child.localToWorldMatrix;

        child.SetParent(to, true);
        SamePlacement(before, child.localToWorldMatrix);
        // Without a parent the local values alone must carry the placement, including any flip
        // gathered on the way.
        child.SetParent(null, true);
        SamePlacement(before, child.localToWorldMatrix);
    }
}
