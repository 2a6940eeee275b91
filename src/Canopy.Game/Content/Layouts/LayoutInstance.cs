using Canopy.Engine.Core;

namespace Canopy.Game.Content.Layouts;

/// <summary>
/// A layout built into objects: the root objects and, for every element, the object made for it, so
/// the binder can fill a controller's fields and hook its methods. Made by <see cref="LayoutBuilder"/>.
/// </summary>
public sealed class LayoutInstance
{
    private readonly List<(LayoutNode node, GameObject go)> _elements = new();

    public LayoutInstance(LayoutDocument document) => this.document = document;

    public LayoutDocument document { get; }
    public List<GameObject> roots { get; } = new();
    public IReadOnlyList<(LayoutNode node, GameObject go)> elements => _elements;

    internal void Add(LayoutNode node, GameObject go) => _elements.Add((node, go));

    /// <summary>The object of the element named <paramref name="name"/>; an error when there is none.</summary>
    public GameObject Get(string name)
    {
        foreach (var (node, go) in _elements)
            if (node.name == name) return go;
        throw new KeyNotFoundException($"{Path.GetFileName(document.file)}: no element named '{name}'");
    }
}
