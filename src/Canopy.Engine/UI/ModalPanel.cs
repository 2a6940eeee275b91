using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// Makes its object a modal panel: while it is the topmost enabled one (the last opened), it alone
/// takes pointers, keys and taps; everything drawn before it is dimmed by <see cref="dimColor"/> and
/// inert, while what draws after it (its own children, higher canvases such as toasts) stays live.
/// Panels stack: closing the top one gives the input back to the one below. Cancel (Esc, Backspace,
/// the pad's B) calls <see cref="onCancel"/>, or hides the panel when nobody listens; a panel with
/// <see cref="closesOnCancel"/> off ignores Cancel.
/// </summary>
public sealed class ModalPanel : UIBehaviour
{
    /// <summary>Serial of the last enable: the highest enabled one is the top of the stack.</summary>
    internal int openSerial;

    public Color dimColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    public bool closesOnCancel { get; set; } = true;

    public PanelEvent onCancel { get; } = new();

    /// <summary>Whether this is the panel that takes the input now.</summary>
    public bool isTop => live && gameObject.world.UI.topModal == this;

    /// <summary>What Cancel does: the listeners, or hiding the panel.</summary>
    public void Cancel()
    {
        if (!closesOnCancel) return;
        if (onCancel.listenerCount > 0) onCancel.Invoke();
        else gameObject.SetActive(false);
    }

    protected internal override void OnEnable()
    {
        gameObject.world.UI.OpenModal(this);
        base.OnEnable();
    }

    protected internal override void OnDisable()
    {
        gameObject.world.UI.CloseModal(this);
        base.OnDisable();
    }
}

/// <summary>The listeners of a panel event (a modal panel's Cancel).</summary>
public sealed class PanelEvent : ListenerList<Action>
{
    public void Invoke()
    {
        var listeners = Snapshot();
        for (int i = 0; i < listeners.Length; i++) listeners[i]();
    }
}
