/*
 * Checks how a TrailRenderer records its object's path as the world steps, drops old points, and
 * is drawn as line segments. A test moves the transform and then calls world.Step, since points
 * are added and aged by the step and not by the move. Recorded points are read oldest first, and
 * the drawn segments come from the same collector as the sprites.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using static Canopy.Engine.Tests.Rendering.RenderFixtures;

namespace Canopy.Engine.Tests.Rendering;

public class TrailRendererTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames can be compared without a
    /// tolerance.
    /// </summary>
    private const float Dt = 0.125f;

    private static TrailRenderer MakeTrail()
    {
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        // Longer than any test here runs, so points age out only where a test sets a shorter time.
        trail.time = 10f;
        return trail;
    }

    private static Vector2[] Points(TrailRenderer t) => Enumerable.Range(0, t.positionCount).Select(t.GetPosition).ToArray();

    [Fact]
    public void RecordsMovedPositionsAndAgesThemOut()
    {
        var world = new World();
        var trail = MakeTrail();
        trail.time = 0.25f;
        trail.minVertexDistance = 0.1f;
        for (int i = 0; i < 3; i++)
        {
            trail.transform.position = new Vector3(i, 0f, 0f);
            world.Step(Dt);
        }
        // A point born two frames ago is 0.25 s old and gone.
        Assert.Equal(new[] { new Vector2(1f, 0f), new Vector2(2f, 0f) }, Points(trail));

        // A move of 0.05 is below minVertexDistance, so no point is added, while the point at 1
        // reaches 0.25 s and goes.
        trail.transform.position = new Vector3(2.05f, 0f, 0f);
        world.Step(Dt);
        Assert.Equal(new[] { new Vector2(2f, 0f) }, Points(trail));

        // No new points from here on. The one at 2 is already 0.125 s old, so it reaches the limit
        // during these steps.
        trail.emitting = false;
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void RingBufferKeepsTheNewestPointsAndClearEmpties()
    {
        var world = new World();
        var trail = MakeTrail();
        // Ten points go into room for four, so those at 0 to 5 are dropped and index 0 becomes the
        // one at 6.
        trail.maxPoints = 4;
        for (int i = 0; i < 10; i++)
        {
            trail.transform.position = new Vector3(i, 0f, 0f);
            world.Step(Dt);
        }
        Assert.Equal(new[] { 6f, 7f, 8f, 9f }, Points(trail).Select(p => p.X));

        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPosition(0));
    }

    [Fact]
    public void SegmentsNarrowAndFadeWithAgeAndReachTheObject()
    {
        var world = new World();
        var cam = MakeCamera();
        var trail = MakeTrail();
        trail.time = 1f;
        trail.startWidth = 1f;
        trail.endWidth = 0f;
        trail.startColor = Color.white;
        trail.endColor = Color.white.WithAlpha(0f);
        for (int i = 0; i < 3; i++)
        {
            trail.transform.position = new Vector3(i, 0f, 0f);
            world.Step(Dt);
        }
        // This short move records no point; the gap is closed by an extra segment from the last
        // point at 2 to the object at 2.05.
        trail.transform.position = new Vector3(2.05f, 0f, 0f);
        world.Step(Dt);

        // Width and alpha both run from 1 to 0 over one second, so each equals 1 minus the
        // mid-age: 1 - 0.3125 = 0.6875 for the oldest segment, which comes first.
        var segments = Collect(world, cam).world;
        Assert.All(segments, s => Assert.Equal(DrawKind.Line, s.kind));
        Assert.Equal(new[] { (0f, 1f), (1f, 2f), (2f, 2.05f) }, segments.Select(s => (s.position.X, s.end.X)));
        // Mid-ages of the segments: 0.3125, 0.1875 and 0.0625 s of a 1 s trail.
        Assert.Equal(new[] { 0.6875f, 0.8125f, 0.9375f }, segments.Select(s => s.size.X));
        Assert.Equal(new[] { 0.6875f, 0.8125f, 0.9375f }, segments.Select(s => s.color.a));

        // The segment to the object vanishes at once, without a step, and the two between recorded
        // points remain.
        trail.emitting = false;
        Assert.Equal(2, Collect(world, cam).world.Count);
    }
}
