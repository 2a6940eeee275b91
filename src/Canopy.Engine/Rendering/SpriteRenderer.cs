using Canopy.Engine.Core;

namespace Canopy.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's transform with a tint colour (alpha included),
/// optional mirroring, and a place in the draw order: sorting layer by name, then sorting order.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public string sortingLayerName { get; set; } = "Default";
    public int sortingOrder { get; set; }
}
