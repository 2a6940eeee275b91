using Canopy.Engine.Input;

namespace Canopy.Desktop.Replay;

/// <summary>
/// Moves held tokens between the input log and the engine's input layer: a held set becomes the
/// injected snapshot of a replayed frame, and what the layer read in a frame becomes the held set the
/// recorder writes. Both go through the layer's own names, so a recorded run replays the same.
/// </summary>
public static class ReplayState
{
    /// <summary>Keys the log records as one-frame <c>key:NAME</c> tokens when pressed.</summary>
    public static readonly Key[] RecordedKeys = { Key.Escape, Key.P, Key.Enter, Key.Backspace };

    public static void ToSnapshot(HeldInput held, InputSnapshot snapshot)
    {
        snapshot.Clear();
        float h = (held & HeldInput.Left) != 0 ? -1f : (held & HeldInput.Right) != 0 ? 1f : 0f;
        float v = (held & HeldInput.Down) != 0 ? -1f : (held & HeldInput.Up) != 0 ? 1f : 0f;
        if (h != 0f) snapshot.SetAxis(DefaultBindings.Horizontal, h);
        if (v != 0f) snapshot.SetAxis(DefaultBindings.Vertical, v);
        if ((held & HeldInput.JumpButton) != 0) snapshot.SetHeld(DefaultBindings.Jump);
        if ((held & HeldInput.RunButton) != 0) snapshot.SetHeld(DefaultBindings.Run);
        if ((held & HeldInput.DownButton) != 0) snapshot.SetHeld(DefaultBindings.Down);
        if ((held & HeldInput.FireButton) != 0) snapshot.SetHeld(DefaultBindings.Fire);
    }

    /// <summary>The held set of the frame the layer has sampled.</summary>
    public static HeldInput Capture(InputSystem input)
    {
        var held = HeldInput.None;
        float h = input.GetAxisRaw(DefaultBindings.Horizontal), v = input.GetAxisRaw(DefaultBindings.Vertical);
        if (h < 0f) held |= HeldInput.Left;
        else if (h > 0f) held |= HeldInput.Right;
        if (v > 0f) held |= HeldInput.Up;
        else if (v < 0f) held |= HeldInput.Down;
        if (input.GetButton(DefaultBindings.Jump)) held |= HeldInput.JumpButton;
        if (input.GetButton(DefaultBindings.Run)) held |= HeldInput.RunButton;
        if (input.GetButton(DefaultBindings.Down)) held |= HeldInput.DownButton;
        if (input.GetButton(DefaultBindings.Fire)) held |= HeldInput.FireButton;
        return held;
    }
}
