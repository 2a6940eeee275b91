using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Game.Content.Layouts;

/// <summary>
/// Builds a <see cref="LayoutDocument"/> into the engine's interface objects: one object an element,
/// parented as the file nests them, with the components its kind implies (canvas: Canvas; rect: a
/// RectTransform only; image: Image; text: Text; button: Image and Button; toggle: Image and Toggle;
/// slider: Image and Slider; scroll: a transparent Image that catches drags, a Mask and a ScrollRect;
/// pages: the same with a PagedView) and the settings of its styles and its own line applied in order
/// (<see cref="LayoutSettings"/>). Settings that name other elements (focus neighbours, a slider's fill
/// and handle, a toggle's check mark) are resolved once the whole tree exists. Root elements that are
/// not canvases go under <c>parent</c>. Sprites are found by name; an unknown one is an error at its
/// place in the file.
/// </summary>
public sealed class LayoutBuilder
{
    private readonly Func<string, Sprite?> _sprites;
    private readonly List<Action> _deferred = new();

    public LayoutBuilder(Func<string, Sprite?> sprites) => _sprites = sprites;

    public static LayoutInstance Build(LayoutDocument document, Func<string, Sprite?> sprites, Transform? parent = null) =>
        new LayoutBuilder(sprites).Run(document, parent);

    private LayoutInstance Run(LayoutDocument document, Transform? parent)
    {
        var instance = new LayoutInstance(document);
        _deferred.Clear();
        foreach (var root in document.roots)
        {
            if (root.kind != "canvas" && parent is null)
                throw new ContentException(document.file, root.line, root.column, $"a top-level '{root.kind}' needs a parent: only a canvas stands alone");
            instance.roots.Add(Element(document, instance, root, root.kind == "canvas" ? null : parent));
        }
        foreach (var step in _deferred) step();
        _deferred.Clear();
        return instance;
    }

    private GameObject Element(LayoutDocument doc, LayoutInstance instance, LayoutNode node, Transform? parent)
    {
        var go = new GameObject(node.name);
        if (parent is not null) go.transform.SetParent(parent, false);
        AddComponents(go, node.kind);
        instance.Add(node, go);
        var context = new LayoutSettings.Context(doc, instance, node, go, _sprites, _deferred);
        foreach (var p in StyleProperties(doc, node)) LayoutSettings.Apply(context, p);
        foreach (var p in node.properties) LayoutSettings.Apply(context, p);
        foreach (var child in node.children)
        {
            if (child.kind == "canvas")
                throw new ContentException(doc.file, child.line, child.column, "a canvas stands at the top level, not inside another element");
            Element(doc, instance, child, go.transform);
        }
        LayoutSettings.Finish(context);
        return go;
    }

    private static IEnumerable<LayoutProperty> StyleProperties(LayoutDocument doc, LayoutNode node)
    {
        var style = node.Find("style");
        if (style is null) yield break;
        foreach (var styleName in style.value.Split(','))
        {
            if (!doc.styles.TryGetValue(styleName, out var s))
                throw new ContentException(doc.file, style.line, style.column, $"no style named '{styleName}': expected one of {Names(doc.styles.Keys)}");
            foreach (var p in s.properties) yield return p;
        }
    }

    private static string Names(IEnumerable<string> names)
    {
        var list = string.Join(", ", names);
        return list.Length == 0 ? "(none defined)" : list;
    }

    private static void AddComponents(GameObject go, string kind)
    {
        if (kind == "canvas")
        {
            go.AddComponent<Canvas>();
            return;
        }
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = Vector2.Zero;
        switch (kind)
        {
            case "image":
                go.AddComponent<Image>();
                break;
            case "text":
                go.AddComponent<Text>();
                break;
            case "button":
                go.AddComponent<Image>();
                go.AddComponent<Button>();
                break;
            case "toggle":
                go.AddComponent<Image>();
                go.AddComponent<Toggle>();
                break;
            case "slider":
                go.AddComponent<Image>();
                go.AddComponent<Slider>();
                break;
            case "scroll" or "pages":
                go.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
                go.AddComponent<Mask>();
                if (kind == "scroll") go.AddComponent<ScrollRect>();
                else go.AddComponent<PagedView>();
                break;
        }
    }
}
