using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// A clickable element: a pointer that goes down and up on it calls <see cref="onClick"/> when the
/// button is interactable (its own switch and every <see cref="CanvasGroup"/> above), after reporting
/// the click through <see cref="UISystem.buttonClicked"/>. A button that is
/// not interactable still takes the pointer, so nothing under it is clicked. Its target graphic (the
/// object's <see cref="Image"/> unless set) is tinted with the normal, pressed, focused or disabled
/// colour; with a <see cref="pressedSprite"/> its image also shows that sprite while held. Submit
/// (Enter, Space, the pad's A) presses the focused button like a click, without reporting it as a
/// pointer click.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private int _pointersHeld;
    private Canopy.Engine.Rendering.Sprite? _normalSprite;

    public ButtonClickedEvent onClick { get; } = new();

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>The sprite the target image shows while a pointer holds the button (null: tint only).</summary>
    public Canopy.Engine.Rendering.Sprite? pressedSprite { get; set; }

    /// <summary>The tint while the button shows the keyboard or pad focus.</summary>
    public Color focusedColor { get; set; } = new(1f, 1f, 0.75f, 1f);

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

    protected internal override void OnSubmit()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Sets the target graphic's tint for this frame; <paramref name="groupsInteractable"/> is
    /// the cascaded group state, <paramref name="showsFocus"/> whether the visible focus is here.</summary>
    internal override void ApplyTint(bool groupsInteractable, bool showsFocus)
    {
        var g = targetGraphic;
        if (g is null) return;
        g.tint = !(interactable && groupsInteractable) ? disabledColor
            : _pointersHeld > 0 ? pressedColor
            : showsFocus ? focusedColor
            : normalColor;
        if (pressedSprite is not null && g is Image image) SwapSprite(image, _pointersHeld > 0);
    }

    /// <summary>Shows the pressed sprite while held and the image's own sprite otherwise.</summary>
    private void SwapSprite(Image image, bool held)
    {
        if (!ReferenceEquals(image.sprite, pressedSprite)) _normalSprite = image.sprite;
        image.sprite = held ? pressedSprite : _normalSprite;
    }

    /// <summary>A disabled button no longer tints its graphic.</summary>
    protected internal override void OnDisable()
    {
        _pointersHeld = 0;
        var g = targetGraphic;
        if (g is not null) g.tint = Color.white;
        if (pressedSprite is not null && g is Image image) SwapSprite(image, false);
        base.OnDisable();
    }
}
