using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Game.Character;

/// <summary>
/// An on-screen button that holds a named virtual button ("Jump", "Fire", "Down") while a pointer is
/// down on it, showing its pressed art meanwhile. As a <see cref="toggles"/> button ("Run") each press
/// switches the hold on or off instead, and the pressed art shows while it is on, so one thumb can
/// leave running on while the others steer and jump. It registers the button with the input layer when
/// enabled and removes it when disabled, so a hold never outlives the control. Built by the game
/// scene's controls canvas; read through the input layer by <see cref="InputManager"/>.
/// </summary>
public sealed class TouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string buttonName = InputManager.JumpButton;

    /// <summary>A press switches the hold on or off; a release changes nothing.</summary>
    public bool toggles;

    public Image? image;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;

    private VirtualButton? _button;
    private bool _on;

    /// <summary>Whether the button is held now (by a pointer, or switched on).</summary>
    public bool isOn => _on;

    protected override void OnEnable()
    {
        _button = VirtualInput.VirtualButtonReference(buttonName);
        if (_button == null)
        {
            _button = new VirtualButton(buttonName);
            VirtualInput.RegisterVirtualButton(_button);
        }
    }

    protected override void OnDisable()
    {
        VirtualInput.UnRegisterVirtualButton(buttonName);
        _button = null;
        _on = false;
        Show(normalSprite);
    }

    public void OnPointerDown(PointerEventData eventData) => Hold(!toggles || !_on);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!toggles) Hold(false);
    }

    private void Hold(bool on)
    {
        _on = on;
        if (on) _button?.Pressed();
        else _button?.Released();
        Show(on ? pressedSprite : normalSprite);
    }

    private void Show(Sprite? sprite)
    {
        if (image != null && sprite != null) image.sprite = sprite;
    }
}
