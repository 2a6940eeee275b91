using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>
/// A text label laid out by the host inside its rectangle: string, size in canvas pixels, colour,
/// horizontal alignment (centred vertically), and an optional outline or drop shadow. Does not catch
/// pointers unless <see cref="Graphic.raycastTarget"/> is set, so labels on buttons let clicks through
/// to the button (a hit would reach the button anyway, since events go up the hierarchy).
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public int fontSize { get; set; } = 32;
    public TextAlign alignment { get; set; } = TextAlign.Center;

    public bool outline { get; set; }
    public Color outlineColor { get; set; } = Color.black;
    /// <summary>Outline thickness in canvas pixels.</summary>
    public float outlineWidth { get; set; } = 2f;

    public bool shadow { get; set; }
    public Color shadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Shadow offset in canvas pixels, x right and y down.</summary>
    public Vector2 shadowOffset { get; set; } = new(2f, 2f);
}
