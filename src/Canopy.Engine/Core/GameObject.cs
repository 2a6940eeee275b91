/*
 * Keeps one object's component list and walks the transform hierarchy to answer lookups, while the
 * world's Lifecycle decides when hooks run. Later additions pass through AttachComponent, which
 * hands the new component to Lifecycle once it is in the list. SetActive flips the flag and then
 * lets Lifecycle walk the tree. Lifecycle also sets the teardown flags: dying makes an object
 * count as inactive at once, and destroyed hides a component from lookups.
 */
using Canopy.Engine.Scenes;

namespace Canopy.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an activation flag and an ordered list of
/// components whose first entry is always its <see cref="Transform"/>. Creating one registers it with
/// the running <see cref="World"/>; activation changes cascade OnEnable/OnDisable through the children.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Kept in order of addition, so lookups return the earliest match. Lifecycle walks this same
    /// list by index while hooks add and remove entries.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private int _layer;
    private string _tag = "Untagged";

    /// <summary>Position in the world's object list; kept by the world.</summary>
    internal int worldIndex = -1;

    public World world { get; }
    public Transform transform { get; }
    public bool activeSelf { get; private set; } = true;
    public bool dontDestroyOnLoad { get; internal set; }
    public Scene scene { get; internal set; }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        world = World.Require();
        // The transform skips AttachComponent and is in place, with the scene, before Register, so
        // the world receives an object that already has both.
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene = world.Scenes.activeScene;
        world.Register(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        // Outside a construction scope each component wakes as it is added: the first one's Awake
        // and OnEnable run before the second exists.
        foreach (var t in componentTypes) AddComponent(t);
    }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0 to 31");
            _layer = value;
        }
    }

    public bool CompareTag(string t) => _tag == t;

    /// <summary>Active itself and every ancestor active (an object being destroyed is not).</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            // The walk reaches the root, so one inactive or dying ancestor makes its whole subtree
            // inactive, even where activeSelf is true.
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                var go = t.gameObject;
                if (!go.activeSelf || go.dying) return false;
            }
            return true;
        }
    }

    public GameObject gameObject => this;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        bool parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchy;
        // The flag must change before the walk: ActivateTree returns at once while the object is
        // inactive in the hierarchy, and DeactivateTree while it is active. Under an inactive
        // parent only the flag changes, and hooks wait until an ancestor's activation reaches this
        // child.
        activeSelf = value;
        if (!parentActive) return;
        if (value) world.Lifecycle.ActivateTree(this);
        else world.Lifecycle.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // An abstract component type passes this check and fails in CreateInstance, which also
        // needs a public parameterless constructor.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{name}'");
        // ComponentAdded may run Awake immediately, so the component must already know its object
        // and be findable through GetComponent.
        c.Attach(this);
        components.Add(c);
        world.Lifecycle.ComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        // Disabled components are still returned; only destroyed ones are skipped. T may be an
        // interface, since the test is a plain type match.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Depth first, own components before children. An inactive object ends its branch: with
        // children A (inactive) and B that both match, the result comes from B unless
        // includeInactive is set.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) result.Add(t);
        // Recursing after the own components puts a parent's matches ahead of its children's in
        // the result.
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and, unlike the child search, does not check whether the
        // objects are active.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => World.Require().FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Require().FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.Require().FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Require().FindAllWithTag(tag);
}
