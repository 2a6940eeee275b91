using System.Numerics;
using Canopy.Engine.Input;

namespace Canopy.Engine.UI;

/// <summary>
/// The keyboard and pad focus of the interface, run by <see cref="UISystem"/> after the pointers each
/// frame. The "Horizontal" and "Vertical" axes (arrows, WASD, d-pad, stick) move the focus: the first
/// press only shows it (on the element focused last, or the screen's default), later presses move it
/// to the explicit neighbour that way, or else to the nearest selectable whose centre lies that way
/// (distance along the direction plus twice the distance across it), and a held direction repeats
/// after <see cref="RepeatDelay"/> every <see cref="RepeatInterval"/> seconds of real time. "Submit"
/// presses the focused element (with nothing focused yet, the one marked as the screen's default, or
/// else it only shows the focus); "Cancel" cancels the top
/// modal panel. A scroll or paged view above a newly focused element brings it into view. A pointer press hides the focus and moves it to the selectable pressed, so the two
/// never fight: keys carry on from where the pointer was. Only interactable, navigable selectables on
/// navigable canvases above the top modal panel can take the focus.
/// </summary>
internal sealed class FocusNavigator
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    /// <summary>How much a candidate's distance across the direction counts against it.</summary>
    private const float CrossWeight = 2f;

    private readonly UISystem _ui;
    private MoveDirection _held;
    private bool _holding;
    private float _heldFor, _nextRepeat;

    public Selectable? focused;
    public bool visible;
    public bool cancelHandled;

    public FocusNavigator(UISystem ui) => _ui = ui;

    public void Process(InputSystem input, float realDelta)
    {
        if (focused is not null && !_ui.CanFocus(focused)) focused = null;

        float h = input.GetAxisRaw(DefaultBindings.Horizontal), v = input.GetAxisRaw(DefaultBindings.Vertical);
        bool any = h != 0f || v != 0f;
        var dir = MathF.Abs(h) >= MathF.Abs(v) && h != 0f ? (h > 0f ? MoveDirection.Right : MoveDirection.Left)
            : v > 0f ? MoveDirection.Up : MoveDirection.Down;
        bool fire = false;
        if (!any) _holding = false;
        else if (!_holding || dir != _held)
        {
            _holding = true;
            _held = dir;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            fire = true;
        }
        else
        {
            _heldFor += realDelta;
            if (_heldFor >= _nextRepeat)
            {
                fire = true;
                _nextRepeat += RepeatInterval;
            }
        }
        if (fire) Move(dir);

        if (input.GetButtonDown(DefaultBindings.Submit)) Submit();
        cancelHandled = false;
        if (input.GetButtonDown(DefaultBindings.Cancel) && _ui.topModal is { } top)
        {
            top.Cancel();
            cancelHandled = true;
        }
    }

    /// <summary>A pointer went down on <paramref name="target"/> (or on nothing).</summary>
    public void PointerPressed(Selectable? target)
    {
        visible = false;
        if (target is not null && _ui.CanFocus(target)) focused = target;
    }

    private void Move(MoveDirection dir)
    {
        if (focused is null || !visible)
        {
            focused ??= _ui.DefaultFocus();
            visible = focused is not null;
            return;
        }
        if (focused.OnMove(dir)) return;
        var explicitNext = focused.Neighbour(dir);
        var next = explicitNext is not null && _ui.CanFocus(explicitNext) ? explicitNext : Nearest(focused, dir);
        if (next is null) return;
        focused = next;
        Reveal(next);
    }

    /// <summary>Asks every scroll or paged view above the newly focused element to bring it into view.</summary>
    private static void Reveal(Selectable s)
    {
        var rect = s.GetComponent<RectTransform>();
        if (rect is null) return;
        for (var t = s.transform.parent; t is not null; t = t.parent)
            t.gameObject.GetComponent<IFocusReveal>()?.Reveal(rect);
    }

    /// <summary>Presses the focused element. With nothing focused, only a screen's declared default is
    /// pressed; otherwise the focus just shows, so Space on a screen without one (a level's heads-up
    /// display) presses nothing by surprise.</summary>
    private void Submit()
    {
        if (focused is null)
        {
            focused = _ui.DefaultFocus();
            if (focused is null) return;
            visible = true;
            if (!focused.defaultFocus) return;
        }
        visible = true;
        focused.OnSubmit();
    }

    private Selectable? Nearest(Selectable from, MoveDirection dir)
    {
        _ui.Layout();
        var origin = _ui.ScreenCenter(from);
        var d = dir switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, -1f),
            _ => new Vector2(0f, 1f),
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        int count = _ui.elementCount;
        for (int i = 0; i < count; i++)
        {
            var s = _ui.Node(i).selectable;
            if (s is null || s == from || !_ui.CanFocus(s)) continue;
            var offset = _ui.ScreenCenter(s) - origin;
            float along = Vector2.Dot(offset, d);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(offset.X * d.Y - offset.Y * d.X);
            float score = along + CrossWeight * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
