using System.Numerics;

namespace Canopy.Desktop.Rendering;

/// <summary>Where the 16:9 picture lands in the window's framebuffer, in framebuffer pixels.</summary>
public readonly record struct Viewport(float x, float y, float width, float height)
{
    public bool Contains(Vector2 p) => p.X >= x && p.Y >= y && p.X < x + width && p.Y < y + height;
}

/// <summary>
/// The letterbox: the game's picture scaled by the smaller of the two ratios and centred, with bars
/// on the remaining sides; optionally scaled by a whole number of its native pixels (pixel art keeps
/// square pixels). The same transform maps the mouse back to canvas pixels. Pure functions, used by
/// the renderer and the input devices.
/// </summary>
public static class Letterbox
{
    /// <summary>The viewport for a framebuffer of <paramref name="fbWidth"/> × <paramref name="fbHeight"/>
    /// showing a picture of <paramref name="nativeWidth"/> × <paramref name="nativeHeight"/>.</summary>
    public static Viewport Fit(int fbWidth, int fbHeight, int nativeWidth, int nativeHeight, bool wholeNumberScale)
    {
        if (fbWidth <= 0 || fbHeight <= 0) return new Viewport(0, 0, 0, 0);
        float scale = MathF.Min((float)fbWidth / nativeWidth, (float)fbHeight / nativeHeight);
        if (wholeNumberScale && scale >= 1f) scale = MathF.Floor(scale);
        float w = MathF.Round(nativeWidth * scale);
        float h = MathF.Round(nativeHeight * scale);
        return new Viewport(MathF.Floor((fbWidth - w) / 2f), MathF.Floor((fbHeight - h) / 2f), w, h);
    }

    /// <summary>
    /// Maps a window point (in the windowing system's screen units, as the mouse reports it) to canvas
    /// pixels. <paramref name="pointToFramebuffer"/> is framebuffer pixels per screen unit (2 on a
    /// HiDPI screen at 200 %). Points in the bars map outside 0..canvas size.
    /// </summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPoint, Vector2 pointToFramebuffer, Viewport vp, Vector2 canvasSize)
    {
        if (vp.width <= 0 || vp.height <= 0) return new Vector2(-1, -1);
        // One scale for both axes, the one the interface is drawn with (the viewport's sides are rounded).
        var fb = screenPoint * pointToFramebuffer;
        float perCanvasPixel = vp.width / canvasSize.X;
        return new Vector2((fb.X - vp.x) / perCanvasPixel, (fb.Y - vp.y) / perCanvasPixel);
    }

    /// <summary>Framebuffer pixels per canvas pixel, and the offset of the canvas origin.</summary>
    public static (float scale, Vector2 offset) CanvasToFramebuffer(Viewport vp, Vector2 canvasSize) =>
        (vp.width / canvasSize.X, new Vector2(vp.x, vp.y));
}
