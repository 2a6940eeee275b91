/*
 * Keeps only two corners and computes centre, size and extents from them on each read, so changing
 * a corner needs no other update.
 */
using System.Numerics;

namespace Canopy.Engine.Physics;

/// <summary>An axis-aligned rectangle in world units, given by its corners.</summary>
public struct Bounds2D
{
    public Vector2 min;
    public Vector2 max;

    /// <summary>
    /// The caller must keep min at or below max on both axes; otherwise size goes negative and
    /// Contains rejects every point.
    /// </summary>
    public Bounds2D(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    public static Bounds2D FromCenterSize(Vector2 center, Vector2 size)
    {
        var half = size * 0.5f;
        return new Bounds2D(center - half, center + half);
    }

    public readonly Vector2 center => (min + max) * 0.5f;
    public readonly Vector2 size => max - min;
    public readonly Vector2 extents => (max - min) * 0.5f;

    public readonly bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    /// <summary>True when the rectangles share interior or an edge.</summary>
    public readonly bool Intersects(in Bounds2D other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y;

    /// <summary>
    /// Grows this value in place, so calling it on a copy leaves the stored box unchanged.
    /// </summary>
    public void Encapsulate(in Bounds2D other)
    {
        min = Vector2.Min(min, other.min);
        max = Vector2.Max(max, other.max);
    }

    /// <summary>
    /// Pads both sides, so size grows by twice the amount: 0 to 4 expanded by 2 becomes -2 to 6.
    /// </summary>
    public readonly Bounds2D Expanded(Vector2 by) => new(min - by, max + by);

    public readonly Bounds2D Translated(Vector2 by) => new(min + by, max + by);

    public override readonly string ToString() => $"[{min} .. {max}]";
}
