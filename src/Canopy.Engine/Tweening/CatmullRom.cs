using System.Numerics;

namespace Canopy.Engine.Tweening;

/// <summary>A Catmull-Rom curve through a list of points (each segment takes an equal share of the
/// progress; the end points are repeated as their own neighbours). Used by spline tweens.</summary>
public static class CatmullRom
{
    /// <summary>The point at progress <paramref name="t"/> (0…1, clamped) of the curve through <paramref name="points"/>.</summary>
    public static Vector3 Evaluate(ReadOnlySpan<Vector3> points, float t)
    {
        if (points.Length == 0) throw new ArgumentException("a curve needs at least one point", nameof(points));
        if (points.Length == 1) return points[0];
        int segments = points.Length - 1;
        float s = Math.Clamp(t, 0f, 1f) * segments;
        int i = Math.Min((int)s, segments - 1);
        float u = s - i;
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, segments)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1
                       + (p2 - p0) * u
                       + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2
                       + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
