using Canopy.Engine.Audio;
using Canopy.Engine.Cameras;
using Canopy.Engine.Input;
using Canopy.Engine.Physics;
using Canopy.Engine.Platform;
using Canopy.Engine.Rendering;
using Canopy.Engine.Scenes;
using Canopy.Engine.Storage;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Engine.Core;

/// <summary>
/// The live objects and the frame scheduler: one world per app run (a test makes a new one). The
/// static facades (<see cref="Time"/>, <c>Physics2D</c>, <see cref="Canopy.Engine.Input.VirtualInput"/>, <c>SceneManager</c>,
/// <see cref="Debug"/>, <see cref="Random"/>) forward to <see cref="Current"/>, the world created last
/// on this thread.
///
/// One call of <see cref="Step"/> is one frame, in this order:
/// <list type="number">
/// <item>Input is sampled once; pressed/released edges are valid for this frame.</item>
/// <item>Start runs on behaviours that became live since the last frame (Awake and OnEnable already
/// ran when their object was created or activated; a construction scope, which prefabs and scene
/// builders use, holds them back until the whole tree is configured). Behaviours that become live
/// during this pass start on the next frame.</item>
/// <item>Zero or more fixed steps of <see cref="TimeState.fixedDeltaTime"/> of scaled time from an
/// accumulator capped at <see cref="TimeState.maximumFixedStepsPerFrame"/> (the backlog beyond the cap
/// is dropped): FixedUpdate, then the tweens that move bodies, then the physics step (kinematic
/// bodies first, then the other bodies, then character motors; see
/// <see cref="Canopy.Engine.Physics.PhysicsWorld"/>), then trigger
/// enter/stay/exit callbacks, then the post-physics point (PostPhysicsUpdate), where the motors' state
/// of this step is final and their step edges hold, then coroutines waiting for a fixed step. A
/// landing or bumped ceiling is also latched for the frame
/// (<see cref="Canopy.Engine.Physics.CharacterMotorState.LandedThisFrame"/>), so once-a-frame code sees
/// it exactly once whatever the number of steps. At time scale 0 no fixed step runs, and a time scale
/// of 0 set during a step ends the frame's steps.</item>
/// <item>Pointer events of the interface (button presses), then Update, then coroutines and Invoke
/// timers that are due, then delayed destructions that are due.</item>
/// <item>Tweens advance (scaled or real time, per tween), except the moves of bodies, which advanced
/// in the fixed steps.</item>
/// <item>LateUpdate (the parallax runs here, after the camera moved), then end-of-frame coroutines.</item>
/// <item>Objects destroyed during the frame are removed (OnDisable, then OnDestroy); a requested scene
/// load happens here and its objects start on the next frame.</item>
/// <item>The host collects the draw list (<see cref="Canopy.Engine.Rendering.RenderCollector"/>): bodies,
/// motors and cameras moved by the fixed steps are drawn at the frame's fraction between their last
/// two step positions (<see cref="FrameInterpolation"/>); the state the game reads stays the
/// fixed-step state.</item>
/// </list>
/// Objects created during a frame get Awake and OnEnable at once and Start on the next frame. A
/// behaviour that becomes live while its hook list is being walked joins that list from its next walk,
/// so no hook runs twice in one frame.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<GameObject?> _objects = new();
    private int _objectHoles;
    private readonly List<EngineObject> _destroyQueue = new();

    internal readonly Lifecycle Lifecycle;
    internal readonly CoroutineScheduler Coroutines;
    internal readonly InvokeScheduler Invokes;

    public TimeState Time { get; } = new();
    public SeededRandom Random { get; }
    public SceneRegistry Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public TweenRunner Tweens { get; }
    public UISystem UI { get; }
    public RenderRegistry Rendering { get; }
    public AudioSystem Audio { get; }
    public VirtualCameraRegistry Cameras { get; }
    public PlatformServices Platform { get; }
    public PrefabPools Pools { get; } = new();
    public FrameInterpolation Interpolation { get; } = new();

    /// <summary>The persistent key-value store; an in-memory store until the host installs its file store.</summary>
    public IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    /// <summary>Where debug lines go.</summary>
    public ILogSink Log { get; set; } = new StandardErrorLogSink();

    public static World? Current => _current;

    public static World Require() =>
        _current ?? throw new InvalidOperationException("no world is running on this thread: create a World first");

    public World(int seed = 0)
    {
        _current = this;
        Random = new SeededRandom(seed);
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneRegistry(this);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Tweens = new TweenRunner(this);
        UI = new UISystem(this);
        Rendering = new RenderRegistry();
        Audio = new AudioSystem(this);
        Cameras = new VirtualCameraRegistry(this);
        Platform = new PlatformServices(this);
    }

    /// <summary>Makes this the world the static facades use on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Number of live objects.</summary>
    public int objectCount => _objects.Count - _objectHoles;

    /// <summary>Coroutines that have not finished.</summary>
    public int coroutineCount => Coroutines.Count;

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> of real time (see the class summary for the order).</summary>
    public void Step(float frameSeconds)
    {
        if (float.IsNaN(frameSeconds))
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "frame time must be a number of seconds");
        _current = this;
        var t = Time;
        float real = Math.Clamp(frameSeconds, 0f, t.maximumDeltaTime);
        t.frameCount++;
        t.unscaledDeltaTime = real;
        t.unscaledTimeAsDouble += real;
        t.frameDeltaTime = real * t.timeScale;

        // 1. input
        Input.Sample();

        // 2. starts
        Lifecycle.RunPendingStarts();

        // 3. fixed steps
        if (t.timeScale > 0f)
        {
            t.accumulator += t.frameDeltaTime;
            int steps = 0;
            while (t.accumulator >= t.fixedDeltaTime - 1e-9 && steps < t.maximumFixedStepsPerFrame)
            {
                double fixedDt = t.fixedDeltaTime;
                t.accumulator -= fixedDt;
                steps++;
                t.fixedStepCount++;
                t.fixedTimeAsDouble += fixedDt;
                t.inFixedTimeStep = true;
                Interpolation.BeginStep();
                try
                {
                    Lifecycle.RunFixedUpdate();
                    Tweens.AdvanceFixed(t.fixedDeltaTime);
                    Physics.Step(t.fixedDeltaTime);
                    Physics.DispatchTriggers();
                    Lifecycle.RunPostPhysicsUpdate();
                    Coroutines.RunPhase(CoroutineScheduler.Phase.Fixed);
                }
                finally
                {
                    t.inFixedTimeStep = false;
                    Interpolation.EndStep();
                }
                // A pause set during the step stops the steps at once; the rest of the frame's backlog is dropped.
                if (t.timeScale == 0f)
                {
                    t.accumulator = 0;
                    break;
                }
            }
            if (steps == t.maximumFixedStepsPerFrame && t.accumulator > t.fixedDeltaTime) t.accumulator = t.fixedDeltaTime * 0.5;
        }
        Interpolation.SetAlpha(t.accumulator, t.fixedDeltaTime);
        t.timeAsDouble += t.frameDeltaTime;

        // 4. pointer events, Update, coroutines, Invoke
        UI.ProcessPointers();
        Lifecycle.RunUpdate();
        Coroutines.RunPhase(CoroutineScheduler.Phase.Update);
        Invokes.Run();

        // 5. tweens
        Tweens.Advance(t.frameDeltaTime, real);

        // 6. LateUpdate
        Lifecycle.RunLateUpdate();
        Coroutines.RunPhase(CoroutineScheduler.Phase.EndOfFrame);

        // 7. destruction and scene load
        FlushDestroyQueue();
        Scenes.ProcessPendingLoad();
        Lifecycle.Compact();
        Coroutines.Compact();
        CompactObjects();
    }

    /// <summary>Reports a focus change of the application window to every behaviour that listens.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        _current = this;
        Platform.hasFocus = hasFocus;
        Lifecycle.NotifyFocus(hasFocus);
    }

    /// <summary>Opens a construction scope: Awake/OnEnable of objects created inside it wait until the
    /// outermost scope closes.</summary>
    public void BeginConstruction() => Lifecycle.BeginConstruction();

    public void EndConstruction() => Lifecycle.EndConstruction();

    internal void Register(GameObject go)
    {
        go.worldIndex = _objects.Count;
        _objects.Add(go);
    }

    internal void Unregister(GameObject go)
    {
        if (go.worldIndex < 0) return;
        _objects[go.worldIndex] = null;
        go.worldIndex = -1;
        _objectHoles++;
    }

    private void CompactObjects()
    {
        if (_objectHoles == 0) return;
        int w = 0;
        for (int r = 0; r < _objects.Count; r++)
        {
            var go = _objects[r];
            if (go is null) continue;
            go.worldIndex = w;
            _objects[w++] = go;
        }
        _objects.RemoveRange(w, _objects.Count - w);
        _objectHoles = 0;
    }

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            Invokes.DestroyLater(obj, delay);
            return;
        }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj is GameObject go) Lifecycle.DestroyObjectNow(go);
        else if (obj is Component c) Lifecycle.DestroyComponentNow(c);
    }

    private void FlushDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Destroys every root object not marked to survive scene loads (used by scene loading),
    /// then whatever their OnDisable/OnDestroy asked to destroy, survivors included.</summary>
    internal void DestroySceneObjects()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go is null || go.destroyed || go.transform.parent is not null || go.dontDestroyOnLoad) continue;
            Lifecycle.DestroyObjectNow(go);
        }
        FlushDestroyQueue();
    }

    /// <summary>Every live object, in creation order (skips removed entries).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go is not null && !go.destroyed) yield return go;
        }
    }

    /// <summary>Visits every live object without allocating.</summary>
    public void ForEachObject<TState>(ref TState state, RefAction<TState> visit)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go is not null && !go.destroyed) visit(go, ref state);
        }
    }

    public delegate void RefAction<TState>(GameObject go, ref TState state);

    // The finds skip objects that are destroyed or waiting for their destruction at the end of the
    // frame (Destroy on the object or on an ancestor), and components waiting for theirs.

    private static bool Findable(GameObject? go, bool includeInactive)
    {
        if (go is null || go.destroyed) return false;
        if (!includeInactive && !go.activeInHierarchy) return false;
        for (Transform? t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.destroyPending) return false;
        return true;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!Findable(go, includeInactive)) continue;
            var comps = go!.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is T t && !comps[k].destroyPending) return t;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!Findable(go, includeInactive)) continue;
            var comps = go!.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is T t && !comps[k].destroyPending) result.Add(t);
        }
        return result.ToArray();
    }

    internal GameObject? FindByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (Findable(go, false) && go!.name == name) return go;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (Findable(go, false) && go!.CompareTag(tag)) return go;
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (Findable(go, false) && go!.CompareTag(tag)) result.Add(go);
        }
        return result.ToArray();
    }
}
