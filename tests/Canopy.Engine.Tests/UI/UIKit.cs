using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.UI;

namespace Canopy.Engine.Tests.UI;

/// <summary>Builds small canvases for the interface tests and feeds pointers frame by frame.
/// Elements are placed by their centre's offset from the screen centre (y up), so an element at
/// (x, y) covers canvas pixels around (960 + x, 540 − y).</summary>
internal static class UIKit
{
    public static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static GameObject Element(Component parent, string name, Vector2 offset, Vector2 size, bool image = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        if (image) go.AddComponent<Image>();
        return go;
    }

    public static Button NewButton(Component parent, string name, Vector2 offset, Vector2 size, Action onClick)
    {
        var b = Element(parent, name, offset, size).AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>Canvas pixels of an element offset from the centre.</summary>
    public static Vector2 Screen(float x, float y) => new(960 + x, 540 - y);

    public static void Pointer(World world, int id, Vector2 position, bool down)
    {
        var list = world.Input.raw.pointers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].id != id) continue;
            list[i] = new PointerState { id = id, position = position, down = down };
            return;
        }
        list.Add(new PointerState { id = id, position = position, down = down });
    }

    public static void Lift(World world, int id) => world.Input.raw.pointers.RemoveAll(p => p.id == id);

    /// <summary>Presses at a point for one frame and releases it on the next.</summary>
    public static void Tap(World world, Vector2 position, int id = 0)
    {
        Pointer(world, id, position, true);
        world.Step(1f / 60f);
        Pointer(world, id, position, false);
        world.Step(1f / 60f);
    }
}

/// <summary>Records every pointer event it gets, as "down:ID", "up:ID", "click:ID", "drag:ID:dx,dy".</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public readonly List<string> log = new();
    public void OnPointerDown(PointerEventData e) => log.Add($"down:{e.pointerId}");
    public void OnPointerUp(PointerEventData e) => log.Add($"up:{e.pointerId}");
    public void OnPointerClick(PointerEventData e) => log.Add($"click:{e.pointerId}");
    public void OnDrag(PointerEventData e) => log.Add($"drag:{e.pointerId}:{e.delta.X},{e.delta.Y}");
}
