using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Engine.Tests.UI;

public class FillGeometryTests
{
    public static TheoryData<FillMethod, float, int, Vector2, Vector2> Linear => new()
    {
        { FillMethod.Horizontal, 0.3f, 0, new(0, 0), new(0.3f, 1) },   // from the left
        { FillMethod.Horizontal, 0.3f, 1, new(0.7f, 0), new(1, 1) },   // from the right
        { FillMethod.Vertical, 0.25f, 0, new(0, 0.75f), new(1, 1) },   // from the bottom (y down)
        { FillMethod.Vertical, 0.25f, 1, new(0, 0), new(1, 0.25f) },   // from the top
        { FillMethod.Horizontal, 2f, 0, new(0, 0), new(1, 1) },        // clamped
    };

    [Theory]
    [MemberData(nameof(Linear))]
    public void LinearFillsCutTheQuadFromTheirOrigin(FillMethod method, float amount, int origin, Vector2 min, Vector2 max)
    {
        var (a, b) = FillGeometry.Linear(method, amount, origin);
        Assert.True(Vector2.Distance(min, a) < 1e-5f && Vector2.Distance(max, b) < 1e-5f, $"got {a}..{b}");
    }

    private static float Area(ReadOnlySpan<Vector2> poly)
    {
        float s = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            s += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(s) / 2;
    }

    [Theory]
    [InlineData(0.1f, 0, true)]
    [InlineData(0.125f, 2, false)]
    [InlineData(0.4f, 1, true)]
    [InlineData(0.5f, 3, false)]
    [InlineData(0.77f, 2, true)]
    [InlineData(0.875f, 1, false)]
    [InlineData(1f, 0, false)]
    public void ARadialFillSweepsItsAmountOfTheFullTurn(float amount, int origin, bool clockwise)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int n = FillGeometry.Radial360(amount, origin, clockwise, points);
        Assert.Equal(new Vector2(0.5f, 0.5f), points[0]);
        // The sweep ends at the angle amount × 360° from the start (y down: growing angles turn clockwise).
        float start = origin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float end = start + (clockwise ? 1 : -1) * amount * 360f;
        var d = points[n - 1] - points[0];
        float diff = ((MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - end) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(diff) < 1e-2f, $"sweep ends {diff}° off");
        // Whole eighths of a turn cut the square into equal triangles, so their area is the amount.
        if (amount * 8 % 1 == 0) Assert.Equal(amount, Area(points[..n]), 4);
        else Assert.InRange(Area(points[..n]), amount - 0.1f, amount + 0.1f);
    }

    [Fact]
    public void ARadialSweepStartsAtItsOriginAndTurnsTheWayAsked()
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        // A quarter from the top, clockwise on the screen: top middle, top-right corner, right middle.
        int n = FillGeometry.Radial360(0.25f, 2, true, points);
        var expected = new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(1, 0.5f) };
        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++) Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-5f, $"point {i}: {points[i]}");

        n = FillGeometry.Radial360(0.25f, 0, false, points); // from the bottom, counter-clockwise: towards the right
        Assert.True(Vector2.Distance(new Vector2(0.5f, 1), points[1]) < 1e-5f);
        Assert.True(Vector2.Distance(new Vector2(1, 0.5f), points[n - 1]) < 1e-5f);
        Assert.Equal(0, FillGeometry.Radial360(0f, 0, true, points));
    }
}
