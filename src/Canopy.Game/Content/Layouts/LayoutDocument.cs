namespace Canopy.Game.Content.Layouts;

/// <summary>
/// A parsed interface layout (a <c>.layout</c> file): its name, the type of the component its bindings
/// fill (<see cref="controller"/>, may be empty when nothing is bound), its named styles and its tree of
/// elements. Made by <see cref="LayoutParser"/>, built into objects by <see cref="LayoutBuilder"/>.
/// </summary>
public sealed class LayoutDocument
{
    public required string file { get; init; }
    public required string name { get; init; }
    public string controller { get; init; } = "";
    public int controllerLine { get; init; }
    public required IReadOnlyDictionary<string, LayoutStyle> styles { get; init; }
    public required IReadOnlyList<LayoutNode> roots { get; init; }

    /// <summary>Every element, depth first.</summary>
    public IEnumerable<LayoutNode> AllNodes()
    {
        var stack = new Stack<LayoutNode>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            for (int i = n.children.Count - 1; i >= 0; i--) stack.Push(n.children[i]);
        }
    }
}

/// <summary>One element line: its kind (canvas, rect, image, text, button, ...), object name, settings
/// and the elements indented under it.</summary>
public sealed class LayoutNode
{
    public required string kind { get; init; }
    public required string name { get; init; }
    public required int line { get; init; }
    public required int column { get; init; }
    public required IReadOnlyList<LayoutProperty> properties { get; init; }
    public List<LayoutNode> children { get; } = new();

    /// <summary>The last setting of <paramref name="key"/> on the element itself, or null.</summary>
    public LayoutProperty? Find(string key)
    {
        LayoutProperty? found = null;
        foreach (var p in properties) if (p.key == key) found = p;
        return found;
    }
}

/// <summary>A named set of settings that elements take with <c>style=NAME</c> before their own.</summary>
public sealed record LayoutStyle(string name, int line, IReadOnlyList<LayoutProperty> properties);

/// <summary>One <c>key=value</c> setting with the place its value starts (for error messages).</summary>
public sealed record LayoutProperty(string key, string value, int line, int column);
