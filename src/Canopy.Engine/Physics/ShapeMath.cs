/*
 * Answers when, where and how deeply two shapes meet, a shape being a circle or a box with its own
 * pair of axes. Tests of a point, ray or circle against a box carry offsets into the box's frame
 * with ToLocal, solve there, and turn the normal back with ToWorld. Sweep reduces a circle to a
 * point and grows the other shape by its radius, so the ray tests do the work; two boxes are
 * compared axis by axis instead. Nothing is kept between calls, and the out values have meaning
 * only when the result is true.
 */
using System.Numerics;

namespace Canopy.Engine.Physics;

/// <summary>
/// Exact tests between world shapes: ray casts, point containment, penetration (for triggers and
/// body contacts) and swept shape casts. Directions are unit vectors; a cast that starts inside a
/// shape hits it at t = 0 with the normal facing back along the cast.
/// </summary>
internal static class ShapeMath
{
    /// <summary>How far a swept box may already overlap a target and still count as touching its
    /// surface (rounding of a body resting on the ground) rather than starting inside it.</summary>
    private const float StartInsideTolerance = 1e-5f;

    /// <summary>
    /// Takes an offset or direction, not a position, so callers subtract the centre first. Two dot
    /// products undo ToWorld only while the axes are perpendicular unit vectors.
    /// </summary>
    private static Vector2 ToLocal(in WorldShape s, Vector2 v) => new(Vector2.Dot(v, s.axisX), Vector2.Dot(v, s.axisY));

    private static Vector2 ToWorld(in WorldShape s, Vector2 v) => s.axisX * v.X + s.axisY * v.Y;

    public static bool ContainsPoint(in WorldShape s, Vector2 p)
    {
        if (s.kind == ShapeKind.Circle) return Vector2.DistanceSquared(p, s.center) <= s.radius * s.radius;
        var q = ToLocal(s, p - s.center);
        return MathF.Abs(q.X) <= s.half.X && MathF.Abs(q.Y) <= s.half.Y;
    }

    public static bool Raycast(in WorldShape s, Vector2 origin, Vector2 dir, float maxT, out float t, out Vector2 normal)
    {
        if (s.kind == ShapeKind.Circle) return RayCircle(origin - s.center, dir, s.radius, maxT, out t, out normal);
        normal = -dir;
        var o = ToLocal(s, origin - s.center);
        var d = ToLocal(s, dir);
        if (!RayBox(o, d, s.half, maxT, out t, out var n)) return false;
        // RayBox answers in the box's frame, so a face normal must be turned back to world space;
        // a start inside uses the world direction directly.
        normal = t == 0f ? -dir : ToWorld(s, n);
        return true;
    }

