using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Character;

namespace Canopy.Game.Scenes;

/// <summary>
/// The game scene's touch controls on their own canvas: the left and right arrows at the bottom left
/// (driving "Horizontal") with the down arrow above them (holding "Down" and driving "Vertical" to −1,
/// so a touch crouches, and with jump drops through a one-way platform, as Down does on the keys),
/// jump and fire at the bottom right (holding "Jump" and "Fire") with the run switch above them, and
/// the level interface's switch showing them only after a pointer or touch. Touch runs by switching: a
/// tap on the run switch holds "Run" until the next tap, so the hero runs whenever it moves, and the
/// switch shows its lit face meanwhile. The pause button belongs to the level's heads-up display.
/// </summary>
internal static class OnScreenControls
{
    /// <summary>Canvas pixels of a control's square: large enough for a thumb on a phone-sized window.</summary>
    public const float ButtonSize = 200f;

    /// <summary>The axis buttons reach their value on the press and 0 on the release: a touch arrow is
    /// all or nothing, like a key.</summary>
    public const float AxisSpeed = 1000f;

    public const int SortingOrder = 10;

    /// <summary>Opacity of the controls: the hero and the level show through where they pass under a
    /// button (the hero starts each level under the arrows), and the buttons still read at a glance.</summary>
    public const float ControlsAlpha = 0.6f;

    public static Canvas Build(GameAssets assets)
    {
        var canvas = UIParts.NewCanvas("Controls", SortingOrder);
        canvas.gameObject.AddComponent<CanvasGroup>().alpha = ControlsAlpha;
        var size = new Vector2(ButtonSize, ButtonSize);

        var left = Axis(canvas, assets, "left", -1f, new Vector2(170f, 170f), size);
        var right = Axis(canvas, assets, "right", 1f, new Vector2(430f, 170f), size);
        left.pairedWith = right;
        right.pairedWith = left;

        var down = Button(canvas, assets, "down", InputManager.DownButton, UIParts.BottomLeft, new Vector2(300f, 400f), size);
        var crouch = down.gameObject.AddComponent<AxisTouchButton>();
        crouch.axisName = InputManager.VerticalAxis;
        crouch.axisValue = -1f;
        crouch.responseSpeed = AxisSpeed;
        crouch.returnToCentreSpeed = AxisSpeed;
        Button(canvas, assets, "jump", InputManager.JumpButton, UIParts.BottomRight, new Vector2(-170f, 170f), size);
        Button(canvas, assets, "fire", InputManager.FireButton, UIParts.BottomRight, new Vector2(-430f, 170f), size);
        Button(canvas, assets, "run", InputManager.RunButton, UIParts.BottomRight, new Vector2(-300f, 400f), size).toggles = true;
        return canvas;
    }

    private static AxisTouchButton Axis(Canvas canvas, GameAssets assets, string art, float value, Vector2 position, Vector2 size)
    {
        var image = UIParts.Picture(canvas, art, assets.sprite("controls/" + art), UIParts.BottomLeft, position, size);
        var button = image.gameObject.AddComponent<AxisTouchButton>();
        button.axisName = InputManager.HorizontalAxis;
        button.axisValue = value;
        button.responseSpeed = AxisSpeed;
        button.returnToCentreSpeed = AxisSpeed;
        button.image = image;
        button.normalSprite = image.sprite;
        button.pressedSprite = assets.sprite("controls/" + art + "_pressed");
        return button;
    }

    private static TouchButton Button(Canvas canvas, GameAssets assets, string art, string buttonName, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UIParts.Picture(canvas, art, assets.sprite("controls/" + art), anchor, position, size);
        var button = image.gameObject.AddComponent<TouchButton>();
        button.buttonName = buttonName;
        button.image = image;
        button.normalSprite = image.sprite;
        button.pressedSprite = assets.sprite("controls/" + art + "_pressed");
        return button;
    }
}
