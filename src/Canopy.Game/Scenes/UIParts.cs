using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;

namespace Canopy.Game.Scenes;

/// <summary>Interface pieces the scene builders share: screens built from their layouts in content/ui
/// and bound to their controllers, and canvases and elements placed by an anchor on the 1920 × 1080
/// reference canvas (y up, positions from the anchor to the element's centre).</summary>
internal static class UIParts
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the layout <paramref name="name"/> (under <paramref name="parent"/> when its roots are
    /// not canvases) and binds it to <paramref name="controller"/>; null, building nothing, when the assets
    /// hold no such layout (as for missing art; every shipped layout is checked by a test).</summary>
    public static LayoutInstance? Layout(GameAssets assets, string name, Behaviour? controller, Transform? parent = null)
    {
        var doc = assets.layout(name);
        if (doc is null) return null;
        var instance = LayoutBuilder.Build(doc, assets.sprite, parent);
        if (controller != null) LayoutBinder.Bind(instance, controller);
        return instance;
    }

    public static Canvas NewCanvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static GameObject Element(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go;
    }

    public static Image Picture(Component parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, anchor, position, size).AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        return image;
    }

    /// <summary>An element stretched over the whole canvas.</summary>
    public static Image FullScreen(Component parent, string name, Sprite? sprite)
    {
        var go = Element(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rect = go.GetComponent<RectTransform>()!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }
}
