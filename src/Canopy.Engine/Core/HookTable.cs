using System.Collections.Concurrent;
using System.Reflection;

namespace Canopy.Engine.Core;

/// <summary>
/// Which lifecycle hooks a behaviour type overrides, found once per type by reflection, so that the
/// world schedules an object only for the hooks it has: an object without Update costs nothing per frame.
/// </summary>
public static class HookTable
{
    [Flags]
    public enum Hooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
        Start = 8,
        Focus = 16,
        Trigger = 32,
        PostPhysics = 64,
    }

    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hooks Compute(Type type)
    {
        Hooks h = Hooks.None;
        if (Overrides(type, "Update")) h |= Hooks.Update;
        if (Overrides(type, "FixedUpdate")) h |= Hooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) h |= Hooks.LateUpdate;
        if (Overrides(type, "PostPhysicsUpdate")) h |= Hooks.PostPhysics;
        if (Overrides(type, "Start")) h |= Hooks.Start;
        if (Overrides(type, "OnApplicationFocus", typeof(bool))) h |= Hooks.Focus;
        if (Overrides(type, "OnTriggerEnter2D", typeof(Physics.Collider2D))
            || Overrides(type, "OnTriggerStay2D", typeof(Physics.Collider2D))
            || Overrides(type, "OnTriggerExit2D", typeof(Physics.Collider2D))) h |= Hooks.Trigger;
        return h;
    }

    private static bool Overrides(Type type, string method, params Type[] args)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
