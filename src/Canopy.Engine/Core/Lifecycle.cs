namespace Canopy.Engine.Core;

/// <summary>
/// The world's scheduler of behaviour hooks: Awake and OnEnable when an object becomes active (or at
/// the end of a construction scope), Start once before the first update, the ordered Update /
/// FixedUpdate / PostPhysicsUpdate / LateUpdate lists (only for behaviours whose type overrides the hook), deactivation
/// and destruction. Hooks may activate, enable, add or destroy anything, including the objects being
/// walked. A hook that throws is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private int _constructionDepth;
    private List<Behaviour> _deferred = new();
    /// <summary>Emptied batches, reused so that a scope opened while a batch is being woken (a prefab
    /// instantiated from Awake) gets a list of its own.</summary>
    private readonly Stack<List<Behaviour>> _spareBatches = new();
    private readonly List<Behaviour> _pendingStarts = new();
    internal readonly BehaviourList updates = new(BehaviourList.Kind.Update);
    internal readonly BehaviourList fixedUpdates = new(BehaviourList.Kind.Fixed);
    internal readonly BehaviourList postPhysicsUpdates = new(BehaviourList.Kind.PostPhysics);
    internal readonly BehaviourList lateUpdates = new(BehaviourList.Kind.Late);
    private readonly List<Behaviour> _focusListeners = new();

    public Lifecycle(World world) => _world = world;

    public bool constructing => _constructionDepth > 0;

    public void BeginConstruction() => _constructionDepth++;

    /// <summary>Closes a scope; the outermost one wakes every behaviour held back inside it, in the order
    /// they were added. A scope opened and closed by one of those Awake calls wakes its own objects
    /// before it returns.</summary>
    public void EndConstruction()
    {
        if (_constructionDepth == 0) throw new InvalidOperationException("EndConstruction without BeginConstruction");
        if (--_constructionDepth > 0) return;
        while (_deferred.Count > 0)
        {
            var batch = _deferred;
            _deferred = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<Behaviour>();
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                b.awakeDeferred = false;
                if (!b.destroyPending && b.gameObject.activeInHierarchy) Awaken(b);
            }
            batch.Clear();
            _spareBatches.Push(batch);
        }
    }

    public void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        if ((b.hooks & HookTable.Hooks.Focus) != 0) _focusListeners.Add(b);
        if (_constructionDepth > 0) Defer(b);
        else if (b.gameObject.activeInHierarchy) Awaken(b);
    }

    private void Defer(Behaviour b)
    {
        if (b.awakeDeferred) return;
        b.awakeDeferred = true;
        _deferred.Add(b);
    }

    private void Awaken(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.Awake(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (b.enabled && !b.destroyPending && b.gameObject.activeInHierarchy) Enable(b);
    }

    public void Enable(Behaviour b)
    {
        if (b.live) return;
        b.live = true;
        try { b.OnEnable(); }
        catch (Exception e) { Debug.LogException(e); }
        if (!b.live) return;
        if (b.started) AddToLists(b);
        else if (!b.pendingStart)
        {
            b.pendingStart = true;
            _pendingStarts.Add(b);
        }
    }

    public void Disable(Behaviour b)
    {
        if (!b.live) return;
        b.live = false;
        RemoveFromLists(b);
        try { b.OnDisable(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // The walks below call hooks that may change the very lists being walked (a component removed, a
    // child reparented). Every step is idempotent, so when the entry just visited is no longer in its
    // place the walk starts over instead of skipping its neighbour. They also stop as soon as a hook
    // has undone the change being applied (an OnEnable that deactivates its parent, an OnDisable that
    // reactivates its object): the nested call has already brought the tree to the new state.

    /// <summary>Called after <paramref name="go"/> became active in the hierarchy.</summary>
    public void ActivateTree(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b && !b.destroyPending)
            {
                if (b.awoken)
                {
                    if (b.enabled) Enable(b);
                }
                else if (_constructionDepth > 0) Defer(b);
                else Awaken(b);
            }
            if (!go.activeInHierarchy) return;
            if (i >= comps.Count || !ReferenceEquals(comps[i], c)) i = -1;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.gameObject.activeSelf) ActivateTree(child.gameObject);
            if (!go.activeInHierarchy) return;
            if (i >= children.Count || !ReferenceEquals(children[i], child)) i = -1;
        }
    }

    /// <summary>Called after <paramref name="go"/> stopped being active in the hierarchy (or began to be
    /// destroyed).</summary>
    public void DeactivateTree(GameObject go)
    {
        if (go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                Disable(b);
                if (b.runningCoroutines > 0) _world.Coroutines.StopAll(b);
            }
            if (go.activeInHierarchy) return;
            if (i >= comps.Count || !ReferenceEquals(comps[i], c)) i = -1;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.gameObject.activeSelf) DeactivateTree(child.gameObject);
            if (go.activeInHierarchy) return;
            if (i >= children.Count || !ReferenceEquals(children[i], child)) i = -1;
        }
    }

    public void RunPendingStarts()
    {
        int n = _pendingStarts.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var b = _pendingStarts[i];
            b.pendingStart = false;
            if (!b.live || b.destroyed || b.started) continue;
            b.started = true;
            if ((b.hooks & HookTable.Hooks.Start) != 0)
            {
                try { b.Start(); }
                catch (Exception e) { Debug.LogException(e); }
            }
            if (b.live && !b.destroyed) AddToLists(b);
        }
        _pendingStarts.RemoveRange(0, n);
    }

    private void AddToLists(Behaviour b)
    {
        var h = b.hooks;
        if ((h & HookTable.Hooks.Update) != 0) updates.Add(b);
        if ((h & HookTable.Hooks.FixedUpdate) != 0) fixedUpdates.Add(b);
        if ((h & HookTable.Hooks.PostPhysics) != 0) postPhysicsUpdates.Add(b);
        if ((h & HookTable.Hooks.LateUpdate) != 0) lateUpdates.Add(b);
    }

    private void RemoveFromLists(Behaviour b)
    {
        updates.Remove(b);
        fixedUpdates.Remove(b);
        postPhysicsUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    // Each list is walked up to the length it had when the walk began: a behaviour that joins it during
    // the walk (re-enabled, or reactivated with its object) runs from the list's next walk, so nothing
    // runs twice in one frame.

    public void RunUpdate()
    {
        var items = updates.items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try { b.Update(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void RunFixedUpdate()
    {
        var items = fixedUpdates.items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void RunPostPhysicsUpdate()
    {
        var items = postPhysicsUpdates.items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try { b.PostPhysicsUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void RunLateUpdate()
    {
        var items = lateUpdates.items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void NotifyFocus(bool hasFocus)
    {
        // A snapshot of its own per call: a listener may report focus again from inside its callback
        // (an overlay that takes the focus), and focus changes are rare enough to allocate for.
        foreach (var b in _focusListeners.ToArray())
        {
            if (!b.live || b.destroyed) continue;
            try { b.OnApplicationFocus(hasFocus); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void Compact()
    {
        updates.Compact();
        fixedUpdates.Compact();
        postPhysicsUpdates.Compact();
        lateUpdates.Compact();
        _focusListeners.RemoveAll(static b => b.destroyed);
    }

    /// <summary>Destroys an object now: OnDisable for what was live, then OnDestroy for what had awoken,
    /// children included. From the first OnDisable on, the tree counts as inactive: coroutines cannot
    /// start on it and components added to it never wake. A child that a hook detaches before its own
    /// turn leaves the tree and survives; one attached during the teardown is destroyed with it.</summary>
    public void DestroyObjectNow(GameObject go)
    {
        if (go.destroyed || go.dying) return;
        bool wasActive = go.activeInHierarchy;
        go.dying = true;
        go.destroyPending = true;
        if (wasActive) DeactivateTree(go);
        DestroySubtree(go);
        go.transform.parent?.children.Remove(go.transform);
    }

    private void DestroySubtree(GameObject go)
    {
        if (go.destroyed) return;
        go.dying = true;
        go.destroyPending = true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.dying)
            {
                c.dying = true;
                c.destroyPending = true;
                if (c is Behaviour b) TearDown(b);
            }
            if (i >= comps.Count || !ReferenceEquals(comps[i], c)) i = -1;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            DestroySubtree(child.gameObject);
            if (i >= children.Count || !ReferenceEquals(children[i], child)) i = -1;
        }
        for (int i = 0; i < comps.Count; i++) comps[i].destroyed = true;
        go.destroyed = true;
        _world.Unregister(go);
    }

    /// <summary>The end of a behaviour: off the frame lists, its coroutines and timers stopped, OnDestroy
    /// if it ever woke.</summary>
    private void TearDown(Behaviour b)
    {
        Disable(b);
        if (b.runningCoroutines > 0) _world.Coroutines.StopAll(b);
        _world.Invokes.Cancel(b, null);
        if (b.awoken)
        {
            try { b.OnDestroy(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.destroyed || c.dying) return;
        if (c is Transform t)
        {
            DestroyObjectNow(t.gameObject);
            return;
        }
        c.dying = true;
        c.destroyPending = true;
        if (c is Behaviour b) TearDown(b);
        c.destroyed = true;
        c.gameObject.RemoveComponent(c);
    }
}
