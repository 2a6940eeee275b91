using Canopy.Desktop.Replay;
using Canopy.Engine.Input;

namespace Canopy.Desktop.InputDevices;

/// <summary>
/// The game's controls as held tokens of the input log: which device inputs count as left, right,
/// up, down, Jump, Run, Down and Fire (keyboard, d-pad, left stick past <see cref="StickThreshold"/>),
/// and the reverse used while replaying. The recorder and the replay go through the same table, so a
/// recorded run replays with the same raw input.
/// </summary>
public static class InputBindings
{
    /// <summary>How far the stick must lean before it counts as a held direction (the dead zone).</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Keys that the log records as one-frame <c>key:NAME</c> tokens when pressed.</summary>
    public static readonly Key[] RecordedKeys = { Key.Escape, Key.P, Key.Enter, Key.Backspace };

    public static HeldInput FromRaw(RawInput raw)
    {
        var k = raw.keysDown;
        var p = raw.padDown;
        var s = raw.leftStick;
        var h = HeldInput.None;
        if (k[(int)Key.Left] || k[(int)Key.A] || p[(int)PadButton.DpadLeft] || s.X <= -StickThreshold) h |= HeldInput.Left;
        if (k[(int)Key.Right] || k[(int)Key.D] || p[(int)PadButton.DpadRight] || s.X >= StickThreshold) h |= HeldInput.Right;
        if (k[(int)Key.Up] || k[(int)Key.W] || p[(int)PadButton.DpadUp] || s.Y >= StickThreshold) h |= HeldInput.Up;
        bool downKey = k[(int)Key.Down] || k[(int)Key.S];
        if (downKey || p[(int)PadButton.DpadDown] || s.Y <= -StickThreshold) h |= HeldInput.Down;
        if (downKey) h |= HeldInput.DownButton;
        if (k[(int)Key.Space] || k[(int)Key.Z] || p[(int)PadButton.FaceSouth]) h |= HeldInput.JumpButton;
        if (k[(int)Key.LeftShift] || k[(int)Key.RightShift] || p[(int)PadButton.FaceEast]) h |= HeldInput.RunButton;
        if (k[(int)Key.X] || k[(int)Key.J] || p[(int)PadButton.FaceWest]) h |= HeldInput.FireButton;
        return h;
    }

    /// <summary>
    /// Writes a replayed frame into raw input: directions as d-pad buttons, game buttons as pad face
    /// buttons, the "Down" button as the Down key; <paramref name="previous"/> gives the press edges.
    /// </summary>
    public static void ApplyToRaw(HeldInput held, HeldInput previous, RawInput raw)
    {
        Array.Clear(raw.keysDown);
        Array.Clear(raw.padDown);
        raw.leftStick = default;
        raw.padConnected = true;
        Set(raw, PadButton.DpadLeft, HeldInput.Left, held, previous);
        Set(raw, PadButton.DpadRight, HeldInput.Right, held, previous);
        Set(raw, PadButton.DpadUp, HeldInput.Up, held, previous);
        Set(raw, PadButton.DpadDown, HeldInput.Down, held, previous);
        Set(raw, PadButton.FaceSouth, HeldInput.JumpButton, held, previous);
        Set(raw, PadButton.FaceEast, HeldInput.RunButton, held, previous);
        Set(raw, PadButton.FaceWest, HeldInput.FireButton, held, previous);
        if ((held & HeldInput.DownButton) != 0)
        {
            raw.keysDown[(int)Key.Down] = true;
            if ((previous & HeldInput.DownButton) == 0) raw.keysPressed[(int)Key.Down] = true;
        }
    }

    private static void Set(RawInput raw, PadButton button, HeldInput flag, HeldInput held, HeldInput previous)
    {
        if ((held & flag) == 0) return;
        raw.padDown[(int)button] = true;
        if ((previous & flag) == 0) raw.padPressed[(int)button] = true;
    }
}
