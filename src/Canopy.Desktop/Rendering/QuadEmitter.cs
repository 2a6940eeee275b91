using System.Numerics;
using Raylib_cs;
using Canopy.Engine.Rendering;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// A quad placed on the target: where its pivot lands, its two edge vectors in target pixels (x
/// along its width, y down along its height, both already rotated and scaled) and the pivot measured
/// from its top left. Built by <see cref="DrawListRenderer"/> for world and interface commands alike.
/// </summary>
public struct PlacedQuad
{
    public Vector2 pivotPoint;
    public Vector2 across;
    public Vector2 down;
    public Vector2 pivotFromTopLeft;

    /// <summary>Target point of a place in the quad, (0,0) top left and (1,1) bottom right.</summary>
    public readonly Vector2 At(float s, float t) => pivotPoint + (s - pivotFromTopLeft.X) * across + (t - pivotFromTopLeft.Y) * down;
}

/// <summary>
/// Emits textured quads and fills through rlgl's batch: whole sprites, horizontal and vertical fills
/// (a sub-rectangle) and radial fills (a fan of up to eight triangles, each on one edge of the quad,
/// so the shape is exact). Texture coordinates follow the sprite rectangle and the flips.
/// </summary>
public static class QuadEmitter
{
    public struct Uv
    {
        public float u0, v0, u1, v1;

        public readonly Vector2 At(float s, float t) => new(u0 + (u1 - u0) * s, v0 + (v1 - v0) * t);
    }

    public static Uv SpriteUv(SpriteRect r, int texWidth, int texHeight, bool flipX, bool flipY)
    {
        float u0 = (float)r.x / texWidth, u1 = (float)(r.x + r.width) / texWidth;
        float v0 = (float)r.y / texHeight, v1 = (float)(r.y + r.height) / texHeight;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        return new Uv { u0 = u0, v0 = v0, u1 = u1, v1 = v1 };
    }

    /// <summary>The part of the quad a horizontal or vertical fill shows, as ranges of s and t.</summary>
    public static (float s0, float s1, float t0, float t1) FillRange(FillMethod method, float amount, int origin)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal => origin == 1 ? (1f - a, 1f, 0f, 1f) : (0f, a, 0f, 1f),
            // Vertical origin 0 is the bottom edge (t = 1 on the y-down quad).
            FillMethod.Vertical => origin == 1 ? (0f, 1f, 0f, a) : (0f, 1f, 1f - a, 1f),
            _ => (0f, 1f, 0f, 1f),
        };
    }

    public static void Quad(uint textureId, in PlacedQuad q, in Uv uv, Color c, float s0 = 0, float s1 = 1, float t0 = 0, float t1 = 1)
    {
        if (s1 <= s0 || t1 <= t0) return;
        Rlgl.CheckRenderBatchLimit(4);
        // Begin before SetTexture: a change of mode starts a new batch entry on the default texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(q, uv, s0, t0);
        Vertex(q, uv, s0, t1);
        Vertex(q, uv, s1, t1);
        Vertex(q, uv, s1, t0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A radial fill of <paramref name="amount"/> of a full turn around the quad's centre, starting at
    /// the edge named by <paramref name="origin"/> (0 bottom, 1 right, 2 top, 3 left).
    /// </summary>
    public static void Radial(uint textureId, in PlacedQuad q, in Uv uv, Color c, float amount, int origin, bool clockwise)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        if (a <= 0f) return;
        if (a >= 1f)
        {
            Quad(textureId, q, uv, c);
            return;
        }
        // Angles in the quad's own y-down space: 0 points right, +π/2 points down, so a growing angle
        // turns clockwise as seen. Each fan triangle is emitted counter-clockwise as seen, like rlgl's quads.
        float start = (origin & 3) switch { 0 => MathF.PI / 2f, 1 => 0f, 2 => -MathF.PI / 2f, _ => MathF.PI };
        float dir = clockwise ? 1f : -1f;
        float sweep = a * MathF.Tau;
        const float Eighth = MathF.PI / 4f;
        Rlgl.CheckRenderBatchLimit(8 * 4);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (float done = 0f; done < sweep - 1e-5f; done += Eighth)
        {
            float next = MathF.Min(done + Eighth, sweep);
            var p0 = EdgePoint(start + dir * done);
            var p1 = EdgePoint(start + dir * next);
            Vertex(q, uv, 0.5f, 0.5f);
            if (clockwise) { Vertex(q, uv, p1.X, p1.Y); Vertex(q, uv, p0.X, p0.Y); }
            else { Vertex(q, uv, p0.X, p0.Y); Vertex(q, uv, p1.X, p1.Y); }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the quad's centre at <paramref name="angle"/> leaves the unit square, as (s, t).</summary>
    public static Vector2 EdgePoint(float angle)
    {
        float x = MathF.Cos(angle), y = MathF.Sin(angle);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(0.5f + 0.5f * x / m, 0.5f + 0.5f * y / m);
    }

    private static void Vertex(in PlacedQuad q, in Uv uv, float s, float t)
    {
        var tc = uv.At(s, t);
        var p = q.At(s, t);
        Rlgl.TexCoord2f(tc.X, tc.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
