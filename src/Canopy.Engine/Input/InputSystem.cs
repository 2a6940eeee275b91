using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Input;

/// <summary>
/// The virtual input layer of one world: named axes (−1…1) and buttons (held, pressed this frame,
/// released this frame). Sources are key and pad bindings read from <see cref="raw"/>, on-screen
/// controls (<see cref="VirtualAxis"/>, <see cref="VirtualButton"/>) registered at run time, and an
/// injected state for tests and replays. The world calls <see cref="Sample"/> first thing each frame;
/// game code reads through the <see cref="VirtualInput"/> facade.
///
/// Combining: an axis takes the strongest source (largest magnitude); on equal strength the earlier
/// of keyboard, gamepad, injection, on-screen wins. Key and pad axes and injection are latched at the
/// sample; an on-screen axis is read live, so a touch control stepping it earlier in the frame counts
/// at once. A button is held when any source holds it; it is pressed on the frame its combined hold
/// goes from off to on, where a key, pad or on-screen press edge seen by the sample counts as holding
/// for that frame even if the source already let go (a tap inside one frame reads pressed, then
/// released next frame).
/// Names resolve through a dictionary built at binding or registration time; per-frame work allocates nothing.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Stick deflection below which a stick axis reads 0; above it the value is rescaled to reach 1 at full tilt.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Stick deflection (after the dead zone) past which a stick direction holds a button.</summary>
    public const float StickButtonThreshold = 0.5f;

    private readonly List<AxisSlot> _axes = new();
    private readonly List<ButtonSlot> _buttons = new();
    private readonly Dictionary<string, int> _axisIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _buttonIndex = new(StringComparer.Ordinal);

    /// <summary>Creates the layer with the game's default key and pad bindings (<see cref="DefaultBindings"/>).</summary>
    public InputSystem(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        DefaultBindings.Apply(this);
    }

    /// <summary>The device state the host writes before each frame; the pointers also feed the interface.</summary>
    public RawInput raw { get; } = new();

    /// <summary>
    /// Latches this frame's input: pressed and released edges hold for exactly this frame. The key and
    /// pad press edges of <see cref="raw"/> are consumed here, so each one counts in exactly one frame.
    /// </summary>
    internal void Sample()
    {
        var r = raw;
        bool pad = r.padConnected;
        Vector2 stick = pad ? new Vector2(ApplyDeadZone(r.leftStick.X), ApplyDeadZone(r.leftStick.Y)) : Vector2.Zero;

        for (int i = 0; i < _axes.Count; i++)
        {
            var a = _axes[i];
            float v = Direction(AnyDown(r.keysDown, a.negativeKeys), AnyDown(r.keysDown, a.positiveKeys));
            if (pad)
            {
                float p = Direction(AnyDown(r.padDown, a.negativePad), AnyDown(r.padDown, a.positivePad));
                p = Strongest(p, StickAxisValue(stick, a.stick));
                v = Strongest(v, p);
            }
            a.sampled = Strongest(v, a.injected);
        }

        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            bool down = AnyDown(r.keysDown, b.keys) || b.injected;
            bool edge = AnyDown(r.keysPressed, b.keys);
            if (pad)
            {
                down |= AnyDown(r.padDown, b.pad) || StickHolds(stick, b.stick);
                edge |= AnyDown(r.padPressed, b.pad);
            }
            if (b.onScreen is not null)
            {
                down |= b.onScreen.isHeld;
                edge |= b.onScreen.TakePress();
            }
            b.Latch(down, edge);
        }

        r.EndFrame();
    }

    // ---- reading ----

    public float GetAxis(string name)
    {
        var axis = Axis(name);
        return captured ? 0f : axis.Value();
    }

    /// <summary>The axis direction only: −1, 0 or 1.</summary>
    public float GetAxisRaw(string name)
    {
        float v = GetAxis(name);
        return v > 0f ? 1f : v < 0f ? -1f : 0f;
    }

    public bool GetButton(string name) => Button(name).held && !captured;

    public bool GetButtonDown(string name) => Button(name).pressed && !captured;

    public bool GetButtonUp(string name) => Button(name).released && !captured;

    /// <summary>
    /// Set while a modal overlay above the game (a full-screen advert) takes the input: every axis reads
    /// 0 and every button up for the game; the overlay reads through <see cref="GetButtonDownCaptured"/>.
    /// </summary>
    public bool captured { get; set; }

    /// <summary>The button's press edge whether or not the input is <see cref="captured"/>.</summary>
    public bool GetButtonDownCaptured(string name) => Button(name).pressed;

    // ---- on-screen controls ----

    /// <summary>Whether an on-screen axis of this name is registered (touch controls ask before registering their own).</summary>
    public bool AxisExists(string name) => _axisIndex.TryGetValue(name, out int i) && _axes[i].onScreen is not null;

    public bool ButtonExists(string name) => _buttonIndex.TryGetValue(name, out int i) && _buttons[i].onScreen is not null;

    public void RegisterVirtualAxis(VirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        var slot = AxisSlotFor(axis.name);
        if (slot.onScreen is not null)
            throw new InvalidOperationException($"an on-screen axis named \"{axis.name}\" is already registered; remove it first or share it through VirtualAxisReference");
        if (axis.owner is not null && axis.owner != this)
            throw new InvalidOperationException($"the on-screen axis \"{axis.name}\" is registered with another world");
        slot.onScreen = axis;
        axis.owner = this;
    }

    /// <summary>Removes the on-screen axis of this name; nothing happens when none is registered.</summary>
    public void UnRegisterVirtualAxis(string name)
    {
        if (!_axisIndex.TryGetValue(name, out int i)) return;
        var slot = _axes[i];
        if (slot.onScreen is null) return;
        slot.onScreen.owner = null;
        slot.onScreen = null;
    }

    public VirtualAxis? VirtualAxisReference(string name) =>
        _axisIndex.TryGetValue(name, out int i) ? _axes[i].onScreen : null;

    public void RegisterVirtualButton(VirtualButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var slot = ButtonSlotFor(button.name);
        if (slot.onScreen is not null)
            throw new InvalidOperationException($"an on-screen button named \"{button.name}\" is already registered; remove it first or share it through VirtualButtonReference");
        if (button.owner is not null && button.owner != this)
            throw new InvalidOperationException($"the on-screen button \"{button.name}\" is registered with another world");
        slot.onScreen = button;
        button.owner = this;
    }

    /// <summary>Removes the on-screen button of this name; a hold it had ends (released on the next frame).</summary>
    public void UnRegisterVirtualButton(string name)
    {
        if (!_buttonIndex.TryGetValue(name, out int i)) return;
        var slot = _buttons[i];
        if (slot.onScreen is null) return;
        slot.onScreen.owner = null;
        slot.onScreen = null;
    }

    public VirtualButton? VirtualButtonReference(string name) =>
        _buttonIndex.TryGetValue(name, out int i) ? _buttons[i].onScreen : null;

    /// <summary>Presses the on-screen button of this name, registering one on first use.</summary>
    public void SetButtonDown(string name)
    {
        var slot = ButtonSlotFor(name);
        if (slot.onScreen is null) RegisterVirtualButton(new VirtualButton(name));
        slot.onScreen!.Pressed();
    }

    /// <summary>Releases the on-screen button of this name; nothing happens when none is registered.</summary>
    public void SetButtonUp(string name) => VirtualButtonReference(name)?.Released();

    /// <summary>Sets the on-screen axis of this name, registering one on first use.</summary>
    public void SetAxis(string name, float value)
    {
        var slot = AxisSlotFor(name);
        if (slot.onScreen is null) RegisterVirtualAxis(new VirtualAxis(name));
        slot.onScreen!.Update(value);
    }

    // ---- injection (tests and replays) ----

    /// <summary>Holds a known button from the injected source until changed; takes effect at the next sample.</summary>
    public void SetHeld(string name, bool held) => Button(name).injected = held;

    /// <summary>Sets a known axis from the injected source until changed; takes effect at the next sample.</summary>
    public void SetAxisOverride(string name, float value)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"axis \"{name}\" cannot take NaN");
        Axis(name).injected = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Replaces the whole injected state with <paramref name="snapshot"/> (names it lacks return to
    /// rest); takes effect at the next sample. The snapshot is copied, so the caller may reuse it.</summary>
    public void Inject(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        ClearInjection();
        for (int i = 0; i < snapshot.axisCount; i++)
        {
            var (name, value) = snapshot.AxisAt(i);
            SetAxisOverride(name, value);
        }
        for (int i = 0; i < snapshot.heldCount; i++) SetHeld(snapshot.HeldAt(i), true);
    }

    /// <summary>Returns every injected axis to 0 and releases every injected button.</summary>
    public void ClearInjection()
    {
        for (int i = 0; i < _axes.Count; i++) _axes[i].injected = 0f;
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].injected = false;
    }

    // ---- bindings ----

    public void BindAxisKeys(string axis, Key negative, Key positive)
    {
        var slot = AxisSlotFor(axis);
        slot.negativeKeys.Add(negative);
        slot.positiveKeys.Add(positive);
    }

    public void BindAxisPad(string axis, PadButton negative, PadButton positive)
    {
        var slot = AxisSlotFor(axis);
        slot.negativePad.Add(negative);
        slot.positivePad.Add(positive);
    }

    /// <summary>Feeds the axis from the left stick's <see cref="StickDirection.X"/> or <see cref="StickDirection.Y"/>.</summary>
    public void BindAxisStick(string axis, StickDirection stickAxis)
    {
        if (stickAxis is not (StickDirection.X or StickDirection.Y))
            throw new ArgumentException($"an axis takes the stick's X or Y, not {stickAxis}", nameof(stickAxis));
        AxisSlotFor(axis).stick = stickAxis;
    }

    /// <summary>Adds a key to the button; binding the same key again changes nothing (a scene that binds
    /// its own buttons on every load does not pile them up).</summary>
    public void BindButtonKey(string button, Key key)
    {
        var keys = ButtonSlotFor(button).keys;
        if (!keys.Contains(key)) keys.Add(key);
    }

    public void BindButtonPad(string button, PadButton padButton)
    {
        var pad = ButtonSlotFor(button).pad;
        if (!pad.Contains(padButton)) pad.Add(padButton);
    }

    /// <summary>Holds the button while the left stick points that way (past <see cref="StickButtonThreshold"/>).</summary>
    public void BindButtonStick(string button, StickDirection direction)
    {
        if (direction is StickDirection.None or StickDirection.X or StickDirection.Y)
            throw new ArgumentException($"a button takes a stick direction (Left, Right, Up, Down), not {direction}", nameof(direction));
        ButtonSlotFor(button).stick = direction;
    }

    // ---- helpers ----

    /// <summary>The value of larger magnitude; <paramref name="a"/> on a tie.</summary>
    internal static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    internal static float ApplyDeadZone(float v)
    {
        float m = MathF.Abs(v);
        if (m <= StickDeadZone) return 0f;
        float scaled = MathF.Min(1f, (m - StickDeadZone) / (1f - StickDeadZone));
        return v < 0f ? -scaled : scaled;
    }

    private static float Direction(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    private static float StickAxisValue(Vector2 stick, StickDirection axis) => axis switch
    {
        StickDirection.X => stick.X,
        StickDirection.Y => stick.Y,
        _ => 0f,
    };

    private static bool StickHolds(Vector2 stick, StickDirection direction) => direction switch
    {
        StickDirection.Left => stick.X <= -StickButtonThreshold,
        StickDirection.Right => stick.X >= StickButtonThreshold,
        StickDirection.Up => stick.Y >= StickButtonThreshold,
        StickDirection.Down => stick.Y <= -StickButtonThreshold,
        _ => false,
    };

    private static bool AnyDown(bool[] state, List<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            if (state[(int)keys[i]]) return true;
        return false;
    }

    private static bool AnyDown(bool[] state, List<PadButton> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (state[(int)buttons[i]]) return true;
        return false;
    }

    private AxisSlot Axis(string name)
    {
        if (name is not null && _axisIndex.TryGetValue(name, out int i)) return _axes[i];
        throw new ArgumentException($"no input axis named \"{name}\": bind it or register an on-screen axis first", nameof(name));
    }

    private ButtonSlot Button(string name)
    {
        if (name is not null && _buttonIndex.TryGetValue(name, out int i)) return _buttons[i];
        throw new ArgumentException($"no input button named \"{name}\": bind it or register an on-screen button first", nameof(name));
    }

    private AxisSlot AxisSlotFor(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an input axis needs a name", nameof(name));
        if (_axisIndex.TryGetValue(name, out int i)) return _axes[i];
        var slot = new AxisSlot(name);
        _axisIndex.Add(name, _axes.Count);
        _axes.Add(slot);
        return slot;
    }

    private ButtonSlot ButtonSlotFor(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an input button needs a name", nameof(name));
        if (_buttonIndex.TryGetValue(name, out int i)) return _buttons[i];
        var slot = new ButtonSlot(name);
        _buttonIndex.Add(name, _buttons.Count);
        _buttons.Add(slot);
        return slot;
    }
}
