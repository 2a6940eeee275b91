namespace Canopy.Engine.Input;

/// <summary>
/// The game's key and gamepad layout, applied by <see cref="InputSystem"/> when a world is created.
/// Keyboard: arrows or WASD move, Space, Z, Up or W jump (the on-screen jump button shows an up
/// arrow, so up jumps too), X or J fire, either Shift runs, Down or S also
/// presses "Down", Escape or P pause, Enter or Space submits, Escape or Backspace cancels. Pad: d-pad or
/// left stick move (stick pointing down also presses "Down"), south face jumps, west fires, east runs,
/// Start pauses, south also submits and east also cancels. Submit and Cancel press and close the
/// interface's focused element and top panel.
/// </summary>
public static class DefaultBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    public const string Run = "Run";
    public const string Down = "Down";
    public const string Fire = "Fire";
    public const string Pause = "Pause";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";

    public static void Apply(InputSystem input)
    {
        input.BindAxisKeys(Horizontal, Key.Left, Key.Right);
        input.BindAxisKeys(Horizontal, Key.A, Key.D);
        input.BindAxisPad(Horizontal, PadButton.DpadLeft, PadButton.DpadRight);
        input.BindAxisStick(Horizontal, StickDirection.X);

        input.BindAxisKeys(Vertical, Key.Down, Key.Up);
        input.BindAxisKeys(Vertical, Key.S, Key.W);
        input.BindAxisPad(Vertical, PadButton.DpadDown, PadButton.DpadUp);
        input.BindAxisStick(Vertical, StickDirection.Y);

        input.BindButtonKey(Jump, Key.Space);
        input.BindButtonKey(Jump, Key.Z);
        input.BindButtonKey(Jump, Key.Up);
        input.BindButtonKey(Jump, Key.W);
        input.BindButtonPad(Jump, PadButton.FaceSouth);

        input.BindButtonKey(Fire, Key.X);
        input.BindButtonKey(Fire, Key.J);
        input.BindButtonPad(Fire, PadButton.FaceWest);

        input.BindButtonKey(Run, Key.LeftShift);
        input.BindButtonKey(Run, Key.RightShift);
        input.BindButtonPad(Run, PadButton.FaceEast);

        input.BindButtonKey(Down, Key.Down);
        input.BindButtonKey(Down, Key.S);
        input.BindButtonPad(Down, PadButton.DpadDown);
        input.BindButtonStick(Down, StickDirection.Down);

        input.BindButtonKey(Pause, Key.Escape);
        input.BindButtonKey(Pause, Key.P);
        input.BindButtonPad(Pause, PadButton.Start);

        input.BindButtonKey(Submit, Key.Enter);
        input.BindButtonKey(Submit, Key.Space);
        input.BindButtonPad(Submit, PadButton.FaceSouth);

        input.BindButtonKey(Cancel, Key.Escape);
        input.BindButtonKey(Cancel, Key.Backspace);
        input.BindButtonPad(Cancel, PadButton.FaceEast);
    }
}
