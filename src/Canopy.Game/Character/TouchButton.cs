using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Game.Character;

/// <summary>
/// An on-screen button that holds a named virtual button ("Jump", "Fire", "Down") while a pointer is
/// down on it, showing its pressed art meanwhile. It registers the button with the input layer when
/// enabled and removes it when disabled, so a hold never outlives the control. Built by the game
/// scene's controls canvas; read through the input layer by <see cref="InputManager"/>.
/// </summary>
public sealed class TouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string buttonName = InputManager.JumpButton;

    public Image? image;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;

    private VirtualButton? _button;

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
        Show(normalSprite);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _button?.Pressed();
        Show(pressedSprite);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _button?.Released();
        Show(normalSprite);
    }

    private void Show(Sprite? sprite)
    {
        if (image != null && sprite != null) image.sprite = sprite;
    }
}
