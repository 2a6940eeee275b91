/*
 * Places collider shapes in the world, in the form that the trigger overlap test and the grid
 * query read. From does the general conversion through a transform matrix and RotatedBox builds a
 * matrix to reuse it, while AxisBox and Circle fill the fields directly. The bounds are stored
 * rather than derived on read, so code that moves a shape must change centre and bounds together,
 * as Translate does.
 */
using System.Numerics;

namespace Canopy.Engine.Physics;

internal enum ShapeKind : byte { Box, Circle }

/// <summary>A collider's shape in its transform's local space (offset included).</summary>
internal struct LocalShape
{
    public ShapeKind kind;
    public Vector2 center;
    public Vector2 half;
    public float radius;
}

/// <summary>
/// A shape placed in the world: an oriented box (centre, unit axes, half extents) or a circle, with
/// its axis-aligned bounds. Built from a <see cref="LocalShape"/> and the transform's matrix; skew from
/// non-uniform scale under a rotated parent is ignored.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector2 center;
    public Vector2 axisX;
    public Vector2 axisY;
    public Vector2 half;
    public float radius;
    public Bounds2D aabb;

    public static WorldShape From(in LocalShape local, in Matrix3x2 m)
    {
        // Matrix3x2 transforms row vectors, so these rows are where the local unit axes land:
        // length gives scale, direction gives the world axis.
        var colX = new Vector2(m.M11, m.M12);
        var colY = new Vector2(m.M21, m.M22);
        float lenX = colX.Length(), lenY = colY.Length();
        // A zero scale would divide into NaN axes, hence the unit fallbacks.
        var s = new WorldShape
        {
            kind = local.kind,
            center = Vector2.Transform(local.center, m),
            axisX = lenX > 0 ? colX / lenX : Vector2.UnitX,
            axisY = lenY > 0 ? colY / lenY : Vector2.UnitY,
        };
        if (local.kind == ShapeKind.Box)
        {
            s.half = new Vector2(local.half.X * lenX, local.half.Y * lenY);
            // Sums both half extents projected on each world axis: half (2, 1) turned 90 degrees
            // gives ext (1, 2).
            var ext = new Vector2(
                MathF.Abs(s.axisX.X) * s.half.X + MathF.Abs(s.axisY.X) * s.half.Y,
                MathF.Abs(s.axisX.Y) * s.half.X + MathF.Abs(s.axisY.Y) * s.half.Y);
            s.aabb = new Bounds2D(s.center - ext, s.center + ext);
        }
        else
        {
            // A circle stays a circle under uneven scale by taking the larger one: radius 0.5
            // scaled (2, 3) becomes 1.5.
            s.radius = local.radius * MathF.Max(lenX, lenY);
            var ext = new Vector2(s.radius);
            s.aabb = new Bounds2D(s.center - ext, s.center + ext);
        }
        return s;
    }

    public static WorldShape AxisBox(Vector2 center, Vector2 half) => new()
    {
        kind = ShapeKind.Box,
        center = center,
        axisX = Vector2.UnitX,
        axisY = Vector2.UnitY,
        half = half,
        aabb = new Bounds2D(center - half, center + half),
    };

    public static WorldShape RotatedBox(Vector2 center, Vector2 half, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        // Rotation comes first; the reverse order would swing the centre around the world origin.
        var m = Matrix3x2.CreateRotation(r) * Matrix3x2.CreateTranslation(center);
        return From(new LocalShape { kind = ShapeKind.Box, half = half }, m);
    }

    public static WorldShape Circle(Vector2 center, float radius) => new()
    {
        kind = ShapeKind.Circle,
        center = center,
        axisX = Vector2.UnitX,
        axisY = Vector2.UnitY,
        radius = radius,
        aabb = new Bounds2D(center - new Vector2(radius), center + new Vector2(radius)),
    };

    public void Translate(Vector2 by)
    {
        center += by;
        aabb = aabb.Translated(by);
    }
}
