namespace Canopy.Engine.Input;

/// <summary>
/// One named axis of the input layer: its key and pad bindings, the on-screen axis registered under
/// its name, the injected value, and the device value latched at the last sample. Held by
/// <see cref="InputSystem"/>; slots are created when a name is first bound or registered and never
/// removed, so reads by index stay valid.
/// </summary>
internal sealed class AxisSlot
{
    public readonly string name;
    public readonly List<Key> negativeKeys = new(2);
    public readonly List<Key> positiveKeys = new(2);
    public readonly List<PadButton> negativePad = new(1);
    public readonly List<PadButton> positivePad = new(1);
    public StickDirection stick;
    public VirtualAxis? onScreen;
    public float injected;
    /// <summary>Keyboard, pad and injection combined at the last sample.</summary>
    public float sampled;

    public AxisSlot(string name) => this.name = name;

    /// <summary>The value now: the latched device value or the live on-screen value, whichever is stronger.</summary>
    public float Value()
    {
        float v = sampled;
        if (onScreen is not null) v = InputSystem.Strongest(v, onScreen.GetValue);
        return v;
    }
}
