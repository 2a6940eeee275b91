/*
 * Verifies when behaviours wake, start, update, switch off and get destroyed, and what the Find
 * methods see meanwhile. Most tests attach logging behaviours from the end of the class, step the
 * world in frames of 1/60 s, and compare the order or number of logged hooks. Clearing the log
 * between steps limits a comparison to the frames of interest. Destruction is only requested by
 * Destroy and carried out when a frame ends, which several tests rely on.
 */
using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Core;

public class LifecycleTests
{
    private static (World world, List<string> log) NewWorld()
    {
        var world = new World();
        return (world, new List<string>());
    }

    /// <summary>
    /// Log and label are assigned after AddComponent, so a caller that wants Awake in this log has
    /// to hold waking back with a construction scope.
    /// </summary>
    private static Recorder Add(GameObject go, List<string> log, string label = "")
    {
        var r = go.AddComponent<Recorder>();
        r.log = log;
        r.label = label;
        return r;
    }

    [Fact]
    public void FrameOrderIsStartThenFixedThenUpdateThenLate()
    {
        var (world, log) = NewWorld();
        // Without the scope the recorder would wake inside AddComponent, before Add has given it
        // the log, and the first two entries would be missing.
        world.BeginConstruction();
        var go = new GameObject("a");
        Add(go, log);
        world.EndConstruction();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        log.Clear();

        world.Step(1f / 60f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
        log.Clear();

        // The second frame runs the same hooks without Start, which belongs to the first frame
        // only.
        world.Step(1f / 60f);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
    }

    /// <summary>
    /// Pairs a scenario name with the log expected since that scenario's last Clear. The names must
    /// match the cases in LifecycleScenarios: an unmatched name runs nothing, and its empty log
    /// then fails the comparison.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        // An inactive object wakes only when first activated.
        { "activate-later", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" } },
        // Deactivating the parent disables the child; reactivating enables it again without a second Awake or Start.
        { "parent-toggle", new[] { "p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable", "p.Update", "c.Update" } },
        // Destroy during Update: the object still finishes the frame, then OnDisable and OnDestroy, and no further hooks.
        { "destroy-in-update", new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" } },
        // An object created during Update starts on the next frame, not this one.
        { "created-during-frame", new[]
        {
            "spawner.FixedUpdate", "spawner.Update", "b.Awake", "b.OnEnable", "spawner.LateUpdate",
            "b.Start", "spawner.FixedUpdate", "b.FixedUpdate", "spawner.Update", "b.Update", "spawner.LateUpdate", "b.LateUpdate",
        } },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void LifecycleScenarios(string scenario, string[] expected)
    {
        var (world, log) = NewWorld();
        switch (scenario)
        {
            case "activate-later":
            {
                var go = new GameObject("a");
                go.SetActive(false);
                // Added while the object is inactive, so nothing wakes yet and the log is in place
                // in time to catch Awake.
                var r = go.AddComponent<UpdateOnly>();
                r.log = log;
                world.Step(1f / 60f);
                Assert.Empty(log);
                go.SetActive(true);
                world.Step(1f / 60f);
                break;
            }
            case "parent-toggle":
            {
                var p = new GameObject("p");
                var c = new GameObject("c");
                c.transform.SetParent(p.transform);
                var rp = p.AddComponent<UpdateOnly>();
                var rc = c.AddComponent<UpdateOnly>();
                rp.log = log;
                rc.log = log;
                // Gets Awake, OnEnable and Start out of the way, so that a repeated one would show
                // up after the Clear.
                world.Step(1f / 60f);
                log.Clear();
                p.SetActive(false);
                // The parent's state reaches the child only through the hierarchy; the child's own
                // flag stays set, which is why reactivating the parent is enough to bring it back.
                Assert.False(c.activeInHierarchy);
                Assert.True(c.activeSelf);
                p.SetActive(true);
                world.Step(1f / 60f);
                break;
            }
            case "destroy-in-update":
            {
                var go = new GameObject("a");
                var r = go.AddComponent<DestroySelfInUpdate>();
                r.log = log;
                world.Step(1f / 60f);
                log.Clear();
                // Armed only after a normal frame, so the log shows a plain frame that ends in
                // destruction. The second step below would reveal any hook that still ran
                // afterwards.
                r.armed = true;
                world.Step(1f / 60f);
                world.Step(1f / 60f);
                Assert.True(go.destroyed);
                // The variable still holds the object, as the line above shows by reading from it;
                // the comparison with null turns true because the object is destroyed.
                Assert.True(go == null);
                break;
            }
            case "created-during-frame":
            {
                var go = new GameObject("spawner");
                var s = go.AddComponent<Spawner>();
                s.log = log;
                world.Step(1f / 60f);
                log.Clear();
                s.armed = true;
                // In this frame b only wakes, inside the spawner's Update, and gets no LateUpdate.
                // The next step opens with b.Start, ahead of all FixedUpdate calls.
                world.Step(1f / 60f);
                world.Step(1f / 60f);
                break;
            }
        }
        Assert.Equal(expected, log.ToArray());
    }

    [Fact]
    public void OnlyOverriddenHooksAreScheduled()
    {
        var world = new World();
        // Ten behaviours that must not show up in any of the lists counted below; only the single
        // UpdateOnly may, and only under updates.
        for (int i = 0; i < 10; i++) new GameObject("q" + i).AddComponent<Quiet>();
        var go = new GameObject("u");
        go.AddComponent<UpdateOnly>();
        world.Step(1f / 60f);
        Assert.Equal(1, world.Lifecycle.updates.Count);
        Assert.Equal(0, world.Lifecycle.fixedUpdates.Count);
        Assert.Equal(0, world.Lifecycle.postPhysicsUpdates.Count);
        Assert.Equal(0, world.Lifecycle.lateUpdates.Count);
    }

    [Fact]
    public void PrefabFieldsAreSetBeforeAwake()
    {
        var world = new World();
        var prefab = new Prefab("thing", root =>
        {
            var c = root.AddComponent<ReadsFieldInAwake>();
            // Assigned after AddComponent, yet Awake has to see it: Instantiate lets the builder
            // finish before anything wakes.
            c.value = 42;
        });
        var instance = EngineObject.Instantiate(prefab, new System.Numerics.Vector3(3, 4, 0));
        var comp = instance.GetComponent<ReadsFieldInAwake>()!;
        Assert.Equal(42, comp.seenInAwake);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), instance.transform.position);
    }

    [Fact]
    public void DisablingABehaviourStopsItsUpdatesButNotItsObject()
    {
        var (world, log) = NewWorld();
        var go = new GameObject("a");
        var r = go.AddComponent<UpdateOnly>();
        r.log = log;
        world.Step(1f / 60f);
        log.Clear();
        r.enabled = false;
        world.Step(1f / 60f);
        // OnDisable comes straight from setting enabled, so it is the first entry, ahead of
        // anything the step might log.
        Assert.Equal(new[] { "a.OnDisable" }, log.Take(1));
        Assert.DoesNotContain("a.Update", log);
        r.enabled = true;
        world.Step(1f / 60f);
        Assert.Contains("a.Update", log);
        // The log has not been cleared since the behaviour was disabled, so this covers the
        // re-enabling too: Start is not run a second time.
        Assert.DoesNotContain("a.Start", log);
    }

    [Fact]
    public void ExceptionInAHookIsLoggedAndTheFrameGoesOn()
    {
        var world = new World();
        var sink = new ListSink();
        world.Log = sink;
        // Created before ok, so that its exception comes up first and would cost ok its Update if
        // it ended the frame.
        new GameObject("bad").AddComponent<Throws>();
        var (_, log) = (world, new List<string>());
        var ok = new GameObject("ok").AddComponent<UpdateOnly>();
        ok.log = log;
        world.Step(1f / 60f);
        Assert.Contains("ok.Update", log);
        Assert.Contains(sink.lines, l => l.Contains("boom"));
    }

    [Fact]
    public void FindsSkipInactiveUnlessAsked()
    {
        var world = new World();
        var a = new GameObject("a") { tag = "Player" };
        a.AddComponent<Quiet>();
        a.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(EngineObject.FindObjectOfType<Quiet>());
        // The same object is found once inactive ones are asked for, which shows that the two
        // nulls above are due to its state alone.
        Assert.NotNull(EngineObject.FindObjectOfType<Quiet>(includeInactive: true));
        a.SetActive(true);
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Same(a, GameObject.Find("a"));
    }

    [Fact]
    public void FindsSkipObjectsWaitingForDestruction()
    {
        var world = new World();
        var parent = new GameObject("parent") { tag = "Enemy" };
        var child = new GameObject("child") { tag = "Enemy" };
        child.transform.SetParent(parent.transform);
        child.AddComponent<Quiet>();
        var other = new GameObject("other");
        var doomed = other.AddComponent<Quiet>();

        // No step follows, so parent, child and component all still exist. The finds must skip
        // them on the pending request, and the child only because its parent is doomed.
        EngineObject.Destroy(parent);
        EngineObject.Destroy(doomed);

        Assert.Null(GameObject.FindWithTag("Enemy"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Null(GameObject.Find("child"));
        Assert.Null(EngineObject.FindObjectOfType<Quiet>(includeInactive: true));
        Assert.Empty(EngineObject.FindObjectsOfType<Quiet>());
        // Compares as not null because the destruction has not happened yet, even though the finds
        // no longer return it.
        Assert.True(child != null);
        // Only its component was doomed, so the object itself can still be found.
        Assert.Same(other, GameObject.Find("other"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingAParentAndItsChildInOneFrameTearsEachDownOnce(bool parentFirst)
    {
        var world = new World();
        var log = new List<string>();
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.transform.SetParent(p.transform);
        Scripted.On(p, log);
        Scripted.On(c, log);
        world.Step(1f / 60f);
        log.Clear();

        // The child is doomed twice, by its own request and through its parent. Both orders are
        // tried, since either request may be handled first.
        EngineObject.Destroy(parentFirst ? p : c);
        EngineObject.Destroy(parentFirst ? c : p);
        world.Step(1f / 60f);

        foreach (var e in new[] { "p.OnDisable", "p.OnDestroy", "c.OnDisable", "c.OnDestroy" })
            Assert.Equal(1, log.Count(x => x == e));
        Assert.True(c.transform == null);
        Assert.True(p == null && c == null);
        // Tearing an object down twice could also upset this count; zero means that both left the
        // world.
        Assert.Equal(0, world.objectCount);
    }

    /// <summary>
    /// Overrides no fixed-step or late hook, which the scheduling test and the short expected logs
    /// depend on. The log starts as an own list, so hooks that run before a test assigns one still
    /// have somewhere to write.
    /// </summary>
    public class UpdateOnly : Behaviour
    {
        public List<string> log = new();
        protected internal override void Awake() => log.Add(gameObject.name + ".Awake");
        protected internal override void OnEnable() => log.Add(gameObject.name + ".OnEnable");
        protected internal override void Start() => log.Add(gameObject.name + ".Start");
        protected internal override void Update() => log.Add(gameObject.name + ".Update");
        protected internal override void OnDisable() => log.Add(gameObject.name + ".OnDisable");
    }

    public class DestroySelfInUpdate : Recorder
    {
        public bool armed;
        protected internal override void Update()
        {
            // Logs first, so the frame that requests the destruction still shows its Update entry.
            base.Update();
            if (armed) Destroy(gameObject);
        }
    }

    public class Spawner : Recorder
    {
        public bool armed;
        protected internal override void Update()
        {
            base.Update();
            if (!armed) return;
            // Disarmed before spawning, so a single b appears although two more frames are
            // stepped.
            armed = false;
            // Holds b's waking back until its log is set; closing the scope then wakes it within
            // this Update, which puts b.Awake and b.OnEnable before spawner.LateUpdate.
            gameObject.world.BeginConstruction();
            var b = new GameObject("b").AddComponent<Recorder>();
            b.log = log;
            gameObject.world.EndConstruction();
        }
    }

    public class ReadsFieldInAwake : Behaviour
    {
        public int value;
        /// <summary>
        /// Starts at -1, so a test can tell an Awake that did not run from one that read the
        /// default 0.
        /// </summary>
        public int seenInAwake = -1;
        protected internal override void Awake() => seenInAwake = value;
    }

    public class Throws : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    public sealed class ListSink : ILogSink
    {
        public readonly List<string> lines = new();
        /// <summary>
        /// Level and message share one line, so tests search with Contains and do not depend on the
        /// exact wording.
        /// </summary>
        public void Write(LogLevel level, string message) => lines.Add($"{level} {message}");
    }
}
