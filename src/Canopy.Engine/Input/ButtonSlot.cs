namespace Canopy.Engine.Input;

/// <summary>
/// One named button of the input layer: its key, pad and stick bindings, the on-screen button
/// registered under its name, the injected hold, and the state latched at the last sample (held,
/// pressed this frame, released this frame). Held by <see cref="InputSystem"/>.
/// </summary>
internal sealed class ButtonSlot
{
    public readonly string name;
    public readonly List<Key> keys = new(2);
    public readonly List<PadButton> pad = new(1);
    public StickDirection stick;
    public VirtualButton? onScreen;
    public bool injected;

    public bool held;
    public bool pressed;
    public bool released;

    public ButtonSlot(string name) => this.name = name;

    /// <summary>
    /// Latches this frame's state from whether any source holds the button and whether a press edge
    /// happened since the last frame. A press edge makes the button held for this frame even when the
    /// source already let go (a tap shorter than a frame), so it reads pressed now and released next frame. A press edge while the button already counted as
    /// held (a second source joining) is no new press.
    /// </summary>
    public void Latch(bool down, bool pressEdge)
    {
        bool now = down || pressEdge;
        pressed = now && !held;
        released = held && !now;
        held = now;
    }
}