    /// <summary>Ray against an axis-aligned box centred on the origin, in that box's frame.</summary>
    public static bool RayBox(Vector2 o, Vector2 d, Vector2 half, float maxT, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = -d;
        // A start on the face counts as inside. Past this line the origin is outside, so a
        // negative entry time means the box lies behind.
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y) return true;
        // The ray is in the box while it is between both pairs of faces: from the latest entry to
        // the earliest exit. With o = (-3, 0), d = (1, 0) and half = (1, 1), X gives 2 to 4 and Y
        // sets no limit, so t = 2 with normal (-1, 0).
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        Vector2 n = default;
        if (!Slab(o.X, d.X, half.X, ref tEnter, ref tExit, ref n, Vector2.UnitX)) return false;
        if (!Slab(o.Y, d.Y, half.Y, ref tEnter, ref tExit, ref n, Vector2.UnitY)) return false;
        if (tEnter < 0f || tEnter > maxT || tEnter > tExit) return false;
        t = tEnter;
        normal = n;
        return true;
    }

    private static bool Slab(float o, float d, float h, ref float tEnter, ref float tExit, ref Vector2 n, Vector2 axis)
    {
        // A parallel ray never crosses these faces, so it either stays between them or misses;
        // dividing by zero here could yield NaN.
        if (d == 0f) return o >= -h && o <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        // Moving towards positive, the ray meets the -h face first, whose normal is negative; the
        // swap below marks the opposite case.
        float sign = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            sign = 1f;
        }
        // Strict comparison means a ray entering exactly at a corner keeps the X normal, as X is
        // tested first.
        if (t1 > tEnter)
        {
            tEnter = t1;
            n = axis * sign;
        }
        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }

    /// <summary>Ray against a circle centred on the origin.</summary>
    public static bool RayCircle(Vector2 o, Vector2 d, float r, float maxT, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = -d;
        float c = Vector2.Dot(o, o) - r * r;
        if (c <= 0f) return true;
        float b = Vector2.Dot(o, d);
        // The origin is outside here, so a ray not heading towards the centre can't hit.
        if (b >= 0f) return false;
        // Solves t² + 2bt + c = 0, which holds only for a unit d. For o = (-5, 0), d = (1, 0), r =
        // 2: c = 21, b = -5, disc = 4, so t = 5 - 2 = 3.
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > maxT) return false;
        normal = Vector2.Normalize(o + d * t);
        return true;
    }

    /// <summary>Ray against a box of half size <paramref name="half"/> grown by radius <paramref name="r"/>
    /// (rounded corners), in that box's frame.</summary>
    private static bool RayRoundedBox(Vector2 o, Vector2 d, Vector2 half, float r, float maxT, out float t, out Vector2 normal)
    {
        t = float.PositiveInfinity;
        normal = -d;
        bool hit = false;
        // The rounded box is the union of two stretched boxes and four corner circles, so the
        // earliest hit among the six is the hit on the whole.
        Consider(RayBox(o, d, half + new Vector2(r, 0), maxT, out float t1, out var n1), t1, n1, ref t, ref normal, ref hit);
        Consider(RayBox(o, d, half + new Vector2(0, r), maxT, out t1, out n1), t1, n1, ref t, ref normal, ref hit);
        for (int i = 0; i < 4; i++)
        {
            // The low bit of i picks the X side and the next bit the Y side, which visits all four
            // corners.
            var corner = new Vector2((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y);
            Consider(RayCircle(o - corner, d, r, maxT, out t1, out n1), t1, n1, ref t, ref normal, ref hit);
        }
        // Sweep multiplies the direction by t even after a miss, and infinity times a zero
        // component would be NaN.
        if (!hit) t = 0f;
        return hit;
    }

    private static void Consider(bool hit, float t1, Vector2 n1, ref float t, ref Vector2 n, ref bool any)
    {
        if (!hit || t1 >= t) return;
        t = t1;
        n = n1;
        any = true;
    }

    /// <summary>How deep <paramref name="a"/> overlaps <paramref name="b"/>; the normal points from b
    /// towards a (the way to push a out). Touching without overlap is not a penetration.</summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector2 normal, out float depth)
    {
        if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box) return BoxBox(a, b, out normal, out depth);
        if (a.kind == ShapeKind.Circle && b.kind == ShapeKind.Circle) return CircleCircle(a, b, out normal, out depth);
        if (a.kind == ShapeKind.Circle) return CircleBox(a, b, out normal, out depth);
        // The swapped call gives a normal pointing from a to b, so it is negated to keep pushing a
        // out.
        bool hit = CircleBox(b, a, out normal, out depth);
        normal = -normal;
        return hit;
    }

    private static bool CircleCircle(in WorldShape a, in WorldShape b, out Vector2 normal, out float depth)
    {
        var diff = a.center - b.center;
        float r = a.radius + b.radius;
        float d2 = diff.LengthSquared();
        normal = Vector2.UnitY;
        depth = 0f;
        if (d2 >= r * r) return false;
        float d = MathF.Sqrt(d2);
        // Coincident centres give no direction, so the upward default stays and depth is the full
        // sum of radii.
        if (d > 0f) normal = diff / d;
        depth = r - d;
        return true;
    }

    private static bool CircleBox(in WorldShape c, in WorldShape box, out Vector2 normal, out float depth)
    {
        var q = ToLocal(box, c.center - box.center);
        var clamped = Vector2.Clamp(q, -box.half, box.half);
        normal = Vector2.UnitY;
        depth = 0f;
        // The centre is inside the box, so it leaves through the nearest face, and the depth adds
        // the radius to clear the whole circle. With half (2, 1), q = (1.5, 0) and radius 0.5, dx
        // = 0.5 beats dy = 1, giving +axisX and depth 1.
        if (clamped == q)
        {
            float dx = box.half.X - MathF.Abs(q.X), dy = box.half.Y - MathF.Abs(q.Y);
            normal = dx < dy ? box.axisX * (q.X < 0 ? -1f : 1f) : box.axisY * (q.Y < 0 ? -1f : 1f);
            depth = MathF.Min(dx, dy) + c.radius;
            return true;
        }
        var diff = q - clamped;
        float d2 = diff.LengthSquared();
        if (d2 >= c.radius * c.radius) return false;
        float d = MathF.Sqrt(d2);
        normal = ToWorld(box, diff / d);
        depth = c.radius - d;
        return true;
    }

    /// <summary>
    /// Half the length of the shape's shadow on a unit axis; a box of half size (1, 1) turned 45
    /// degrees to the axis gives about 1.41.
    /// </summary>
    private static float ProjectRadius(in WorldShape s, Vector2 axis) =>
        s.kind == ShapeKind.Circle
            ? s.radius
            : s.half.X * MathF.Abs(Vector2.Dot(s.axisX, axis)) + s.half.Y * MathF.Abs(Vector2.Dot(s.axisY, axis));

    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector2 normal, out float depth)
    {
        normal = Vector2.UnitY;
        depth = float.PositiveInfinity;
        var sep = a.center - b.center;
        for (int i = 0; i < 4; i++)
        {
            var axis = i switch { 0 => a.axisX, 1 => a.axisY, 2 => b.axisX, _ => b.axisY };
            float s = Vector2.Dot(sep, axis);
            float overlap = ProjectRadius(a, axis) + ProjectRadius(b, axis) - MathF.Abs(s);
            // One axis with a gap, or mere touching, proves the boxes apart; for two boxes the
            // four face directions are enough to find one.
            if (overlap <= 0f) return false;
            // The axis of least overlap is the shortest way out. For aligned boxes of half size 1
            // with sep = (0.5, 1.8), the overlaps are 1.5 and 0.2, so a is pushed 0.2 along +Y.
            if (overlap < depth)
            {
                depth = overlap;
                normal = s < 0f ? -axis : axis;
            }
        }
        return true;
    }

    /// <summary>Sweeps <paramref name="moving"/> along <paramref name="dir"/> up to <paramref name="maxT"/>
    /// and reports when it first touches <paramref name="target"/>, the target's surface normal there and
    /// a contact point.</summary>
    public static bool Sweep(in WorldShape moving, Vector2 dir, float maxT, in WorldShape target,
        out float t, out Vector2 normal, out Vector2 point)
    {
        bool hit;
        if (moving.kind == ShapeKind.Box && target.kind == ShapeKind.Box)
            hit = SweepBoxBox(moving, dir, maxT, target, out t, out normal);
        else if (moving.kind == ShapeKind.Circle && target.kind == ShapeKind.Circle)
            hit = RayCircle(moving.center - target.center, dir, moving.radius + target.radius, maxT, out t, out normal);
        else if (moving.kind == ShapeKind.Circle)
        {
            hit = RayRoundedBox(ToLocal(target, moving.center - target.center), ToLocal(target, dir), target.half,
                moving.radius, maxT, out t, out var n);
            normal = t == 0f ? -dir : ToWorld(target, n);
        }
        else
        {
            // The circle's centre travelling backwards against the box grown by the radius.
            hit = RayRoundedBox(ToLocal(moving, target.center - moving.center), ToLocal(moving, -dir), moving.half,
                target.radius, maxT, out t, out var n);
            // The ray met the moving box's grown surface, so its normal points at the target and
            // must be flipped to become the target's own.
            normal = t == 0f ? -dir : -ToWorld(moving, n);
        }
        var centroid = moving.center + dir * t;
        // Steps from the centre at contact back to the mover's touching side; the clamp then keeps
        // the point within the target's bounds when the mover is wider.
        point = centroid - normal * ProjectRadius(moving, normal);
        point = Vector2.Clamp(point, target.aabb.min, target.aabb.max);
        return hit;
    }

    private static bool SweepBoxBox(in WorldShape a, Vector2 dir, float maxT, in WorldShape b, out float t, out Vector2 normal)
    {
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        normal = -dir;
        t = 0f;
        var sep = a.center - b.center;
        for (int i = 0; i < 4; i++)
        {
            var axis = i switch { 0 => a.axisX, 1 => a.axisY, 2 => b.axisX, _ => b.axisY };
            float s = Vector2.Dot(sep, axis);
            float r = ProjectRadius(a, axis) + ProjectRadius(b, axis);
            float v = Vector2.Dot(dir, axis);
            // No movement along this axis, so a gap or bare touch here lasts for the entire sweep;
            // a box sliding flush along a wall does not hit it.
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(s) >= r) return false;
                continue;
            }
            float t1 = (-r - s) / v, t2 = (r - s) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                // The axis that closes last is the one that makes contact, and its normal faces
                // against the motion.
                normal = v > 0f ? -axis : axis;
            }
            if (t2 < exit) exit = t2;
            if (enter >= exit) return false;
        }
        // An exit at or before 0 means the boxes are already parting, so a box resting on a floor
        // can move up without hitting it.
        if (exit <= 0f || enter > maxT) return false;
        if (enter < -StartInsideTolerance)
        {
            normal = -dir;
            return true;
        }
        // A tiny starting overlap gives a slightly negative entry, raised to 0 while keeping the
        // face normal, so a resting box still reports the ground's normal.
        t = MathF.Max(enter, 0f);
        return true;
    }
}
