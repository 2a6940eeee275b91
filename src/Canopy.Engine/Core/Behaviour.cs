using System.Collections;

namespace Canopy.Engine.Core;

/// <summary>
/// A component with an <see cref="enabled"/> switch and the lifecycle hooks the world calls.
/// Override only the hooks a type needs: the world schedules a type for Update, FixedUpdate and
/// PostPhysicsUpdate and LateUpdate only when it overrides them (see <see cref="HookTable"/>). Coroutines belong to the
/// behaviour and stop when its object is deactivated or destroyed (disabling only the behaviour keeps
/// them running). Invoke timers keep running while the object is inactive or the behaviour disabled,
/// and end only with the behaviour's destruction or <see cref="CancelInvoke()"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal HookTable.Hooks hooks;
    internal bool awoken;
    internal bool started;
    internal bool pendingStart;
    /// <summary>Waiting in the open construction scope for its Awake.</summary>
    internal bool awakeDeferred;
    /// <summary>OnEnable has run and OnDisable not yet (the behaviour is live).</summary>
    internal bool live;
    internal int updateSlot = -1, fixedSlot = -1, postPhysicsSlot = -1, lateSlot = -1;
    internal int runningCoroutines;

    protected Behaviour()
    {
        hooks = HookTable.For(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (destroyPending || destroyed) return;
            var go = gameObject;
            if (!awoken || !go.activeInHierarchy) return;
            if (value) go.world.Lifecycle.Enable(this);
            else go.world.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }

    /// <summary>Runs in every fixed step after the physics step and the trigger callbacks, when the
    /// character motors' state of that step is final: the place to react to a landing or a bumped
    /// ceiling in the very step it happened.</summary>
    protected internal virtual void PostPhysicsUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }

    /// <summary>Starts a coroutine: it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.world.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => gameObject.world.Coroutines.Stop(routine);

    public void StopCoroutine(IEnumerator? routine) => gameObject.world.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => gameObject.world.Coroutines.StopAll(this);

    /// <summary>Calls the named method of this behaviour after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => gameObject.world.Invokes.Add(this, methodName, delay, -1f);

    public void Invoke(Action action, float delay) => gameObject.world.Invokes.Add(this, action, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float rate) => gameObject.world.Invokes.Add(this, methodName, delay, rate);

    public void CancelInvoke() => gameObject.world.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.world.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => gameObject.world.Invokes.IsInvoking(this, methodName);
}
