using Canopy.Engine.Core;
using Canopy.Engine.UI;

namespace Canopy.Game.Level.Scenery;

/// <summary>A button that hides and shows a set of interface controls (a clean screen for a picture):
/// <see cref="DisableUI"/> flips <see cref="uiEnabled"/>; a control with an image gets alpha 1 (shown)
/// or 0 (hidden) and keeps its place, any other control is activated or deactivated.</summary>
public sealed class DisableUIToggle : Behaviour
{
    public List<GameObject> controls = new();
    public bool uiEnabled = true;

    public void DisableUI()
    {
        uiEnabled = !uiEnabled;
        foreach (var control in controls)
        {
            if (control == null) continue;
            if (control.GetComponent<Image>() is { } image) image.color = image.color.WithAlpha(uiEnabled ? 1f : 0f);
            else control.SetActive(uiEnabled);
        }
    }
}
