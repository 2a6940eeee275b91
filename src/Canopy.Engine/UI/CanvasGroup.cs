using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface: its <see cref="alpha"/> multiplies the alpha of every
/// element below it (groups below multiply again); when not <see cref="interactable"/>, buttons and
/// sliders below ignore pointers and show their disabled tint; when not <see cref="blocksRaycasts"/>,
/// pointers pass through every element below to whatever lies underneath.
/// <see cref="ignoreParentGroups"/> starts a fresh cascade at this group.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }
}
