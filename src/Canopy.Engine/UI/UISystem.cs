using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>
/// The interface toolkit's per-world state (<see cref="World.UI"/>): the enabled canvases, a cached
/// list of their elements in draw order, pointer routing (the world calls <see cref="ProcessPointers"/>
/// at the start of the update phase) and the interface part of the draw list (the render collector
/// calls <see cref="CollectInto"/> after the world commands). The element list is rebuilt only when
/// the hierarchy changed (an interface behaviour enabled or disabled, a RectTransform added, an object
/// re-parented or re-ordered, a sorting order changed); layout is recomputed on every pass, so moving,
/// scaling or fading elements costs no rebuild. In the same pass, top down, content size fitters size
/// their element before it is placed and layout groups place their children before those are.
/// It also keeps the modal stack (the last opened <see cref="ModalPanel"/> takes the input; what draws
/// before it is dimmed and inert) and the keyboard and pad focus (<see cref="FocusNavigator"/>), whose
/// visible frame is drawn right over the focused element.
/// </summary>
public sealed class UISystem
{
    /// <summary>Canvas pixels a held pointer must travel before it drags (and no longer clicks): about a
    /// fingertip's wobble on a phone-sized screen, small enough that a deliberate swipe starts at once.</summary>
    public const float DragThreshold = 24f;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly PointerRouter _pointers;
    private readonly FocusNavigator _focus;
    private readonly List<ModalPanel> _modals = new();
    private int _modalSerial;
    /// <summary>Node index of the top modal panel, 0 when none (nothing lies below the first canvas).</summary>
    private int _topModalNode;
    private UINode[] _nodes = new UINode[64];
    private int _nodeCount;
    private int _enableSerial;
    private bool _dirty = true;

    public UISystem(World world)
    {
        _world = world;
        _pointers = new PointerRouter(this);
        _focus = new FocusNavigator(this);
    }

    /// <summary>Colour of the frame drawn around the focused element while the focus shows.</summary>
    public Color focusFrameColor { get; set; } = new(1f, 0.86f, 0.3f, 1f);

    /// <summary>Thickness of the focus frame in canvas pixels; it sits this far outside the element too.</summary>
    public float focusFrameWidth { get; set; } = 6f;

    /// <summary>The selectable with the keyboard and pad focus, or null. Setting it moves the focus
    /// there without showing it (a null or unfocusable one clears it).</summary>
    public Selectable? focused
    {
        get => _focus.focused;
        set => _focus.focused = value is not null && CanFocus(value) ? value : null;
    }

    /// <summary>Whether the focus is shown (the player last used keys or a pad).</summary>
    public bool focusVisible => _focus.visible && _focus.focused is not null;

    /// <summary>Cancel went to a modal panel this frame. Escape is Pause as well as Cancel: a pause
    /// handler that sees this true leaves the press to the panel it closed, so the press does not
    /// reopen what it just closed.</summary>
    public bool cancelHandled => _focus.cancelHandled;

    /// <summary>The modal panel that takes the input now, or null.</summary>
    public ModalPanel? topModal
    {
        get
        {
            ModalPanel? top = null;
            for (int i = 0; i < _modals.Count; i++)
                if (top is null || _modals[i].openSerial > top.openSerial) top = _modals[i];
            return top;
        }
    }

    /// <summary>The font of every <see cref="Text"/> that names none; the game sets it when its content is loaded.</summary>
    public Font? defaultFont { get; set; }

    /// <summary>Enabled canvases.</summary>
    public int canvasCount => _canvases.Count;

    /// <summary>Objects on the enabled canvases (canvas objects included), after a rebuild if one is due.</summary>
    public int elementCount
    {
        get
        {
            EnsureBuilt();
            return _nodeCount;
        }
    }

    internal ref UINode Node(int index) => ref _nodes[index];

    internal void Register(Canvas canvas)
    {
        canvas.enableSerial = ++_enableSerial;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _dirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _dirty = true;
    }

