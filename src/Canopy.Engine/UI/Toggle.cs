using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// An on/off switch: a click, a tap or Submit flips <see cref="isOn"/>, shows or hides the
/// <see cref="graphic"/> (the check mark) and calls <see cref="onValueChanged"/> with the new state.
/// Tinted like a button (its own image is the target graphic).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public ToggleEvent onValueChanged { get; } = new();

    private GameObject? _graphic;

    /// <summary>Shown while on, hidden while off (from the moment it is set).</summary>
    public GameObject? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            if (value is not null && value.activeSelf != _isOn) value.SetActive(_isOn);
        }
    }

    public Color normalColor { get; set; } = Color.white;
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Color focusedColor { get; set; } = new(1f, 1f, 0.75f, 1f);

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        gameObject.world.UI.RaiseButtonClicked(gameObject);
        isOn = !_isOn;
    }

    protected internal override void OnSubmit()
    {
        if (IsInteractable()) isOn = !_isOn;
    }

    internal override void ApplyTint(bool groupsInteractable, bool showsFocus)
    {
        var g = GetComponent<Image>();
        if (g is null) return;
        g.tint = !(interactable && groupsInteractable) ? disabledColor : showsFocus ? focusedColor : normalColor;
    }

    private void Set(bool value, bool notify)
    {
        if (_graphic is not null && _graphic.activeSelf != value) _graphic.SetActive(value);
        if (value == _isOn) return;
        _isOn = value;
        if (notify) onValueChanged.Invoke(value);
    }
}

/// <summary>The listeners a <see cref="Toggle"/> calls with its new state.</summary>
public sealed class ToggleEvent : ListenerList<Action<bool>>
{
    public void Invoke(bool value)
    {
        var listeners = Snapshot();
        for (int i = 0; i < listeners.Length; i++) listeners[i](value);
    }
}
