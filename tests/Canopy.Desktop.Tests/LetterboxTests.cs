using Canopy.Desktop.Rendering;
using Canopy.Engine.Rendering;

namespace Canopy.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, false, 0, 0, 1280, 720)]     // exact 16:9
    [InlineData(1920, 1200, false, 0, 60, 1920, 1080)]  // 16:10: bars above and below
    [InlineData(1000, 400, false, 144, 0, 711, 400)]    // wide: bars left and right
    [InlineData(1280, 720, true, 0, 0, 1280, 720)]      // 2x of 640x360 fits exactly
    [InlineData(1366, 768, true, 43, 24, 1280, 720)]    // whole-number scale keeps 2x and centres it
    [InlineData(500, 300, true, 0, 9, 500, 281)]        // smaller than native: fractional fallback
    public void FitsAndCentresTheNativePicture(int fw, int fh, bool whole, float x, float y, float w, float h)
    {
        var vp = Letterbox.Fit(fw, fh, 640, 360, whole);
        Assert.Equal(new Viewport(x, y, w, h), vp);
    }

    [Fact]
    public void AMinimisedWindowGetsAnEmptyViewport()
    {
        Assert.Equal(new Viewport(0, 0, 0, 0), Letterbox.Fit(0, 0, 640, 360, false));
        Assert.Equal(new Vector2(-1, -1), Letterbox.ScreenToCanvas(new Vector2(5, 5), Vector2.One, default, DrawListRenderer.CanvasSize));
    }

    [Theory]
    [InlineData(0, 60, 0, 0)]          // top left corner of the picture
    [InlineData(960, 600, 960, 540)]   // centre
    [InlineData(1920, 1140, 1920, 1080)]
    [InlineData(100, 10, 100, -50)]    // in the upper bar: above the canvas
    public void MouseMapsThroughTheLetterbox(float sx, float sy, float cx, float cy)
    {
        var vp = Letterbox.Fit(1920, 1200, 640, 360, false);
        var c = Letterbox.ScreenToCanvas(new Vector2(sx, sy), Vector2.One, vp, DrawListRenderer.CanvasSize);
        Assert.Equal(cx, c.X, 3);
        Assert.Equal(cy, c.Y, 3);
    }

    [Fact]
    public void HiDpiPointsAreScaledToFramebufferPixelsFirst()
    {
        // A 1280x720 window on a 200 % screen has a 2560x1440 framebuffer; the mouse reports window units.
        var vp = Letterbox.Fit(2560, 1440, 640, 360, false);
        var c = Letterbox.ScreenToCanvas(new Vector2(640, 360), new Vector2(2, 2), vp, DrawListRenderer.CanvasSize);
        Assert.Equal(new Vector2(960, 540), c);
    }

    [Fact]
    public void CanvasAndScreenMappingsAreInverse()
    {
        var vp = Letterbox.Fit(1000, 400, 640, 360, false);
        var (scale, offset) = Letterbox.CanvasToFramebuffer(vp, DrawListRenderer.CanvasSize);
        var canvasPoint = new Vector2(300, 800);
        var screen = offset + canvasPoint * scale;
        var back = Letterbox.ScreenToCanvas(screen, Vector2.One, vp, DrawListRenderer.CanvasSize);
        Assert.Equal(canvasPoint.X, back.X, 2);
        Assert.Equal(canvasPoint.Y, back.Y, 2);
    }
}

public class QuadGeometryTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0, 0f, 0.25f, 0f, 1f)]   // from the left
    [InlineData(FillMethod.Horizontal, 0.25f, 1, 0.75f, 1f, 0f, 1f)]   // from the right
    [InlineData(FillMethod.Vertical, 0.25f, 0, 0f, 1f, 0.75f, 1f)]     // from the bottom (t grows downwards)
    [InlineData(FillMethod.Vertical, 0.25f, 1, 0f, 1f, 0f, 0.25f)]     // from the top
    [InlineData(FillMethod.Horizontal, 1.5f, 0, 0f, 1f, 0f, 1f)]       // clamped
    [InlineData(FillMethod.Horizontal, -1f, 0, 0f, 0f, 0f, 1f)]        // empty
    public void FillShowsThePartFromItsOrigin(FillMethod m, float amount, int origin, float s0, float s1, float t0, float t1) =>
        Assert.Equal((s0, s1, t0, t1), QuadEmitter.FillRange(m, amount, origin));

    [Theory]
    [InlineData(0f, 1f, 0.5f)]                   // right edge
    [InlineData(MathF.PI / 2, 0.5f, 1f)]         // bottom (y down)
    [InlineData(MathF.PI / 4, 1f, 1f)]           // corner
    [InlineData(-MathF.PI / 2, 0.5f, 0f)]        // top
    [InlineData(MathF.PI / 8, 1f, 0.7071f)]      // on the right edge between centre line and corner
    public void RadialRaysLeaveTheSquareOnItsEdge(float angle, float s, float t)
    {
        var p = QuadEmitter.EdgePoint(angle);
        Assert.Equal(s, p.X, 3);
        Assert.Equal(t, p.Y, 3);
    }

    [Fact]
    public void FlippedSpritesSwapTheirTextureCoordinates()
    {
        var uv = QuadEmitter.SpriteUv(new SpriteRect(16, 8, 16, 8), 64, 32, flipX: true, flipY: false);
        Assert.Equal((0.5f, 0.25f, 0.25f, 0.5f), (uv.u0, uv.v0, uv.u1, uv.v1));
        Assert.Equal(new Vector2(0.5f, 0.25f), uv.At(0, 0));
    }

    [Fact]
    public void PlacedQuadPutsItsPivotOnItsPoint()
    {
        var q = new PlacedQuad { pivotPoint = new Vector2(100, 50), across = new Vector2(20, 0), down = new Vector2(0, 10), pivotFromTopLeft = new Vector2(0.5f, 1f) };
        Assert.Equal(new Vector2(100, 50), q.At(0.5f, 1f));
        Assert.Equal(new Vector2(90, 40), q.At(0, 0));
        Assert.Equal(new Vector2(110, 50), q.At(1, 1));
    }
}
