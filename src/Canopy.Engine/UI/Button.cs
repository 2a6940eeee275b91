using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// A clickable element: a pointer that goes down and up on it calls <see cref="onClick"/> when the
/// button is interactable (its own switch and every <see cref="CanvasGroup"/> above), after reporting
/// the click through <see cref="UISystem.buttonClicked"/>. A button that is
/// not interactable still takes the pointer, so nothing under it is clicked. Its target graphic (the
/// object's <see cref="Image"/> unless set) is tinted with the normal, pressed or disabled colour.
/// </summary>
public sealed class Button : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private int _pointersHeld;

    public ButtonClickedEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Graphic? targetGraphic
    {
        get
        {
            if (_targetGraphic is null || _targetGraphic.destroyed) _targetGraphic = GetComponent<Image>();
            return _targetGraphic;
        }
        set => _targetGraphic = value;
    }

    /// <summary>A pointer that went down on the button while it was interactable is still held.</summary>
    public bool isPressed => _pointersHeld > 0;

    /// <summary>Enabled, on an active object, switched interactable, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && UISystem.GroupsAllowInteraction(transform);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pointersHeld++;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_pointersHeld > 0) _pointersHeld--;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        gameObject.world.UI.RaiseButtonClicked(gameObject);
        onClick.Invoke();
    }

    /// <summary>Sets the target graphic's tint for this frame; <paramref name="groupsInteractable"/> is the cascaded group state.</summary>
    internal void ApplyTint(bool groupsInteractable)
    {
        var g = targetGraphic;
        if (g is null) return;
        g.tint = !(interactable && groupsInteractable) ? disabledColor : _pointersHeld > 0 ? pressedColor : normalColor;
    }

    /// <summary>A disabled button no longer tints its graphic.</summary>
    protected internal override void OnDisable()
    {
        _pointersHeld = 0;
        var g = targetGraphic;
        if (g is not null) g.tint = Color.white;
        base.OnDisable();
    }
}
