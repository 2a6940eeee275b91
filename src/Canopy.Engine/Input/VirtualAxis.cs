namespace Canopy.Engine.Input;

/// <summary>
/// An axis driven by an on-screen control. The control steps the value itself and calls
/// <see cref="Update"/>; once registered through <see cref="VirtualInput.RegisterVirtualAxis"/> the
/// input layer combines it with the keyboard, the gamepad and any injected value of the same name.
/// Reads of the named axis see the latest <see cref="Update"/> at once (an axis has no edges to latch).
/// </summary>
public sealed class VirtualAxis
{
    private float _value;

    public VirtualAxis(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a virtual axis needs a name", nameof(name));
        this.name = name;
    }

    public string name { get; }

    /// <summary>The input layer this axis is registered with, or null.</summary>
    internal InputSystem? owner { get; set; }

    /// <summary>Sets the value, clamped to −1…1.</summary>
    public void Update(float value)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"axis \"{name}\" cannot take NaN");
        _value = value < -1f ? -1f : value > 1f ? 1f : value;
    }

    /// <summary>The value last set (−1…1).</summary>
    public float GetValue => _value;

    /// <summary>The direction only: −1, 0 or 1.</summary>
    public float GetValueRaw => _value > 0f ? 1f : _value < 0f ? -1f : 0f;
}
