namespace Canopy.Engine.Core;

/// <summary>
/// A named factory that builds a configured object tree. <see cref="EngineObject.Instantiate(Prefab)"/>
/// runs it inside a construction scope, so Awake and OnEnable of the whole tree run only after every
/// field the factory sets is in place (the way an editor-made prefab arrives already configured).
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public string name { get; }

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>A prefab whose factory fills a root object created with the prefab's name.</summary>
    public Prefab(string name, Action<GameObject> fill)
        : this(name, () =>
        {
            var root = new GameObject(name);
            fill(root);
            return root;
        })
    {
    }

    internal GameObject Build() => _build();

    public override string ToString() => $"Prefab {name}";
}
