using System.Reflection;
using Canopy.Engine.Core;

namespace Canopy.Engine.Animation;

/// <summary>
/// Calls the clip events an <see cref="Animator"/> passes over: each event names a parameterless
/// method, looked up by reflection on every behaviour of the animator's object the first time the
/// event fires, then called through cached delegates (no allocation afterwards). A name no behaviour
/// has is reported once per controller.
/// </summary>
internal sealed class ClipEventDispatcher
{
    private struct Receiver
    {
        public Behaviour target;
        public Action call;
    }

    private static readonly Receiver[] None = Array.Empty<Receiver>();

    private readonly Dictionary<string, Receiver[]> _receivers = new(StringComparer.Ordinal);

    /// <summary>Drops the looked-up receivers (the controller changed).</summary>
    public void Forget() => _receivers.Clear();

    /// <summary>Fires the events of <paramref name="clip"/> whose time lies in [from, to) of state time,
    /// pass by pass for a looping clip (at most a few passes per step). Stops as soon as a receiver
    /// switched the animator's state or disabled it.</summary>
    public void Fire(Animator animator, AnimatorController controller, AnimationClip clip, float from, float to)
    {
        int entry = animator.entries;
        float len = clip.length;
        if (!clip.loop)
        {
            FireRange(animator, controller, clip.events, from, MathF.Min(to, len), entry);
            return;
        }
        float pass = MathF.Floor(from / len);
        for (int n = 0; n < 4 && pass * len < to; n++, pass++)
        {
            float start = pass * len;
            if (!FireRange(animator, controller, clip.events, MathF.Max(from, start) - start, MathF.Min(to, start + len) - start, entry)) return;
        }
    }

    private bool FireRange(Animator animator, AnimatorController controller, IReadOnlyList<AnimationEvent> events, float from, float to, int entry)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.time < from || e.time >= to) continue;
            var receivers = ReceiversOf(animator, controller, e.functionName);
            for (int k = 0; k < receivers.Length; k++)
            {
                if (receivers[k].target.destroyed) continue;
                try { receivers[k].call(); }
                catch (Exception ex) { Debug.LogException(ex); }
                if (entry != animator.entries || !animator.live) return false;
            }
        }
        return true;
    }

    private Receiver[] ReceiversOf(Animator animator, AnimatorController controller, string method)
    {
        if (_receivers.TryGetValue(method, out var found)) return found;
        var list = new List<Receiver>();
        var go = animator.gameObject;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            var m = FindMethod(b.GetType(), method);
            if (m is not null) list.Add(new Receiver { target = b, call = (Action)Delegate.CreateDelegate(typeof(Action), b, m) });
        }
        var result = list.Count == 0 ? None : list.ToArray();
        if (result.Length == 0 && controller.FirstReport("event:" + method))
            Debug.LogWarning($"animation event '{method}' on '{go.name}': no behaviour of the object has a parameterless method of that name");
        _receivers[method] = result;
        return result;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }
}
