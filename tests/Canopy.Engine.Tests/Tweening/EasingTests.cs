/*
 * Checks the curves behind Easing.Evaluate: general rules for each Ease value, exact points for
 * some of them, and which ones may pass 1 on the way. Because the first test enumerates Ease, a
 * newly added value is covered without editing it.
 */
using Canopy.Engine.Tweening;

namespace Canopy.Engine.Tests.Tweening;

public class EasingTests
{
    [Fact]
    public void EveryEaseStartsAtZeroEndsAtOneAndStaysNearTheRange()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            // The exact ends could be met by special cases, so points just inside them must be
            // close as well.
            Assert.True(Math.Abs(Easing.Evaluate(ease, 0.999f) - 1f) < 0.05f, $"{ease} jumps at the end");
            Assert.True(Math.Abs(Easing.Evaluate(ease, 0.001f)) < 0.05f, $"{ease} jumps at the start");
            // The range is wider than 0 to 1 because springy curves overshoot.
            for (float t = 0; t <= 1f; t += 0.01f) Assert.InRange(Easing.Evaluate(ease, t), -0.5f, 1.5f);
        }
    }

    /// <summary>
    /// Worked example: InOutCubic at 0.75 is 1 - 4 * 0.25^3 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.Smoothstep, 0.25f, 0.15625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]    // the first landing
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void KnownPoints(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void SpringAndElasticOvershootWhileQuadAndSmoothstepDoNot()
    {
        static float Peak(Ease e)
        {
            float max = 0;
            for (float t = 0; t < 1; t += 0.005f) max = Math.Max(max, Easing.Evaluate(e, t));
            return max;
        }
        Assert.InRange(Peak(Ease.Spring), 1.05f, 1.3f);
        Assert.True(Peak(Ease.OutElastic) > 1.1f);
        Assert.True(Peak(Ease.OutQuad) <= 1f && Peak(Ease.Smoothstep) <= 1f && Peak(Ease.OutBounce) <= 1f);
    }
}
