/*
 * Checks that waking is held back while a construction scope is open and happens exactly once when
 * it closes. The tests open scopes directly or through Instantiate, let Awake itself spawn
 * instances or add components, and then count the Awake and OnEnable calls.
 */
using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Core;

/// <summary>Construction scopes (prefabs, scene builders): what wakes when the outermost scope closes.</summary>
public class ConstructionTests
{
    [Fact]
    public void ABehaviourOnAnInactiveObjectActivatedInsideAScopeWakesOnceWhenItCloses()
    {
        var world = new World();
        var log = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>().log = log;

        world.BeginConstruction();
        go.SetActive(true);
        // The activation is only noted: with the scope still open, not even Awake has run.
        Assert.Empty(log);
        world.EndConstruction();
        go.SetActive(false);
        go.SetActive(true);
        world.Step(1f / 60f);

        // Toggling before the first frame repeats OnDisable and OnEnable but not Awake, and Start
        // waits for the step. Take(5) cuts off the frame hooks that follow.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start" }, log.Take(5));
        Assert.Equal(1, log.Count(e => e == "a.Awake"));
    }

    /// <summary>Instantiates <see cref="inner"/> from its Awake and records what it saw of the instance.</summary>
    public class Spawns : Behaviour
    {
        public Prefab? inner;
        public GameObject? spawned;
        public bool spawnedWasAwake;
        protected internal override void Awake()
        {
            if (inner is null) return;
            spawned = Instantiate(inner);
            // Read right after Instantiate returns, while the outer scope is still waking objects,
            // so it is true only if the nested instance woke inside that call.
            spawnedWasAwake = spawned.GetComponent<Counts>()!.awakes == 1;
        }
    }

    public class Counts : Behaviour
    {
        public int awakes, enables;
        protected internal override void Awake() => awakes++;
        protected internal override void OnEnable() => enables++;
    }

    /// <summary>
    /// Spawns sits between two Counts, so the nested Instantiate interrupts the waking of its own
    /// object. The second Counts shows whether that waking resumes without skipping or repeating a
    /// component.
    /// </summary>
    private static Prefab Level(string name, Prefab? inner) => new(name, root =>
    {
        root.AddComponent<Counts>();
        root.AddComponent<Spawns>().inner = inner;
        root.AddComponent<Counts>();
    });

    [Fact]
    public void InstantiateFromAwakeReturnsAnAwakeInstanceAtEveryDepth()
    {
        var world = new World();
        var leaf = Level("leaf", null);
        var middle = Level("middle", leaf);
        var top = Level("top", middle);

        world.BeginConstruction();
        var a = EngineObject.Instantiate(top);
        var b = EngineObject.Instantiate(top);
        world.EndConstruction();

        foreach (var root in new[] { a, b })
        {
            var m = root.GetComponent<Spawns>()!;
            var l = m.spawned!.GetComponent<Spawns>()!;
            Assert.True(m.spawnedWasAwake);
            Assert.True(l.spawnedWasAwake);
            foreach (var go in new[] { root, m.spawned, l.spawned! })
                Assert.All(go.GetComponents<Counts>(), c => Assert.Equal((1, 1), (c.awakes, c.enables)));
        }
        // Two roots with three levels each: top, middle and leaf. The leaf has no inner prefab,
        // which ends the chain.
        Assert.Equal(6, world.objectCount);
    }

    [Fact]
    public void AComponentAddedByAnAwakeOfTheClosingScopeWakesOnce()
    {
        var world = new World();
        Counts? added = null;
        world.BeginConstruction();
        var go = new GameObject("a");
        // Runs while the closing scope is already waking components, so the new one joins a list
        // being worked through, with later still waiting in it.
        go.AddComponent<Scripted>().onAwake = () => added = go.AddComponent<Counts>();
        var later = go.AddComponent<Counts>();
        world.EndConstruction();
        world.Step(1f / 60f);

        Assert.Equal((1, 1), (added!.awakes, added.enables));
        Assert.Equal((1, 1), (later.awakes, later.enables));
    }
}