    /// <summary>Marks the element list for a rebuild before its next use.</summary>
    internal void HierarchyChanged() => _dirty = true;

    internal void OpenModal(ModalPanel panel)
    {
        panel.openSerial = ++_modalSerial;
        if (!_modals.Contains(panel)) _modals.Add(panel);
        _dirty = true;
    }

    internal void CloseModal(ModalPanel panel)
    {
        _modals.Remove(panel);
        _dirty = true;
    }

    internal void FocusLost(Selectable s)
    {
        if (_focus.focused == s) _focus.focused = null;
    }

    /// <summary>Whether a selectable lies below the top modal panel.</summary>
    internal bool IsBelowModal(Selectable s)
    {
        EnsureBuilt();
        return s.belowModal;
    }

    /// <summary>Whether keys and the pad may focus <paramref name="s"/> now.</summary>
    internal bool CanFocus(Selectable s)
    {
        if (!s.live || !s.navigable || !s.IsInteractable()) return false;
        int i = s.nodeIndex;
        return i >= 0 && i < _nodeCount && ReferenceEquals(_nodes[i].selectable, s) && _nodes[i].navigable;
    }

    /// <summary>The selectable that takes the focus first: the first marked as default, else the first in draw order.</summary>
    internal Selectable? DefaultFocus()
    {
        EnsureBuilt();
        Selectable? first = null;
        for (int i = 0; i < _nodeCount; i++)
        {
            var s = _nodes[i].selectable;
            if (s is null || !CanFocus(s)) continue;
            if (s.defaultFocus) return s;
            first ??= s;
        }
        return first;
    }

    /// <summary>Centre of a selectable's rectangle in canvas pixels (y down), from the last layout.</summary>
    internal Vector2 ScreenCenter(Selectable s)
    {
        ref var f = ref _nodes[s.nodeIndex].frame;
        return f.LocalToScreen(f.rectMin + f.rectSize * 0.5f);
    }

