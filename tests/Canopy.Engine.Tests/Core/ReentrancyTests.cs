/*
 * Drives a World through hooks that change the very thing being walked, then reads a shared log to
 * see which hooks ran and in what order. Most tests wire actions through Scripted.On, run a frame
 * so that Awake, OnEnable and Start are past, clear the log, and trigger the change. Scripted logs
 * a hook before running its action, so entries caused by the action come after the hook's own. The
 * world must exist before any GameObject, because the constructors take no world while go.world is
 * used straight away. FocusTaker covers the same kind of nesting for focus notifications.
 */
using System.Collections;
using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Core;

/// <summary>Hooks that call back into activation, enabling and destruction while the world is walking a
/// list or a hierarchy.</summary>
public class ReentrancyTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Passing false keeps the child's local placement when it is attached. Siblings are walked in
    /// the order of these calls, and several tests rely on that.
    /// </summary>
    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    [Fact]
    public void ReactivatingItselfDuringUpdateDoesNotUpdateTwiceInAFrame()
    {
        var world = new World();
        var log = new List<string>();
        var go = new GameObject("a");
        // Stays false for the first step, so the respawn happens in a frame where Start is already
        // past and only Update scheduling is under test.
        bool respawn = false;
        Scripted.On(go, log, s => s.onUpdate = () =>
        {
            if (!respawn) return;
            respawn = false;
            go.SetActive(false);
            go.SetActive(true);
        });
        var other = Scripted.On(new GameObject("b"), log);
        other.onUpdate = () =>
        {
            // Toggles the component rather than the object, and does so in every frame, so both
            // routes back into the update list are covered.
            other.enabled = false;
            other.enabled = true;
        };
        world.Step(Frame);
        respawn = true;
        log.Clear();
        world.Step(Frame);
        Assert.Equal(1, log.Count(e => e == "a.Update"));
        Assert.Equal(1, log.Count(e => e == "b.Update"));
        // The third frame shows the other side: re-enabling must not lose the scheduling either,
        // and a still updates before b.
        log.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "a.Update", "b.Update" }, log.Where(e => e.EndsWith(".Update")));
    }

    [Fact]
    public void ActivationStopsWhereAHookDeactivatesTheParent()
    {
        var world = new World();
        var log = new List<string>();
        var p = new GameObject("p");
        var first = Child("first", p);
        var second = Child("second", p);
        // Deactivated before the scripts are added, so their Awake and OnEnable wait for the
        // SetActive(true) below.
        p.SetActive(false);
        Scripted.On(first, log, s => s.onEnable = () => p.SetActive(false));
        Scripted.On(second, log);

        p.SetActive(true);

        Assert.False(second.activeInHierarchy);
        // The nested SetActive(false) runs inside first's OnEnable, so first gets its OnDisable at
        // once. The outer walk must then notice that p is inactive and never wake second.
        Assert.Equal(new[] { "first.Awake", "first.OnEnable", "first.OnDisable" }, log);
        world.Step(Frame);
        Assert.DoesNotContain(log, e => e.StartsWith("second."));
    }

    [Fact]
    public void DeactivationStopsWhereAHookReactivatesTheObject()
    {
        var world = new World();
        var log = new List<string>();
        var go = new GameObject("a");
        bool bounce = true;
        Scripted.On(go, log, s => s.onDisable = () =>
        {
            if (!bounce) return;
            // Cleared before reactivating, so a later OnDisable doesn't bounce again.
            bounce = false;
            go.SetActive(true);
        });
        var second = Scripted.On(go, log);
        world.Step(Frame);
        log.Clear();

        go.SetActive(false);

        Assert.True(go.activeInHierarchy);
        // The outer deactivation must give up once the object is active again. If it carried on,
        // second would end up disabled on an active object.
        Assert.True(second.isActiveAndEnabled);
        world.Step(Frame);
        // Both scripts log under the object's name, so two entries mean one update from each.
        Assert.Equal(2, log.Count(e => e == "a.Update"));
    }

    [Fact]
    public void RemovingAComponentFromAHookDoesNotSkipTheNextOne()
    {
        var world = new World();
        var log = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        // Added first, so it sits before both scripts in the component list. Removing it during
        // the walk shifts them down by one, and a plain index loop would then step over the last
        // script.
        var victim = go.AddComponent<Quiet>();
        Scripted.On(go, log, s => s.onEnable = () => EngineObject.DestroyImmediate(victim));
        var last = Scripted.On(go, log);

        go.SetActive(true);

        // Both scripts log as "a", so the repeated pair shows that each was woken and enabled, one
        // component at a time.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Awake", "a.OnEnable" }, log);
        Assert.True(victim.destroyed);
        world.Step(Frame);
        Assert.Equal(2, log.Count(e => e == "a.Start"));
        Assert.True(last.isActiveAndEnabled);
    }

    [Fact]
    public void ADestroyedSubtreeLeavesNothingBehind()
    {
        var world = new World();
        var log = new List<string>();
        var p = new GameObject("p");
        var a = Child("a", p);
        var b = Child("b", p);
        var c = Child("c", p);
        // Upsets the teardown in two ways: sibling b is destroyed before the walk reaches it, and
        // a gains a component while it is itself being destroyed. The new component shares the
        // log, so an OnDisable or OnDestroy from it would push a's count above one.
        Scripted.On(a, log, s => s.onDestroy = () =>
        {
            EngineObject.DestroyImmediate(b);
            a.AddComponent<Scripted>().log = log;
        });
        Scripted.On(b, log);
        Scripted.On(c, log);
        world.Step(Frame);
        log.Clear();

        EngineObject.Destroy(p);
        world.Step(Frame);

        Assert.True(a.destroyed && b.destroyed && c.destroyed && p.destroyed);
        Assert.Equal(0, world.objectCount);
        foreach (var name in new[] { "a", "b", "c" })
        {
            Assert.Equal(1, log.Count(e => e == name + ".OnDisable"));
            Assert.Equal(1, log.Count(e => e == name + ".OnDestroy"));
        }
        // Takes in the component added during teardown, if it is still listed: it may not outlive
        // its object.
        Assert.All(a.components, comp => Assert.True(comp.destroyed));
        log.Clear();
        world.Step(Frame);
        Assert.Empty(log);
    }

    [Fact]
    public void DestroyingItselfFromItsOwnTeardownHooksRunsThemOnce()
    {
        var world = new World();
        var log = new List<string>();
        var go = new GameObject("a");
        Scripted self = null!;
        self = Scripted.On(go, log, s =>
        {
            s.onDisable = () => EngineObject.DestroyImmediate(s);
        });
        var whole = Scripted.On(new GameObject("w"), log);
        // Destroys the whole object from its last hook, while the case above destroys a single
        // component from its first. Both requests arrive when teardown has already begun and must
        // not restart it.
        whole.onDestroy = () => EngineObject.DestroyImmediate(whole.gameObject);
        world.Step(Frame);
        log.Clear();

        EngineObject.DestroyImmediate(self);
        EngineObject.Destroy(whole.gameObject);
        world.Step(Frame);

        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, log.Where(e => e.StartsWith("a.")));
        // Destroy is carried out late in the step, so w can still update in that frame; the filter
        // leaves that entry out.
        Assert.Equal(new[] { "w.OnDisable", "w.OnDestroy" }, log.Where(e => e.StartsWith("w.") && !e.EndsWith("Update")));
    }

    private static IEnumerator Forever(List<string> log)
    {
        // Never ends by itself, so if a start were accepted the routine would leave a tick in the
        // log or remain in coroutineCount.
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void CoroutinesStartedWhileTheObjectIsTornDownNeverRun()
    {
        var world = new World();
        var log = new List<string>();
        var sink = new LifecycleTests.ListSink();
        world.Log = sink;
        var p = new GameObject("p");
        var child = Child("c", p);
        var s = Scripted.On(child, log);
        s.onDisable = () => s.StartCoroutine(Forever(log));
        s.onDestroy = () => s.StartCoroutine(Forever(log));
        world.Step(Frame);

        EngineObject.Destroy(p);
        world.Step(Frame);
        // A further frame gives a wrongly accepted coroutine the chance to resume.
        world.Step(Frame);

        Assert.DoesNotContain("tick", log);
        Assert.Equal(0, world.coroutineCount);
        // One refusal comes from OnDisable and one from OnDestroy.
        Assert.Equal(2, sink.lines.Count(l => l.Contains("Coroutine couldn't be started")));
    }

    [Fact]
    public void AChildDetachedByItsParentsOnDestroySurvivesAndStaysLive()
    {
        var world = new World();
        var log = new List<string>();
        var p = new GameObject("p");
        var trail = Child("trail", p);
        // By the time this runs p is already being torn down, so the teardown must not rely on a
        // list of children taken before the hook.
        Scripted.On(p, log, s => s.onDestroy = () => trail.transform.SetParent(null, true));
        Scripted.On(trail, log);
        world.Step(Frame);
        log.Clear();

        EngineObject.Destroy(p);
        world.Step(Frame);
        // Drops the entries of the teardown frame, so the trail.Update found below can only come
        // from a frame after p is gone.
        log.Clear();
        world.Step(Frame);

        Assert.True(p.destroyed);
        Assert.False(trail.destroyed);
        Assert.True(trail.activeInHierarchy);
        Assert.Contains("trail.Update", log);
    }

    [Fact]
    public void DestroyThenSetActiveStillPairsEveryHook()
    {
        var world = new World();
        var log = new List<string>();
        var sleeping = new GameObject("s");
        sleeping.SetActive(false);
        Scripted.On(sleeping, log);
        var awake = new GameObject("w");
        Scripted.On(awake, log);
        world.Step(Frame);
        log.Clear();

        EngineObject.Destroy(sleeping);
        EngineObject.Destroy(awake);
        // Both objects are already queued for destruction but still respond to SetActive until the
        // step. The sleeping one therefore goes through its whole life in one frame, Awake to
        // OnDestroy, while the other gets its OnDisable without another Update.
        sleeping.SetActive(true);
        awake.SetActive(false);
        world.Step(Frame);
        // Both objects are destroyed by now, so these calls and the step after them must add
        // nothing to the log.
        sleeping.SetActive(false);
        awake.SetActive(true);
        world.Step(Frame);

        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "s.OnDisable", "s.OnDestroy" },
            log.Where(e => e.StartsWith("s.")));
        Assert.Equal(new[] { "w.OnDisable", "w.OnDestroy" }, log.Where(e => e.StartsWith("w.")));
    }
    /// <summary>Reports every focus change it hears and, once, reports a focus loss of its own from
    /// inside the callback, as an overlay that takes the focus does.</summary>
    private sealed class FocusTaker : Behaviour
    {
        public readonly List<bool> heard = new();
        public bool takeOnGain;

        protected internal override void OnApplicationFocus(bool hasFocus)
        {
            heard.Add(hasFocus);
            if (hasFocus && takeOnGain)
            {
                takeOnGain = false;
                // Starts a second round of notifications while the outer one is still going
                // through the listeners. It passes false, so it can't enter this branch again.
                gameObject.world.NotifyFocus(false);
            }
        }
    }

    [Fact]
    public void AFocusChangeReportedInsideAFocusCallbackReachesEveryListener()
    {
        var world = new World();
        var taker = new GameObject("taker").AddComponent<FocusTaker>();
        var other = new GameObject("other").AddComponent<FocusTaker>();
        taker.takeOnGain = true;
        world.Step(Frame);

        world.NotifyFocus(true);

        Assert.Equal(new[] { true, false }, taker.heard);
        // The nested loss reaches other before the outer round does, so it hears false and then
        // true. The platform state must still follow the newest report, which is the loss.
        Assert.Equal(new[] { false, true }, other.heard);
        Assert.False(world.Platform.hasFocus);
    }
}
