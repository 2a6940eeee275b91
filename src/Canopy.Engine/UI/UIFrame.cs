using System.Numerics;

namespace Canopy.Engine.UI;

/// <summary>
/// Where an interface element sits: the matrix from its own space (origin at its pivot, y up) to the
/// canvas space (origin at the lower-left corner of the reference canvas, y up), its rectangle in its
/// own space, and the rotation and scale accumulated from the canvas down. Computed by
/// <see cref="RectTransform"/> from the parent's frame; the canvas itself is <see cref="Root"/>.
/// </summary>
internal struct UIFrame
{
    public Matrix3x2 toCanvas;
    public Vector2 rectMin;
    public Vector2 rectSize;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    public Vector2 scale;

    public static UIFrame Root => new()
    {
        toCanvas = Matrix3x2.Identity,
        rectMin = Vector2.Zero,
        rectSize = CanvasScaler.ReferenceResolution,
        rotation = 0f,
        scale = Vector2.One,
    };

    /// <summary>The pivot in canvas pixels (y down, origin top left).</summary>
    public Vector2 screenPivot => new(toCanvas.M31, CanvasScaler.ReferenceHeight - toCanvas.M32);

    /// <summary>The pivot as a fraction of the rectangle, measured from the top left (the draw list's convention).</summary>
    public Vector2 pivotFromTopLeft
    {
        get
        {
            float px = rectSize.X == 0 ? 0.5f : -rectMin.X / rectSize.X;
            float py = rectSize.Y == 0 ? 0.5f : -rectMin.Y / rectSize.Y;
            return new Vector2(px, 1f - py);
        }
    }

    /// <summary>A canvas-pixel point (y down) in this frame's own space; false when the frame is degenerate (zero scale).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(toCanvas, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(new Vector2(screen.X, CanvasScaler.ReferenceHeight - screen.Y), inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!ScreenToLocal(screen, out var local)) return false;
        return local.X >= rectMin.X && local.X <= rectMin.X + rectSize.X && local.Y >= rectMin.Y && local.Y <= rectMin.Y + rectSize.Y;
    }

    /// <summary>A point of the own space in canvas pixels (y down).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var p = Vector2.Transform(local, toCanvas);
        return new Vector2(p.X, CanvasScaler.ReferenceHeight - p.Y);
    }
}