    internal void PointerPressed(GameObject? target)
    {
        Selectable? hit = null;
        for (Transform? t = target?.transform; t is not null && hit is null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s is not null && s.live) hit = s;
        }
        _focus.PointerPressed(hit);
    }

    /// <summary>
    /// Raised when a pointer's click reaches an interactable <see cref="Button"/>, with the button's
    /// object, just before its <see cref="Button.onClick"/> runs. Clicks made by code
    /// (<see cref="Click"/>, <see cref="Tap"/>, <c>onClick.Invoke</c>) do not raise it. The input
    /// recorder writes these clicks as taps.
    /// </summary>
    public event Action<GameObject>? buttonClicked;

    /// <summary>
    /// Raised at the start of the pointer phase of each frame, before the frame's pointer events are
    /// routed. An input replay clicks its taps here, so a replayed tap runs at the point of the frame
    /// where the pointer's click ran when it was recorded (after the fixed steps, before Update).
    /// </summary>
    public event Action? pointerPhase;

    /// <summary>Routes this frame's pointer downs, ups, clicks and drags to the topmost targets.</summary>
    internal void ProcessPointers()
    {
        pointerPhase?.Invoke();
        _pointers.Process(_world.Input.raw.pointers);
        _focus.Process(_world.Input, _world.Time.unscaledDeltaTime);
    }

    internal void RaiseButtonClicked(GameObject buttonObject) => buttonClicked?.Invoke(buttonObject);

    /// <summary>Appends the interface's draw commands (canvases by sorting order, elements in sibling
    /// order) to <paramref name="list"/>; called by the render collector after the world.</summary>
    public void CollectInto(DrawList list)
    {
        Layout();
        var ui = list.ui;
        int focusNode = focusVisible && CanFocus(_focus.focused!) ? _focus.focused!.nodeIndex : -1;
        for (int i = 0; i < _nodeCount; i++)
        {
            ref var n = ref _nodes[i];
            if (i == _topModalNode && n.modal is { } modal && modal.dimColor.a > 0f) UIDrawing.Dim(modal.dimColor, ui);
            if (n.graphic is not null && n.alpha > 0f && n.mask is not { showMaskGraphic: false })
                UIDrawing.Emit(n.graphic, n.frame, n.alpha, ui, defaultFont, n.clip);
            // The focus frame sits just over its element, so whatever covers the element covers it too.
            if (i == focusNode) UIDrawing.FocusFrame(n.frame, focusFrameColor, focusFrameWidth, ui, n.clip);
        }
    }

    /// <summary>Lays every element out now (fitters, layout groups, frames, clips, tints). Pointers and the
    /// draw list do this themselves; code that reads positions right after changing a layout can call it.</summary>
    public void UpdateLayout() => Layout();

    /// <summary>The topmost raycast target under a canvas-pixel point, or null.</summary>
    public GameObject? RaycastTarget(Vector2 screenPoint)
    {
        Layout();
        int hit = Raycast(screenPoint);
        return hit < 0 ? null : _nodes[hit].go;
    }

    /// <summary>The topmost button on an enabled canvas whose object is named <paramref name="objectName"/>
    /// and which is interactable now, or null.</summary>
    public Button? FindInteractableButton(string objectName) => FindTapTarget(objectName) as Button;

    /// <summary>The topmost interactable button or toggle named <paramref name="objectName"/>, or null.</summary>
    public Selectable? FindTapTarget(string objectName)
    {
        EnsureBuilt();
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            var s = _nodes[i].selectable;
            if (s is (Button or Toggle) && s.gameObject.name == objectName && s.IsInteractable()) return s;
        }
        return null;
    }

    /// <summary>Clicks a button as a pointer would (for tests and input replays); an error when the
    /// object has no button or the button is not interactable.</summary>
    public void Click(GameObject buttonObject)
    {
        ArgumentNullException.ThrowIfNull(buttonObject);
        var b = buttonObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"object '{buttonObject.name}' has no Button to click");
        if (!b.IsInteractable())
            throw new InvalidOperationException($"button '{buttonObject.name}' is not interactable (inactive, disabled, switched off or in a non-interactable group)");
        b.onClick.Invoke();
    }

    /// <summary>Clicks the active, interactable button named <paramref name="objectName"/> (the replay
    /// action "tap:NAME"); an error when there is none.</summary>
    public void Tap(string objectName)
    {
        var target = FindTapTarget(objectName)
            ?? throw new InvalidOperationException($"no active, interactable button named '{objectName}' on any canvas");
        if (target is Button b) b.onClick.Invoke();
        else if (target is Toggle t) t.isOn = !t.isOn;
    }

    /// <summary>Whether every canvas group from <paramref name="t"/> up (to the first that ignores its
    /// parents) lets elements be interacted with.</summary>
    internal static bool GroupsAllowInteraction(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>Index of the topmost node whose graphic catches pointers at the point; -1 when none. Needs a current layout.</summary>
    internal int Raycast(Vector2 screenPoint)
    {
        for (int i = _nodeCount - 1; i >= _topModalNode; i--)
        {
            ref var n = ref _nodes[i];
            if (n.graphic is null || !n.graphic.raycastTarget || !n.blocksRaycasts) continue;
            if (n.clip.Contains(screenPoint) && n.frame.ContainsScreenPoint(screenPoint)) return i;
        }
        return -1;
    }

    /// <summary>Recomputes, top down, every node's size (fitters), frame, cascaded group state, clip and
    /// tint, a layout group placing its children before they are reached.</summary>
    internal void Layout()
    {
        EnsureBuilt();
        for (int i = 0; i < _nodeCount; i++)
        {
            ref var n = ref _nodes[i];
            if (n.parent < 0)
            {
                n.frame = UIFrame.Root;
                n.clip = ClipRect.None;
                n.alpha = 1f;
                n.interactable = true;
                n.blocksRaycasts = true;
            }
            else
            {
                ref var p = ref _nodes[n.parent];
                if (n.fitter is not null && n.rect is { destroyed: false } fitted) n.fitter.Fit(fitted);
                n.frame = n.rect is { destroyed: false } r ? r.Place(p.frame) : p.frame;
                n.clip = p.childClip;
                n.alpha = p.alpha;
                n.interactable = p.interactable;
                n.blocksRaycasts = p.blocksRaycasts;
            }
            var g = n.group;
            if (g is not null)
            {
                if (g.ignoreParentGroups)
                {
                    n.alpha = g.alpha;
                    n.interactable = g.interactable;
                    n.blocksRaycasts = g.blocksRaycasts;
                }
                else
                {
                    n.alpha *= g.alpha;
                    n.interactable &= g.interactable;
                    n.blocksRaycasts &= g.blocksRaycasts;
                }
            }
            n.layoutGroup?.Arrange(n.frame.rectSize);
            n.childClip = n.clip;
            if (n.mask is not null)
            {
                var (min, max) = UIDrawing.ScreenBounds(n.frame);
                n.childClip = n.clip.Intersect(new ClipRect(min, max, true));
            }
            n.selectable?.ApplyTint(n.interactable, _focus.visible && ReferenceEquals(_focus.focused, n.selectable));
        }
    }

    private void EnsureBuilt()
    {
        if (!_dirty) return;
        _dirty = false;
        SortCanvases();
        Array.Clear(_nodes, 0, _nodeCount);
        _nodeCount = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.destroyed || !canvas.live) continue;
            int root = AddNode(canvas.gameObject, -1);
            _nodes[root].navigable = canvas.navigable;
            AddChildren(canvas.transform, root);
        }
        MarkBelowModal();
    }

    /// <summary>Finds the top modal panel's node and marks every selectable before it as below it.</summary>
    private void MarkBelowModal()
    {
        var top = topModal;
        _topModalNode = 0;
        for (int i = 0; i < _nodeCount && top is not null; i++)
            if (ReferenceEquals(_nodes[i].modal, top)) { _topModalNode = i; break; }
        for (int i = 0; i < _nodeCount; i++)
        {
            var s = _nodes[i].selectable;
            if (s is null) continue;
            s.nodeIndex = i;
            s.belowModal = i < _topModalNode;
        }
    }

    /// <summary>Insertion sort by sorting order, then enable order: stable and allocation-free.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableSerial < b.enableSerial);

    private void AddChildren(Transform t, int parentIndex)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            // A nested canvas draws as a root of its own (or not at all when disabled).
            if (!go.activeSelf || go.destroyed || go.destroyPending || go.GetComponent<Canvas>() is not null) continue;
            int index = AddNode(go, parentIndex);
            AddChildren(go.transform, index);
        }
    }

    private int AddNode(GameObject go, int parentIndex)
    {
        if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        ref var n = ref _nodes[_nodeCount];
        n.go = go;
        n.parent = parentIndex;
        n.rect = go.GetComponent<RectTransform>();
        n.graphic = Live(go.GetComponent<Graphic>());
        n.group = Live(go.GetComponent<CanvasGroup>());
        n.button = Live(go.GetComponent<Button>());
        n.selectable = Live(go.GetComponent<Selectable>());
        n.modal = Live(go.GetComponent<ModalPanel>());
        n.mask = Live(go.GetComponent<Mask>());
        n.layoutGroup = Live(go.GetComponent<LayoutGroup>());
        n.fitter = Live(go.GetComponent<ContentSizeFitter>());
        n.navigable = parentIndex < 0 || _nodes[parentIndex].navigable;
        return _nodeCount++;
    }

    private static T? Live<T>(T? b) where T : Behaviour => b is not null && b.live ? b : null;
}
