using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>
/// One object of a canvas in the <see cref="UISystem"/>'s cached element list (draw order: canvases by
/// sorting order, then depth first, earlier siblings first). The references are taken when the list is
/// rebuilt; the frame and the cascaded group state are recomputed on every layout pass.
/// </summary>
internal struct UINode
{
    public GameObject go;
    /// <summary>Index of the parent node, -1 for a canvas root.</summary>
    public int parent;
    public RectTransform? rect;
    public Graphic? graphic;
    public CanvasGroup? group;
    public Button? button;
    public Selectable? selectable;
    public ModalPanel? modal;
    /// <summary>The node's canvas lets keys and the pad focus its selectables.</summary>
    public bool navigable;

    public Mask? mask;
    public LayoutGroup? layoutGroup;
    public ContentSizeFitter? fitter;

    public UIFrame frame;
    /// <summary>What clips this node's own graphic (the masks above it), and what clips its children.</summary>
    public ClipRect clip, childClip;
    public float alpha;
    public bool interactable;
    public bool blocksRaycasts;
}
