/*
 * Exercises coroutines, named Invoke timers and delayed destruction against simulated time. A Host
 * behaviour carries the log and counter that the routines write to, and the tests advance time by
 * world.Step or through an EngineLoop. A routine runs up to its first yield inside StartCoroutine,
 * so some entries are there before any frame.
 */
using System.Collections;
using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Core;

public class CoroutineTests
{
    private const float Frame = 1f / 60f;

    public class Host : Behaviour
    {
        public readonly List<string> log = new();
        public int invoked;
        /// <summary>
        /// Reached by its name through Invoke and InvokeRepeating, so renaming it means changing
        /// the strings in the tests too.
        /// </summary>
        public void Ping() => invoked++;
    }

    private static Host NewHost(World world) => new GameObject("host").AddComponent<Host>();

    private static IEnumerator WaitScaled(Host h, float s)
    {
        yield return new WaitForSeconds(s);
        h.log.Add("scaled");
    }

    private static IEnumerator WaitReal(Host h, float s)
    {
        yield return new WaitForSecondsRealtime(s);
        h.log.Add("real");
    }

    [Fact]
    public void AtTimeScaleZeroScaledWaitsStallAndRealWaitsRun()
    {
        var world = new World();
        var h = NewHost(world);
        world.Time.timeScale = 0f;
        h.StartCoroutine(WaitScaled(h, 0.5f));
        h.StartCoroutine(WaitReal(h, 0.5f));
        new EngineLoop(world).RunSeconds(1f);
        // The loop covers one second, twice the wait, but at scale zero only the real-time wait
        // makes progress.
        Assert.Equal(new[] { "real" }, h.log);

        world.Time.timeScale = 1f;
        // A further 0.6 s at normal scale is enough for the 0.5 s wait, whose clock stood still
        // until now.
        new EngineLoop(world).RunSeconds(0.6f);
        Assert.Equal(new[] { "real", "scaled" }, h.log);
    }

    [Fact]
    public void ScaledWaitEndsOnTheFrameItsTimeIsReached()
    {
        var world = new World();
        var h = NewHost(world);
        h.StartCoroutine(WaitScaled(h, 0.5f));
        var loop = new EngineLoop(world);
        // Half a second is 30 frames of 1/60 s: after 29 the wait has seen 0.483 s and must still
        // hold, and the 30th ends it.
        loop.Run(29);
        Assert.Empty(h.log);
        loop.Run(1);
        Assert.Equal(new[] { "scaled" }, h.log);
    }

