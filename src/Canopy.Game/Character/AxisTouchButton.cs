using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// An on-screen button that drives a virtual axis (the left and right arrows drive "Horizontal"): a
/// pointer going down moves the axis toward <see cref="axisValue"/>, its release moves it back toward
/// 0, each by at most its speed × the frame time. The first button of an axis to be enabled registers
/// the axis, the other shares it; disabling a button removes the axis from the input layer. While
/// pressed it shows its pressed art. Built by the game scene's controls canvas; read through the
/// input layer by <see cref="InputManager"/>.
/// </summary>
public sealed class AxisTouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string axisName = "Horizontal";

    /// <summary>The value the axis moves toward while the button is pressed.</summary>
    public float axisValue = 1f;

    public float responseSpeed = 3f;
    public float returnToCentreSpeed = 3f;

    /// <summary>The other button of the same axis.</summary>
    public AxisTouchButton? pairedWith;

    public VirtualAxis? axis;

    /// <summary>The level interface, looked up when enabled.</summary>
    public Behaviour? uiManager;

    /// <summary>The image showing the button and its art at rest and pressed (scene content).</summary>
    public Image? image;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;

    protected override void OnEnable()
    {
        axis = VirtualInput.VirtualAxisReference(axisName);
        if (axis == null)
        {
            axis = new VirtualAxis(axisName);
            VirtualInput.RegisterVirtualAxis(axis);
        }
        FindPairedButton();
        uiManager = GameManager._UIManager;
    }

    protected override void OnDisable() => VirtualInput.UnRegisterVirtualAxis(axisName);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pairedWith == null) FindPairedButton();
        if (axis != null) axis.Update(Mathf.MoveTowards(axis.GetValue, axisValue, responseSpeed * Time.deltaTime));
        if (image != null && pressedSprite != null) image.sprite = pressedSprite;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (axis != null) axis.Update(Mathf.MoveTowards(axis.GetValue, 0f, returnToCentreSpeed * Time.deltaTime));
        if (image != null && normalSprite != null) image.sprite = normalSprite;
    }

    private void FindPairedButton()
    {
        foreach (var other in FindObjectsOfType<AxisTouchButton>())
        {
            if (ReferenceEquals(other, this) || other.axisName != axisName) continue;
            pairedWith = other;
            return;
        }
    }
}
