using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.UI;

namespace Canopy.Game.UI.Offers;

/// <summary>
/// Keys and pad buttons for the HUD's power-up buttons, which stand on a touch HUD that keys and the pad
/// never focus: 1 or the left shoulder presses the potion button, 2 or the right shoulder the shield, 3
/// or the north face button the bomb, 4 or Select the run boost. A press counts only while its button is
/// shown and can be pressed and no panel is up, so it does exactly what a tap on the button would.
/// </summary>
public sealed class PowerUpKeys : Behaviour
{
    public const string Potion = "PotionOffer";
    public const string Shield = "ShieldOffer";
    public const string Bomb = "BombOffer";
    public const string Boost = "BoostOffer";

    public Button? potionButton, shieldButton, bombButton, boostButton;

    protected override void Awake()
    {
        var input = gameObject.world.Input;
        input.BindButtonKey(Potion, Key.Digit1);
        input.BindButtonPad(Potion, PadButton.LeftShoulder);
        input.BindButtonKey(Shield, Key.Digit2);
        input.BindButtonPad(Shield, PadButton.RightShoulder);
        input.BindButtonKey(Bomb, Key.Digit3);
        input.BindButtonPad(Bomb, PadButton.FaceNorth);
        input.BindButtonKey(Boost, Key.Digit4);
        input.BindButtonPad(Boost, PadButton.Select);
    }

    protected override void Update()
    {
        var world = gameObject.world;
        if (world.UI.topModal != null) return;
        var input = world.Input;
        if (input.GetButtonDown(Potion)) Press(potionButton);
        if (input.GetButtonDown(Shield)) Press(shieldButton);
        if (input.GetButtonDown(Bomb)) Press(bombButton);
        if (input.GetButtonDown(Boost)) Press(boostButton);
    }

    private static void Press(Button? button)
    {
        if (button != null && button.IsInteractable()) button.onClick.Invoke();
    }
}
