using System.Numerics;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>
/// The visible part of a filled image as fractions of its quad, measured from the top-left corner
/// (y down, as in the draw list), so the host can cut both the quad and the texture rectangle. Used
/// by the host when it draws a command whose fill method is not <see cref="FillMethod.None"/>.
/// </summary>
public static class FillGeometry
{
    /// <summary>Most points <see cref="Radial360"/> writes: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The visible rectangle of a horizontal or vertical fill. Horizontal origin 0 fills from the
    /// left, 1 from the right; vertical origin 0 fills from the bottom, 1 from the top.</summary>
    public static (Vector2 min, Vector2 max) Linear(FillMethod method, float amount, int origin)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal => origin == 1 ? (new Vector2(1f - a, 0f), Vector2.One) : (Vector2.Zero, new Vector2(a, 1f)),
            FillMethod.Vertical => origin == 1 ? (Vector2.Zero, new Vector2(1f, a)) : (new Vector2(0f, 1f - a), Vector2.One),
            FillMethod.None => (Vector2.Zero, Vector2.One),
            _ => throw new ArgumentException($"{method} is not a linear fill", nameof(method)),
        };
    }

    /// <summary>
    /// The visible polygon of a radial fill as a fan around the centre: writes the centre, the point on the
    /// edge where the sweep starts (origin 0 bottom, 1 right, 2 top, 3 left), the corners it passes and the
    /// point where it ends, and returns how many points it wrote (0 when nothing is visible).
    /// Clockwise is as seen on the screen.
    /// </summary>
    public static int Radial360(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"a radial fill needs room for {MaxRadialPoints} points", nameof(points));
        float a = Math.Clamp(amount, 0f, 1f);
        if (a <= 0f) return 0;
        // Angles in degrees on the y-down screen, where growing angles turn clockwise: 0 right, 90 bottom.
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = a * 360f;
        float dir = clockwise ? 1f : -1f;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = EdgePoint(start);
        for (int k = 0; k < 4; k++)
        {
            // The k-th corner met when turning from the start in the sweep's direction.
            float offset = Corner(start, dir, k);
            if (offset >= sweep) break;
            points[n++] = EdgePoint(start + dir * offset);
        }
        points[n++] = EdgePoint(start + dir * sweep);
        return n;
    }

    /// <summary>Degrees from the start to the k-th corner in the sweep's direction (corners sit at 45 + 90·i).</summary>
    private static float Corner(float start, float dir, int k)
    {
        float rel = ((dir > 0 ? 45f - start : start - 45f) % 90f + 90f) % 90f;
        if (rel == 0f) rel = 90f;
        return rel + 90f * k;
    }

    private static Vector2 EdgePoint(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float s = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * s;
    }
}
