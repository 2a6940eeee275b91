using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>
/// A text label laid out in its rectangle: string, size in canvas pixels (the height of the font's em
/// box), colour, horizontal and vertical alignment, wrapping at the rectangle's width, line spacing,
/// tabular digits, and an optional outline or drop shadow. It draws in <see cref="font"/>, or the
/// interface's default font (<see cref="UISystem.defaultFont"/>); with neither, the host draws it in
/// its own font on one line. Does not catch pointers unless <see cref="Graphic.raycastTarget"/> is set,
/// so labels on buttons let clicks through to the button (a hit would reach the button anyway, since
/// events go up the hierarchy). The glyph layout is kept and redone only when the text, the font, a
/// setting or the rectangle's size changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private readonly List<PlacedGlyph> _glyphs = new();
    private LayoutKey _laidOut;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public int fontSize { get; set; } = 32;
    public TextAlign alignment { get; set; } = TextAlign.Center;
    public VerticalAlign verticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>Break lines at the rectangle's width (on by default); off keeps each line whole.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Every digit as wide as the widest, for numbers that change (scores, timers, balances).</summary>
    public bool tabularDigits { get; set; }

    /// <summary>1 is the font's own line height; 1.5 puts half an em more between lines.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>The font; null draws in the interface's default font.</summary>
    public Font? font { get; set; }

    public bool outline { get; set; }
    public Color outlineColor { get; set; } = Color.black;
    /// <summary>Outline thickness in canvas pixels.</summary>
    public float outlineWidth { get; set; } = 2f;

    public bool shadow { get; set; }
    public Color shadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Shadow offset in canvas pixels, x right and y down.</summary>
    public Vector2 shadowOffset { get; set; } = new(2f, 2f);

    /// <summary>The font the label draws in now, or null when it falls back to the host's.</summary>
    public Font? activeFont => font ?? (live ? gameObject.world.UI.defaultFont : null);

    /// <summary>The size the text needs in canvas pixels, wrapped at <paramref name="width"/> when it is
    /// positive and wrapping is on; zero without a font.</summary>
    public Vector2 GetPreferredSize(float width = 0f)
    {
        var f = activeFont;
        if (f is null || _text.Length == 0) return Vector2.Zero;
        return TextLayout.Measure(f, _text, fontSize, wrap ? width : 0f, tabularDigits, lineSpacing);
    }

    /// <summary>The glyphs placed in a box of <paramref name="box"/> canvas pixels, laid out again only when something changed.</summary>
    internal List<PlacedGlyph> Glyphs(Font f, Vector2 box)
    {
        var key = new LayoutKey(_text, f, fontSize, box, alignment, verticalAlignment, wrap, tabularDigits, lineSpacing);
        if (!key.Equals(_laidOut))
        {
            TextLayout.Layout(f, _text, fontSize, box, alignment, verticalAlignment, wrap, tabularDigits, lineSpacing, _glyphs);
            _laidOut = key;
        }
        return _glyphs;
    }

    private readonly record struct LayoutKey(string text, Font? font, int fontSize, Vector2 box, TextAlign align,
        VerticalAlign vertical, bool wrap, bool tabular, float lineSpacing);
}
