namespace Canopy.Engine.UI;

/// <summary>The listeners a <see cref="Slider"/> calls with its new value when the value changes.</summary>
public sealed class SliderEvent : ListenerList<Action<float>>
{
    public void Invoke(float value)
    {
        var listeners = Snapshot();
        for (int i = 0; i < listeners.Length; i++) listeners[i](value);
    }
}
