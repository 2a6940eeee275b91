using System.Numerics;
using Raylib_cs;
using Canopy.Desktop.Rendering;
using Canopy.Engine.Input;

namespace Canopy.Desktop.InputDevices;

/// <summary>
/// Fills the engine's <see cref="RawInput"/> from raylib, before each step and after each poll: keys
/// held, keys pressed from raylib's key queue (a tap pressed and released between two frames still
/// counts), the first connected gamepad (pads plugged in during play are picked up), the mouse and
/// touch points mapped through the letterbox into canvas pixels. Clicks are queued like keys: a press
/// seen since the last step (by raylib's poll or, shorter than a poll, by
/// <see cref="WindowButtonEvents"/>) holds the mouse pointer down for the next step even when the
/// button is already up again, so the step after sees the release and the button clicks. The window
/// keys (F11, Alt+Enter) come from the same key queue (<see cref="TakeFullscreenToggle"/>), so a quick
/// tap toggles fullscreen too. Called by the window host.
/// </summary>
public sealed class DeviceInput
{
    private bool _pressLatched;
    private int _fullscreenToggles;

    private static readonly KeyboardKey[] KeyCodes = BuildKeyCodes();
    private static readonly (GamepadButton raylib, PadButton ours)[] PadButtons =
    {
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown), (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.RightFaceUp, PadButton.FaceNorth), (GamepadButton.RightFaceRight, PadButton.FaceEast),
        (GamepadButton.RightFaceDown, PadButton.FaceSouth), (GamepadButton.RightFaceLeft, PadButton.FaceWest),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleLeft, PadButton.Select), (GamepadButton.MiddleRight, PadButton.Start),
    };
    private const int MaxPads = 4;

    private static KeyboardKey[] BuildKeyCodes()
    {
        var codes = new KeyboardKey[(int)Key.Count];
        codes[(int)Key.Left] = KeyboardKey.Left; codes[(int)Key.Right] = KeyboardKey.Right;
        codes[(int)Key.Up] = KeyboardKey.Up; codes[(int)Key.Down] = KeyboardKey.Down;
        codes[(int)Key.A] = KeyboardKey.A; codes[(int)Key.D] = KeyboardKey.D;
        codes[(int)Key.W] = KeyboardKey.W; codes[(int)Key.S] = KeyboardKey.S;
        codes[(int)Key.Z] = KeyboardKey.Z; codes[(int)Key.X] = KeyboardKey.X;
        codes[(int)Key.J] = KeyboardKey.J; codes[(int)Key.P] = KeyboardKey.P;
        codes[(int)Key.Space] = KeyboardKey.Space; codes[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        codes[(int)Key.RightShift] = KeyboardKey.RightShift; codes[(int)Key.Enter] = KeyboardKey.Enter;
        codes[(int)Key.Escape] = KeyboardKey.Escape; codes[(int)Key.Backspace] = KeyboardKey.Backspace;
        codes[(int)Key.F11] = KeyboardKey.F11; codes[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        codes[(int)Key.Digit1] = KeyboardKey.One; codes[(int)Key.Digit2] = KeyboardKey.Two;
        codes[(int)Key.Digit3] = KeyboardKey.Three; codes[(int)Key.Digit4] = KeyboardKey.Four;
        return codes;
    }

    /// <summary>Our key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key KeyOf(int raylibKey)
    {
        if (raylibKey == (int)KeyboardKey.KpEnter) return Key.Enter;
        if (raylibKey == (int)KeyboardKey.RightAlt) return Key.LeftAlt;
        for (int i = 1; i < KeyCodes.Length; i++)
            if ((int)KeyCodes[i] == raylibKey) return (Key)i;
        return Key.None;
    }

    /// <summary>Takes the key presses raylib queued since its last poll: each game key's press edge goes
    /// to <paramref name="raw"/> (none while a replay feeds the game), and F11 or Enter with Alt held
    /// count a fullscreen toggle.</summary>
    public void DrainKeyQueue(RawInput? raw)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            _fullscreenToggles += TakeKey(code, alt, raw);
    }

    /// <summary>One queued key press: its press edge into <paramref name="raw"/> when given; returns 1 when
    /// it toggles fullscreen (F11, or Enter while <paramref name="altDown"/>).</summary>
    public static int TakeKey(int raylibKey, bool altDown, RawInput? raw)
    {
        var k = KeyOf(raylibKey);
        if (raw is not null && k != Key.None) raw.keysPressed[(int)k] = true;
        return k == Key.F11 || (k == Key.Enter && altDown) ? 1 : 0;
    }

    /// <summary>Whether the fullscreen keys were pressed since the last call (an even number of quick taps cancels out).</summary>
    public bool TakeFullscreenToggle()
    {
        bool toggle = _fullscreenToggles % 2 == 1;
        _fullscreenToggles = 0;
        return toggle;
    }

    /// <summary>The world stepped with what was read: a queued click's press has been seen.</summary>
    public void FrameStepped() => _pressLatched = false;

    /// <summary>Whether the mouse pointer counts as down for the coming step: held now, or pressed since
    /// the last step (<paramref name="presses"/> seen meanwhile), until that step has run.</summary>
    public static bool PointerDown(bool held, int presses, ref bool latched)
    {
        if (presses > 0) latched = true;
        return held || latched;
    }

    /// <summary>Writes this frame's device state into <paramref name="raw"/> (edges were cleared after the last frame).</summary>
    public void Read(RawInput raw, Viewport viewport, Vector2 pointToFramebuffer)
    {
        for (int i = 1; i < KeyCodes.Length; i++) raw.keysDown[i] = Raylib.IsKeyDown(KeyCodes[i]);
        raw.keysDown[(int)Key.Enter] |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
        raw.keysDown[(int)Key.LeftAlt] |= Raylib.IsKeyDown(KeyboardKey.RightAlt);
        DrainKeyQueue(raw);

        int pad = -1;
        for (int p = 0; p < MaxPads; p++)
            if (Raylib.IsGamepadAvailable(p)) { pad = p; break; }
        raw.padConnected = pad >= 0;
        if (pad >= 0)
        {
            foreach (var (rl, ours) in PadButtons)
            {
                raw.padDown[(int)ours] = Raylib.IsGamepadButtonDown(pad, rl);
                if (Raylib.IsGamepadButtonPressed(pad, rl)) raw.padPressed[(int)ours] = true;
            }
            raw.leftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        }
        else
        {
            Array.Clear(raw.padDown);
            raw.leftStick = Vector2.Zero;
        }

        raw.pointers.Clear();
        var canvas = DrawListRenderer.CanvasSize;
        raw.pointers.Add(new PointerState
        {
            id = 0,
            position = Letterbox.ScreenToCanvas(Raylib.GetMousePosition(), pointToFramebuffer, viewport, canvas),
            down = PointerDown(Raylib.IsMouseButtonDown(MouseButton.Left),
                WindowButtonEvents.installed ? WindowButtonEvents.TakePresses() : Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0,
                ref _pressLatched),
        });
        // The windowing layer reports the mouse as touch point 0 too; further points are real fingers.
        int touches = Raylib.GetTouchPointCount();
        for (int t = 1; t < touches && raw.pointers.Count < raw.pointers.Capacity; t++)
        {
            raw.pointers.Add(new PointerState
            {
                id = 1 + Raylib.GetTouchPointId(t),
                position = Letterbox.ScreenToCanvas(Raylib.GetTouchPosition(t), pointToFramebuffer, viewport, canvas),
                down = true,
            });
        }
    }
}
