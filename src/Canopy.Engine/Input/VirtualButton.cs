namespace Canopy.Engine.Input;

/// <summary>
/// A button driven by an on-screen control, which calls <see cref="Pressed"/> on pointer down and
/// <see cref="Released"/> on pointer up. Once registered through
/// <see cref="VirtualInput.RegisterVirtualButton"/> the input layer samples it at the start of each
/// frame: a press remembered since the last sample counts even if it was released again meanwhile.
/// </summary>
public sealed class VirtualButton
{
    public VirtualButton(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a virtual button needs a name", nameof(name));
        this.name = name;
    }

    public string name { get; }

    /// <summary>The input layer this button is registered with, or null.</summary>
    internal InputSystem? owner { get; set; }

    /// <summary>Held down by the control right now.</summary>
    public bool isHeld { get; private set; }

    /// <summary>A press happened since the input layer last sampled this button.</summary>
    internal bool pressPending;

    public void Pressed()
    {
        if (isHeld) return;
        isHeld = true;
        pressPending = true;
    }

    public void Released() => isHeld = false;

    /// <summary>Returns whether a press happened since the last call and forgets it.</summary>
    internal bool TakePress()
    {
        bool p = pressPending;
        pressPending = false;
        return p;
    }
}
