namespace Canopy.Engine.UI;

/// <summary>The listeners a <see cref="Button"/> calls when it is clicked.</summary>
public sealed class ButtonClickedEvent : ListenerList<Action>
{
    public void Invoke()
    {
        var listeners = Snapshot();
        for (int i = 0; i < listeners.Length; i++) listeners[i]();
    }
}
