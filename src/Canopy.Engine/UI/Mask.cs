namespace Canopy.Engine.UI;

/// <summary>
/// Clips the children of its element to the element's rectangle: nothing of them is drawn or hit by
/// a pointer outside it. Masks nest (a child shows only inside every mask above it). The clip is the
/// rectangle's axis-aligned bounds on the canvas, so a turned mask clips to its bounding box. The
/// element's own graphic is drawn as usual (hide it with <see cref="showMaskGraphic"/> off).
/// </summary>
public sealed class Mask : UIBehaviour
{
    /// <summary>Whether the element's own image is drawn (off: the mask only clips).</summary>
    public bool showMaskGraphic { get; set; } = true;
}
