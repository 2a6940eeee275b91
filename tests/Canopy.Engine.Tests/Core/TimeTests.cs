/*
 * Feeds World.Step chosen frame lengths and counts what comes out: fixed steps through Stepper,
 * and the frames in which a coroutine resumes through StartsRoutine. The expected numbers rest on
 * a fixed step of 1/60 s, with scaled frame time gathered until it covers a step. Invalid frame
 * times are also checked, for being refused without moving the clock.
 */
using System.Collections;
using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Core;

/// <summary>The frame clock: fixed steps from the accumulator, the cap, time scale changes.</summary>
public class TimeTests
{
    public class Stepper : Behaviour
    {
        public int steps;
        /// <summary>
        /// The count is at least 1 when compared, so -1 means no pause.
        /// </summary>
        public int pauseAfter = -1;
        protected internal override void FixedUpdate()
        {
            steps++;
            if (steps == pauseAfter) Time.timeScale = 0f;
        }
    }

    /// <summary>
    /// Below the cap the result is frame x scale x frames x 60: 30 frames of 1/30 s give 60 steps,
    /// and 60 frames at half scale give 30. In the last row a third of a second would be 20 steps,
    /// but the cap leaves 5.
    /// </summary>
    [Theory]
    // frame seconds, time scale, frames, expected fixed steps
    [InlineData(1f / 60f, 1f, 60, 60)]
    [InlineData(1f / 30f, 1f, 30, 60)]
    [InlineData(1f / 60f, 0.5f, 60, 30)]
    [InlineData(1f / 60f, 0f, 60, 0)]
    // a stall of one second counts as a third of a second and runs at most five steps
    [InlineData(1f, 1f, 1, 5)]
    public void FixedStepsFollowScaledTimeUpToTheCap(float frame, float scale, int frames, int expected)
    {
        var world = new World();
        var s = new GameObject("s").AddComponent<Stepper>();
        world.Time.timeScale = scale;
        for (int i = 0; i < frames; i++) world.Step(frame);
        Assert.Equal(expected, s.steps);
    }

    [Fact]
    public void AfterAStallTheBacklogIsDroppedAndStepsGoBackToOneAFrame()
    {
        var world = new World();
        var s = new GameObject("s").AddComponent<Stepper>();
        world.Step(1f);
        s.steps = 0;
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        // Ten frames give ten steps, plus perhaps one from a remainder under a step. A kept
        // backlog would show up as several steps a frame.
        Assert.InRange(s.steps, 10, 11);
    }

    [Fact]
    public void PausingInsideAFixedStepRunsNoFurtherStepsThatFrame()
    {
        var world = new World();
        var s = new GameObject("s").AddComponent<Stepper>();
        s.pauseAfter = 2;
        // Holds four fixed steps; the pause in the second must cancel the other two.
        world.Step(1f / 15f);
        Assert.Equal(2, s.steps);
        world.Step(1f / 60f);
        Assert.Equal(2, s.steps);
        world.Time.timeScale = 1f;
        world.Step(1f / 60f);
        // Only one step is added after resuming, so the two cancelled steps were dropped, not
        // postponed.
        Assert.Equal(3, s.steps);
    }

    [Fact]
    public void AFrameTimeThatIsNotANumberIsRefused()
    {
        var world = new World();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(float.NaN));
        Assert.Contains("frame", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new EngineLoop(world, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new EngineLoop(world).frameSeconds = float.NaN);
        world.Step(1f / 60f);
        // Time and count reflect this one valid step, so the refused NaN left no trace.
        Assert.Equal(1f / 60f, world.Time.unscaledTime, 5);
        Assert.Equal(1, world.Time.frameCount);
    }

    public class StartsRoutine : Behaviour
    {
        public readonly List<int> frames = new();
        protected internal override void Start() => StartCoroutine(Run());
        private IEnumerator Run()
        {
            frames.Add(Time.frameCount);
            yield return null;
            frames.Add(Time.frameCount);
            yield return WaitForEndOfFrame.Instance;
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void ACoroutineStartedInStartResumesOnTheNextFrame()
    {
        var world = new World();
        var s = new GameObject("s").AddComponent<StartsRoutine>();
        world.Step(1f / 60f);
        Assert.Equal(new[] { 1 }, s.frames);
        world.Step(1f / 60f);
        // The null yield resumes in frame 2, and the end-of-frame wait finishes within that same
        // frame, hence 2 twice.
        Assert.Equal(new[] { 1, 2, 2 }, s.frames);
        Assert.Equal(0, world.coroutineCount);
    }
}
