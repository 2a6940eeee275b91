using System.Numerics;

namespace Canopy.Engine.UI;

/// <summary>
/// The letterbox math between the window and the reference canvas of 1920 × 1080: the canvas is
/// scaled by the smaller of the two ratios and centred, so bars fill the rest. The host uses it to
/// place the canvas image and to map mouse and touch positions into canvas pixels.
/// </summary>
public static class CanvasScaler
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public static Vector2 ReferenceResolution => new(ReferenceWidth, ReferenceHeight);

    /// <summary>How the canvas fits into a window of the given size in pixels.</summary>
    public static CanvasFit Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(windowWidth), $"window size must be positive to fit the canvas, got {windowWidth}×{windowHeight}");
        float scale = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        float w = ReferenceWidth * scale, h = ReferenceHeight * scale;
        return new CanvasFit(scale, new Vector2((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f), new Vector2(w, h));
    }
}
