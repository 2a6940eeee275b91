using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Engine.UI;

/// <summary>
/// Turns the host's pointer states (the mouse and any number of touches, by id) into interface events,
/// each pointer on its own: down goes to the nearest handler at or above the topmost raycast target
/// under it; up goes to the object that took the down (wherever the pointer is released); a click
/// follows when the pointer is released over the same click handler it went down on; a drag goes to
/// the drag handler found at the down whenever the held pointer moves. Once the pointer is
/// <see cref="UISystem.DragThreshold"/> away from where it went down, the drag begins: the drag
/// handler gets a begin (and an end at the release), and when it is not the click handler itself the
/// click is called off and the object that took the down gets its up at once, so a swipe that starts
/// on a button in a scrolled list scrolls and does not press the button. A pointer that vanishes from
/// the list while down counts as released where it was last seen. Run by <see cref="UISystem"/> once a frame.
/// </summary>
internal sealed class PointerRouter
{
    private struct Track
    {
        public int id;
        public bool down;
        public bool seen;
        public Vector2 position;
        public Vector2 pressPosition;
        public GameObject? raycast;
        /// <summary>Receives the up: the down handler, or the click handler when nothing handled the down.</summary>
        public GameObject? press;
        public GameObject? click;
        public GameObject? drag;
        public bool dragging;
    }

    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickEvent = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IDragHandler, PointerEventData> DragEvent = static (h, e) => h.OnDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    private readonly UISystem _ui;
    private readonly PointerEventData _event = new();
    private readonly List<Component> _scratch = new();
    private Track[] _tracks = new Track[4];
    private int _trackCount;

    public PointerRouter(UISystem ui) => _ui = ui;

    public void Process(List<PointerState> pointers)
    {
        for (int i = 0; i < _trackCount; i++) _tracks[i].seen = false;

        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            int k = FindTrack(p.id);
            if (k < 0)
            {
                if (!p.down) continue;
                k = AddTrack(p.id, p.position);
            }
            ref var t = ref _tracks[k];
            if (t.seen) continue; // the same id twice in one frame: the first entry wins
            t.seen = true;
            if (p.down && !t.down) Press(ref t, p.position);
            else if (p.down && p.position != t.position) Drag(ref t, p.position);
            else if (!p.down && t.down) Release(ref t, p.position);
            t.position = p.position;
            t.down = p.down;
        }

        for (int i = 0; i < _trackCount; i++)
        {
            ref var t = ref _tracks[i];
            if (!t.seen && t.down)
            {
                Release(ref t, t.position);
                t.down = false;
            }
        }

        // Only held pointers are tracked from one frame to the next.
        int w = 0;
        for (int r = 0; r < _trackCount; r++)
        {
            if (!_tracks[r].down) continue;
            _tracks[w++] = _tracks[r];
        }
        for (int r = w; r < _trackCount; r++) _tracks[r] = default;
        _trackCount = w;
    }

    private int FindTrack(int id)
    {
        for (int i = 0; i < _trackCount; i++)
            if (_tracks[i].id == id) return i;
        return -1;
    }

    private int AddTrack(int id, Vector2 position)
    {
        if (_trackCount == _tracks.Length) Array.Resize(ref _tracks, _tracks.Length * 2);
        _tracks[_trackCount] = new Track { id = id, position = position };
        return _trackCount++;
    }

    private void Press(ref Track t, Vector2 position)
    {
        _ui.Layout();
        int hit = _ui.Raycast(position);
        var target = hit < 0 ? null : _ui.Node(hit).go;
        t.pressPosition = position;
        t.raycast = target;
        _ui.PointerPressed(target);
        t.press = t.click = t.drag = null;
        t.dragging = false;
        if (target is null) return;

        var downObject = FindHandler<IPointerDownHandler>(target);
        t.click = FindHandler<IPointerClickHandler>(target);
        t.drag = FindHandler<IDragHandler>(target);
        t.press = downObject ?? t.click;
        if (downObject is not null) Execute(downObject, Fill(t, position, Vector2.Zero), Down);
    }

    private void Drag(ref Track t, Vector2 position)
    {
        if (t.drag == null) return;
        var data = Fill(t, position, position - t.position);
        if (!t.dragging && Vector2.Distance(position, t.pressPosition) >= UISystem.DragThreshold)
        {
            t.dragging = true;
            if (t.click != null && !ReferenceEquals(t.click, t.drag))
            {
                if (t.press != null && !ReferenceEquals(t.press, t.drag)) Execute(t.press!, data, Up);
                t.press = null;
                t.click = null;
            }
            Execute(t.drag!, data, BeginDrag);
        }
        Execute(t.drag!, data, DragEvent);
    }

    private void Release(ref Track t, Vector2 position)
    {
        var data = Fill(t, position, position - t.position);
        if (t.press != null) Execute(t.press!, data, Up);
        if (t.dragging && t.drag != null) Execute(t.drag!, data, EndDrag);
        if (t.click != null)
        {
            _ui.Layout();
            int hit = _ui.Raycast(position);
            var clickNow = hit < 0 ? null : FindHandler<IPointerClickHandler>(_ui.Node(hit).go);
            if (ReferenceEquals(clickNow, t.click)) Execute(t.click!, data, ClickEvent);
        }
        t.press = t.click = t.drag = t.raycast = null;
        t.dragging = false;
    }

    private PointerEventData Fill(in Track t, Vector2 position, Vector2 delta)
    {
        _event.pointerId = t.id;
        _event.position = position;
        _event.pressPosition = t.pressPosition;
        _event.delta = delta;
        _event.pointerPressRaycast = t.raycast;
        return _event;
    }

    /// <summary>The nearest object from <paramref name="start"/> up the hierarchy with a live handler of type <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (Transform? p = start.transform; p is not null; p = p.parent)
        {
            var comps = p.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i])) return p.gameObject;
        }
        return null;
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.isActiveAndEnabled : !c.destroyed && c.gameObject.activeInHierarchy;

    /// <summary>Calls every live handler of the object; a handler that throws is logged and the others still run.</summary>
    private void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go.destroyed) return;
        _scratch.Clear();
        _scratch.AddRange(go.components);
        for (int i = 0; i < _scratch.Count; i++)
        {
            if (_scratch[i] is not T handler || !IsLive(_scratch[i])) continue;
            try { call(handler, data); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _scratch.Clear();
    }
}
