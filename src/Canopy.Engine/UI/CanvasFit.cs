using System.Numerics;

namespace Canopy.Engine.UI;

/// <summary>
/// The canvas placed inside a window (from <see cref="CanvasScaler.Fit"/>): window pixels per canvas
/// pixel, the top-left corner of the canvas image in the window, and its size in window pixels.
/// </summary>
public readonly record struct CanvasFit(float scale, Vector2 offset, Vector2 size)
{
    public Vector2 WindowToCanvas(Vector2 window) => (window - offset) / scale;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * scale + offset;

    /// <summary>False for points on the letterbox bars.</summary>
    public bool ContainsWindowPoint(Vector2 window) =>
        window.X >= offset.X && window.X < offset.X + size.X && window.Y >= offset.Y && window.Y < offset.Y + size.Y;
}
