namespace Canopy.Engine.Core;

/// <summary>
/// The world's scheduler of behaviour hooks: Awake and OnEnable when an object becomes active (or at
/// the end of a construction scope), Start once before the first update, the ordered Update /
/// FixedUpdate / LateUpdate lists (only for behaviours whose type overrides the hook), deactivation
/// and destruction. A hook that throws is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private int _constructionDepth;
    private List<Behaviour> _deferred = new();
    private List<Behaviour> _deferredSpare = new();
    private readonly List<Behaviour> _pendingStarts = new();
    internal readonly BehaviourList updates = new(BehaviourList.Kind.Update);
    internal readonly BehaviourList fixedUpdates = new(BehaviourList.Kind.Fixed);
    internal readonly BehaviourList lateUpdates = new(BehaviourList.Kind.Late);
    private readonly List<Behaviour> _focusListeners = new();
    private readonly List<Behaviour> _scratch = new();

    public Lifecycle(World world) => _world = world;

    public bool constructing => _constructionDepth > 0;

    public void BeginConstruction() => _constructionDepth++;

    public void EndConstruction()
    {
        if (_constructionDepth == 0) throw new InvalidOperationException("EndConstruction without BeginConstruction");
        if (--_constructionDepth > 0) return;
        while (_deferred.Count > 0)
        {
            var batch = _deferred;
            _deferred = _deferredSpare;
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                if (!b.destroyed && !b.destroyPending && b.gameObject.activeInHierarchy) Awaken(b);
            }
            batch.Clear();
            _deferredSpare = batch;
        }
    }

    public void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        if ((b.hooks & HookTable.Hooks.Focus) != 0) _focusListeners.Add(b);
        if (_constructionDepth > 0) _deferred.Add(b);
        else if (b.gameObject.activeInHierarchy) Awaken(b);
    }

    private void Awaken(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.Awake(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (b.enabled && !b.destroyPending && !b.destroyed && b.gameObject.activeInHierarchy) Enable(b);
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

    /// <summary>Called after <paramref name="go"/> became active in the hierarchy.</summary>
    public void ActivateTree(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || b.destroyPending) continue;
            if (!b.awoken)
            {
                if (_constructionDepth == 0) Awaken(b);
            }
            else if (b.enabled) Enable(b);
            if (!go.activeInHierarchy) return;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf && !child.destroyed) ActivateTree(child);
        }
    }

    /// <summary>Called after <paramref name="go"/> stopped being active in the hierarchy.</summary>
    public void DeactivateTree(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            Disable(b);
            if (b.runningCoroutines > 0) _world.Coroutines.StopAll(b);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf) DeactivateTree(child);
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
        if ((h & HookTable.Hooks.LateUpdate) != 0) lateUpdates.Add(b);
    }

    private void RemoveFromLists(Behaviour b)
    {
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    public void RunUpdate()
    {
        var items = updates.items;
        for (int i = 0; i < items.Count; i++)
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
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void RunLateUpdate()
    {
        var items = lateUpdates.items;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void NotifyFocus(bool hasFocus)
    {
        _scratch.Clear();
        _scratch.AddRange(_focusListeners);
        foreach (var b in _scratch)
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
        lateUpdates.Compact();
        _focusListeners.RemoveAll(static b => b.destroyed);
    }

    /// <summary>Destroys an object now: OnDisable for what was live, then OnDestroy for what had awoken,
    /// children included.</summary>
    public void DestroyObjectNow(GameObject go)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchy) DeactivateTree(go);
        DestroySubtree(go);
        go.transform.parent?.children.Remove(go.transform);
    }

    private void DestroySubtree(GameObject go)
    {
        if (go.destroyed) return;
        go.destroyPending = true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.destroyPending = true;
            if (c is Behaviour b)
            {
                if (b.runningCoroutines > 0) _world.Coroutines.StopAll(b);
                _world.Invokes.Cancel(b, null);
                if (b.awoken)
                {
                    try { b.OnDestroy(); }
                    catch (Exception e) { Debug.LogException(e); }
                }
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) DestroySubtree(children[i].gameObject);
        for (int i = 0; i < comps.Count; i++) comps[i].destroyed = true;
        go.destroyed = true;
        _world.Unregister(go);
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Transform t)
        {
            DestroyObjectNow(t.gameObject);
            return;
        }
        c.destroyPending = true;
        if (c is Behaviour b)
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
        c.destroyed = true;
        c.gameObject.RemoveComponent(c);
    }
}
