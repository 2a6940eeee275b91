using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>
/// A pixel font: one sprite a character, all as tall as the font's em box (<see cref="ascent"/> above
/// the baseline plus <see cref="descent"/> below it), each advancing by its own width plus
/// <see cref="spacing"/>. Metrics are in font pixels; a <see cref="Text"/> of font size S draws one font
/// pixel as S / <see cref="emHeight"/> canvas pixels. A character the font lacks is drawn with the
/// fallback glyph. Built by the game's font loader from a sprite sheet; read by <see cref="TextLayout"/>.
/// </summary>
public sealed class Font
{
    private const int DirectGlyphs = 128;

    private readonly FontGlyph[] _ascii = new FontGlyph[DirectGlyphs];
    private readonly Dictionary<char, FontGlyph> _others = new();
    private FontGlyph _fallback;
    private int _digitAdvance;

    public string name { get; }
    public int ascent { get; }
    public int descent { get; }
    /// <summary>Pixels between two letters.</summary>
    public int spacing { get; }
    /// <summary>Pixels between the em boxes of two lines.</summary>
    public int lineGap { get; }

    public int emHeight => ascent + descent;
    public int lineHeight => ascent + descent + lineGap;

    /// <summary>The widest digit's width: with tabular digits every digit takes this much room.</summary>
    public int digitWidth => _digitAdvance;

    public Font(string name, int ascent, int descent, int spacing, int lineGap)
    {
        if (ascent <= 0 || descent < 0 || spacing < 0 || lineGap < 0)
            throw new ArgumentOutOfRangeException(nameof(ascent), $"font '{name}': ascent must be positive, descent, spacing and line gap not negative");
        this.name = name;
        this.ascent = ascent;
        this.descent = descent;
        this.spacing = spacing;
        this.lineGap = lineGap;
    }

    /// <summary>Adds the glyph of <paramref name="c"/>; its sprite must be as tall as the em box.</summary>
    public void AddGlyph(char c, Sprite sprite)
    {
        var g = Make(sprite, c.ToString());
        if (c < DirectGlyphs) _ascii[c] = g;
        else _others[c] = g;
        if (c is >= '0' and <= '9') _digitAdvance = Math.Max(_digitAdvance, g.width);
    }

    /// <summary>The glyph drawn for characters the font lacks.</summary>
    public void SetFallback(Sprite sprite) => _fallback = Make(sprite, "fallback");

    public bool HasGlyph(char c) => c < DirectGlyphs ? _ascii[c].sprite is not null : _others.ContainsKey(c);

    /// <summary>The glyph of <paramref name="c"/>, or the fallback (whose sprite may be null when none is set).</summary>
    public FontGlyph Glyph(char c)
    {
        if (c < DirectGlyphs)
        {
            var g = _ascii[c];
            return g.sprite is null ? _fallback : g;
        }
        return _others.TryGetValue(c, out var o) ? o : _fallback;
    }

    private FontGlyph Make(Sprite sprite, string what)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.rect.height != emHeight)
            throw new ArgumentException($"font '{name}': glyph {what} is {sprite.rect.height} px tall, the em box is {emHeight} px");
        return new FontGlyph(sprite, sprite.rect.width);
    }
}

/// <summary>One character of a <see cref="Font"/>: its sprite and width in font pixels.</summary>
public readonly record struct FontGlyph(Sprite? sprite, int width);
