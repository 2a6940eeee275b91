/*
 * Checks how CanvasScaler.Fit places a 1920×1080 canvas in a window: the scale is the smaller of
 * width/1920 and height/1080, and the space left over is split evenly into bars. The rows of
 * Windows feed the first theory, which checks the fit's numbers and then its conversions between
 * window and canvas points. The second theory covers a zero and a negative dimension, which must
 * throw with the size in the message.
 */
using Canopy.Engine.UI;

namespace Canopy.Engine.Tests.UI;

public class CanvasScalerTests
{
    public static TheoryData<int, int, float, Vector2> Windows => new()
    {
        // window size -> scale and top-left corner of the canvas image
        { 1920, 1080, 1f, Vector2.Zero },
        { 1280, 720, 2f / 3f, Vector2.Zero },
        { 2560, 1080, 1f, new(320, 0) },      // wider: bars left and right
        { 1920, 1440, 1f, new(0, 180) },      // taller: bars top and bottom
        { 800, 800, 800f / 1920f, new(0, 400 - 1080 * 800f / 1920f / 2) },
        { 3840, 2000, 2000f / 1080f, new((3840 - 1920 * 2000f / 1080f) / 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCanvasFitsByTheSmallerRatioAndIsCentred(int width, int height, float scale, Vector2 offset)
    {
        var fit = CanvasScaler.Fit(width, height);
        Assert.Equal(scale, fit.scale, 5);
        Assert.True(Vector2.Distance(offset, fit.offset) < 1e-2f, $"offset {fit.offset}, expected {offset}");
        Assert.Equal(new Vector2(1920, 1080) * scale, fit.size);

        // Canvas corners land on the image corners and map back; points on the bars are outside.
        var bottomRight = new Vector2(1920, 1080);
        Assert.True(Vector2.Distance(offset + fit.size, fit.CanvasToWindow(bottomRight)) < 1e-2f);
        var p = new Vector2(1234, 567);
        Assert.True(Vector2.Distance(p, fit.WindowToCanvas(fit.CanvasToWindow(p))) < 1e-2f);
        Assert.True(fit.ContainsWindowPoint(fit.CanvasToWindow(new Vector2(1, 1))));
        // These probes lie half a pixel either side of the image's edges. Where there is no bar,
        // the outside point is at x = -0.5, beyond the window itself.
        Assert.True(fit.ContainsWindowPoint(new Vector2(offset.X + 0.5f, height / 2f)));
        Assert.False(fit.ContainsWindowPoint(new Vector2(offset.X - 0.5f, height / 2f)));
        Assert.False(fit.ContainsWindowPoint(new Vector2(width / 2f, offset.Y + fit.size.Y + 0.5f)));
    }

    [Theory]
    [InlineData(0, 1080)]
    [InlineData(1920, -5)]
    public void AnEmptyWindowIsAnError(int width, int height)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CanvasScaler.Fit(width, height));
        Assert.Contains($"{width}×{height}", e.Message);
    }
}
