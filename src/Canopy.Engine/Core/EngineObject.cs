using System.Numerics;
using Canopy.Engine.Scenes;

namespace Canopy.Engine.Core;

/// <summary>
/// Base of every scene object and component. Carries the name and the destroyed state, and the
/// static helpers that components call unqualified (<c>Destroy</c>, <c>Instantiate</c>,
/// <c>FindObjectOfType</c>, <c>DontDestroyOnLoad</c>).
/// Equality against <c>null</c> with <c>==</c> also reports a destroyed object as null, so game code
/// can write "when present" checks as <c>x != null</c>; <c>x is null</c> checks the reference only.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object was removed from the world at the end of a frame.</summary>
    public bool destroyed { get; internal set; }

    /// <summary>True from the moment <see cref="Destroy(EngineObject?, float)"/> was called.</summary>
    public bool destroyPending { get; internal set; }

    /// <summary>Its removal has begun (OnDisable/OnDestroy are running or have run); a game object in
    /// this state, and everything below it, counts as inactive.</summary>
    internal bool dying;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame,
    /// or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        World.Require().Destroy(obj, delay);
    }

    /// <summary>Removes a component at once (OnDisable and OnDestroy run now).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        World.Require().DestroyNow(obj);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? ((Component)obj).gameObject;
        if (go.transform.parent != null) go.transform.SetParent(null, true);
        go.dontDestroyOnLoad = true;
    }

    public static GameObject Instantiate(Prefab prefab) => Instantiate(prefab, null, Vector3.Zero, 0f, false);

    public static GameObject Instantiate(Prefab prefab, Transform? parent) => Instantiate(prefab, parent, Vector3.Zero, 0f, false);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, float rotationZ = 0f) =>
        Instantiate(prefab, null, position, rotationZ, true);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, float rotationZ, Transform? parent) =>
        Instantiate(prefab, parent, position, rotationZ, true);

    private static GameObject Instantiate(Prefab prefab, Transform? parent, Vector3 position, float rotationZ, bool place)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        World world = World.Require();
        world.BeginConstruction();
        GameObject root;
        try
        {
            root = prefab.Build();
            if (parent != null) root.transform.SetParent(parent, false);
            if (place)
            {
                root.transform.position = position;
                root.transform.rotation = rotationZ;
            }
        }
        finally
        {
            world.EndConstruction();
        }
        return root;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Require().FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Require().FindObjectsOfType<T>(includeInactive);
}
