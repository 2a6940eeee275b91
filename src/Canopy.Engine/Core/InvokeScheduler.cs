/*
 * Holds timed calls and delayed destructions in two lists that Run checks against the world's
 * scaled time. Both Add overloads store an absolute due time. Cancel only marks entries and Run
 * removes them after its walk, so a called method can schedule or cancel without shifting the
 * indices in use.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Canopy.Engine.Core;

/// <summary>
/// Delayed and repeating calls of <see cref="Behaviour.Invoke(string, float)"/>, counted in scaled
/// time and run after Update. Calls by name find a parameterless method of the behaviour's type
/// (looked up once per type and name). A timer is not paused by deactivating the object or disabling
/// the behaviour: it ends when it is cancelled or its behaviour is destroyed. Also holds delayed
/// destructions.
/// </summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour? owner;
        /// <summary>
        /// Null for calls scheduled with an Action, so cancelling by name leaves those running.
        /// </summary>
        public string? methodName;
        public Action? action;
        public MethodInfo? method;
        public double due;
        public float rate;
        public bool cancelled;
    }

    /// <summary>
    /// Failed lookups are cached as null too, so a wrong name is searched once but logged on each
    /// attempt.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<(EngineObject obj, double due)> _delayedDestroys = new();

    public InvokeScheduler(World world) => _world = world;

    public void Add(Behaviour owner, string methodName, float delay, float rate)
    {
        // Keyed by the runtime type; reflection does not return private methods declared on a base
        // class, so those count as missing.
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null));
        if (method is null)
        {
            Debug.LogError($"Trying to Invoke method {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        _entries.Add(new Entry { owner = owner, methodName = methodName, method = method, due = _world.Time.timeAsDouble + delay, rate = rate });
    }

    public void Add(Behaviour owner, Action action, float delay, float rate) =>
        _entries.Add(new Entry { owner = owner, action = action, due = _world.Time.timeAsDouble + delay, rate = rate });

    public void Cancel(Behaviour owner, string? methodName)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // A null name cancels everything the owner has, Action calls included; Lifecycle
            // relies on this when tearing a behaviour down.
            if (ReferenceEquals(e.owner, owner) && (methodName is null || e.methodName == methodName)) e.cancelled = true;
        }
    }

    public bool IsInvoking(Behaviour owner, string methodName)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // A one-shot call still counts as pending while its own method runs, because it is
            // marked only afterwards.
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && e.methodName == methodName) return true;
        }
        return false;
    }

    public void DestroyLater(EngineObject obj, float delay) => _delayedDestroys.Add((obj, _world.Time.timeAsDouble + delay));

    public void Run()
    {
        double now = _world.Time.timeAsDouble;
        // The count is fixed up front, so a call added during this walk waits for the next Run,
        // even with zero delay.
        int n = _entries.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.cancelled || e.owner is null || e.owner.destroyed) { e.cancelled = true; anyDone = true; continue; }
            if (now < e.due) continue;
            try
            {
                if (e.action is not null) e.action();
                else e.method!.Invoke(e.owner, null);
            }
            catch (TargetInvocationException tie) { Debug.LogException(tie.InnerException ?? tie); }
            catch (Exception ex) { Debug.LogException(ex); }
            // Advances from the old due time, not from now, so repeats do not drift. Due 1.0 at
            // rate 0.5, reached at 2.2, runs once and becomes due at 1.5; the next Run catches up
            // by one more call.
            if (e.rate > 0 && !e.cancelled) e.due += e.rate;
            else { e.cancelled = true; anyDone = true; }
        }
        if (anyDone) _entries.RemoveAll(static e => e.cancelled);

        if (_delayedDestroys.Count > 0)
        {
            // Walking backwards keeps RemoveAt from shifting unvisited entries, and removal comes
            // before Destroy so the list is settled if that call adds to it.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, due) = _delayedDestroys[i];
                if (now < due) continue;
                _delayedDestroys.RemoveAt(i);
                _world.Destroy(obj, 0f);
            }
        }
    }
}
