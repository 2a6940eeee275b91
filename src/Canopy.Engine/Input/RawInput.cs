using System.Numerics;

namespace Canopy.Engine.Input;

/// <summary>Keys the game binds or the host handles itself.</summary>
public enum Key
{
    None, Left, Right, Up, Down, A, D, W, S, Z, X, J, P, Space, LeftShift, RightShift, Enter, Escape, Backspace, F11, LeftAlt,
    Digit1, Digit2, Digit3, Digit4,
    Count,
}

/// <summary>Gamepad buttons in the layout raylib reports (south is A on most pads).</summary>
public enum PadButton
{
    DpadUp, DpadRight, DpadDown, DpadLeft, FaceNorth, FaceEast, FaceSouth, FaceWest, LeftShoulder, RightShoulder, Select, Start,
    Count,
}

/// <summary>One pointer (mouse or touch) in canvas pixels of the reference resolution (1920 × 1080, y down).</summary>
public struct PointerState
{
    public int id;
    public Vector2 position;
    public bool down;
}

/// <summary>
/// The raw device state the host writes before each frame: keys held and keys pressed since the last
/// frame (so a tap shorter than a frame still counts), gamepad buttons and sticks, and pointers. The
/// input layer maps it to named axes and buttons, the interface routes its pointers.
/// </summary>
public sealed class RawInput
{
    public readonly bool[] keysDown = new bool[(int)Key.Count];
    /// <summary>Keys that went down since the last frame, even if already released again.</summary>
    public readonly bool[] keysPressed = new bool[(int)Key.Count];
    public bool padConnected;
    public readonly bool[] padDown = new bool[(int)PadButton.Count];
    public readonly bool[] padPressed = new bool[(int)PadButton.Count];
    /// <summary>Left stick, x right and y up, each -1 to 1 before the dead zone.</summary>
    public Vector2 leftStick;
    public readonly List<PointerState> pointers = new(4);

    /// <summary>Clears the per-frame edges after the frame used them.</summary>
    public void EndFrame()
    {
        Array.Clear(keysPressed);
        Array.Clear(padPressed);
    }
}