    /// <summary>
    /// Logs before it yields, so the number of ticks is one for the start plus one for each
    /// resumption.
    /// </summary>
    private static IEnumerator Counter(Host h)
    {
        for (int i = 0; ; i++)
        {
            h.log.Add("tick" + i);
            yield return null;
        }
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsCoroutines()
    {
        var world = new World();
        var h = NewHost(world);
        var c = h.StartCoroutine(Counter(h));
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(new[] { "tick0", "tick1", "tick2" }, h.log);
        h.gameObject.SetActive(false);
        Assert.True(c.isDone);
        h.gameObject.SetActive(true);
        world.Step(Frame);
        // Reactivating the object does not revive the routine: the count stays at the three ticks
        // from before.
        Assert.Equal(3, h.log.Count);
    }

    [Fact]
    public void DisablingOnlyTheBehaviourKeepsItsCoroutinesRunning()
    {
        var world = new World();
        var h = NewHost(world);
        h.StartCoroutine(Counter(h));
        h.enabled = false;
        world.Step(Frame);
        // One tick comes from StartCoroutine and one from the frame, which ran although the
        // behaviour was disabled.
        Assert.Equal(2, h.log.Count);
    }

    private static IEnumerator Outer(Host h)
    {
        h.log.Add("outer-start");
        // Yielding a bare IEnumerator runs it as a nested routine, and Outer goes on in the same
        // frame in which Inner ends.
        yield return Inner(h);
        h.log.Add("outer-end");
    }

    private static IEnumerator Inner(Host h)
    {
        h.log.Add("inner-start");
        yield return null;
        h.log.Add("inner-end");
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParentAndStopWithIt()
    {
        var world = new World();
        var h = NewHost(world);
        var c = h.StartCoroutine(Outer(h));
        Assert.Equal(new[] { "outer-start", "inner-start" }, h.log);
        world.Step(Frame);
        Assert.Equal(new[] { "outer-start", "inner-start", "inner-end", "outer-end" }, h.log);
        Assert.True(c.isDone);

        h.log.Clear();
        var inner = Inner(h);
        var c2 = h.StartCoroutine(inner);
        // Stops by the enumerator and not by the returned handle; the handle still has to report
        // that it is done.
        h.StopCoroutine(inner);
        world.Step(Frame);
        Assert.Equal(new[] { "inner-start" }, h.log);
        Assert.True(c2.isDone);
    }

    [Fact]
    public void WaitUntilAndWaitingForAnotherCoroutine()
    {
        var world = new World();
        var h = NewHost(world);
        bool flag = false;
        IEnumerator Waiter()
        {
            yield return new WaitUntil(() => flag);
            h.log.Add("flag");
        }
        IEnumerator Chained(Coroutine other)
        {
            yield return other;
            h.log.Add("after-other");
        }
        var w = h.StartCoroutine(Waiter());
        h.StartCoroutine(Chained(w));
        world.Step(Frame);
        world.Step(Frame);
        Assert.Empty(h.log);
        flag = true;
        // Two steps, so that Chained may resume a frame later than the routine it waits for.
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(new[] { "flag", "after-other" }, h.log);
    }

    [Fact]
    public void FixedStepWaitResumesAfterAPhysicsStep()
    {
        var world = new World();
        var h = NewHost(world);
        IEnumerator R()
        {
            yield return WaitForFixedUpdate.Instance;
            h.log.Add("fixed:" + world.Time.inFixedTimeStep);
        }
        h.StartCoroutine(R());
        world.Step(Frame);
        // True shows that the routine resumed within the fixed-step phase, not merely later in the
        // same frame.
        Assert.Equal(new[] { "fixed:True" }, h.log);
    }

    [Fact]
    public void InvokeRunsAfterItsDelayAndCancelStopsIt()
    {
        var world = new World();
        var h = NewHost(world);
        var loop = new EngineLoop(world);
        h.Invoke("Ping", 0.25f);
        // The delay of 0.25 s is 15 frames. The checks after 14 and 16 frames leave the exact
        // boundary frame open.
        loop.Run(14);
        Assert.Equal(0, h.invoked);
        loop.Run(2);
        Assert.Equal(1, h.invoked);

        h.InvokeRepeating("Ping", 0.1f, 0.1f);
        // Calls fall at 0.1, 0.2 and 0.3 s, which adds three to the one already counted.
        loop.RunSeconds(0.35f);
        Assert.Equal(4, h.invoked);
        Assert.True(h.IsInvoking("Ping"));
        h.CancelInvoke("Ping");
        loop.RunSeconds(0.5f);
        Assert.Equal(4, h.invoked);
    }

    [Fact]
    public void InvokeTimersRunOnWhileTheObjectIsInactiveAndEndWithTheBehaviour()
    {
        var world = new World();
        var h = NewHost(world);
        var loop = new EngineLoop(world);
        h.InvokeRepeating("Ping", 0.1f, 0.1f);
        // Unlike coroutines, which end on deactivation, the timer keeps its pace: three calls in
        // 0.35 s.
        h.gameObject.SetActive(false);
        loop.RunSeconds(0.35f);
        Assert.Equal(3, h.invoked);
        Assert.True(h.IsInvoking("Ping"));

        // Only the behaviour is destroyed, not its object; that alone has to end the timer.
        EngineObject.Destroy(h);
        loop.RunSeconds(0.5f);
        Assert.Equal(3, h.invoked);
        Assert.False(h.IsInvoking("Ping"));
    }

    [Fact]
    public void InvokeOfAMissingMethodIsAnErrorInTheLog()
    {
        var world = new World();
        var sink = new LifecycleTests.ListSink();
        world.Log = sink;
        NewHost(world).Invoke("NoSuchMethod", 0f);
        // No frame is stepped, so the message has to come from the Invoke call itself, which
        // reports the name and does not throw.
        Assert.Contains(sink.lines, l => l.Contains("NoSuchMethod"));
    }

    [Fact]
    public void DelayedDestroyHappensAfterItsDelay()
    {
        var world = new World();
        var h = NewHost(world);
        EngineObject.Destroy(h.gameObject, 0.5f);
        var loop = new EngineLoop(world);
        // Twenty frames are 0.33 s, short of the delay; the twelve more below make 0.53 s, past
        // it.
        loop.Run(20);
        Assert.False(h.gameObject.destroyed);
        loop.Run(12);
        Assert.True(h.gameObject.destroyed);
    }
}
