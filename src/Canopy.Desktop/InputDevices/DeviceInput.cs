using System.Numerics;
using Raylib_cs;
using Canopy.Desktop.Rendering;
using Canopy.Engine.Input;

namespace Canopy.Desktop.InputDevices;

/// <summary>
/// Fills the engine's <see cref="RawInput"/> from raylib once a frame: keys held, keys pressed from
/// raylib's key queue (a tap pressed and released between two frames still counts), the first
/// connected gamepad (pads plugged in during play are picked up), the mouse and touch points mapped
/// through the letterbox into canvas pixels. Called by the window host before each step.
/// </summary>
public sealed class DeviceInput
{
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

    /// <summary>Writes this frame's device state into <paramref name="raw"/> (edges were cleared after the last frame).</summary>
    public void Read(RawInput raw, Viewport viewport, Vector2 pointToFramebuffer)
    {
        for (int i = 1; i < KeyCodes.Length; i++) raw.keysDown[i] = Raylib.IsKeyDown(KeyCodes[i]);
        raw.keysDown[(int)Key.Enter] |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
        raw.keysDown[(int)Key.LeftAlt] |= Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var k = KeyOf(code);
            if (k != Key.None) raw.keysPressed[(int)k] = true;
        }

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
            down = Raylib.IsMouseButtonDown(MouseButton.Left),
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
