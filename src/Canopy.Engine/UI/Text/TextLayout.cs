using System.Numerics;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>Vertical placement of text lines in their box.</summary>
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>A glyph placed by <see cref="TextLayout"/>: its top-left corner and size in canvas pixels,
/// measured from the text box's top-left corner (y down).</summary>
public struct PlacedGlyph
{
    public Sprite sprite;
    public Vector2 topLeft;
    public Vector2 size;
}

/// <summary>
/// Measures and lays out text in a <see cref="Font"/>: lines break at '\n' and, when wrapping, before
/// the word that would overflow the box (a word wider than the box is cut between letters); spaces at
/// a wrap are dropped. Lines are aligned left, centred or right, and the block top, middle or bottom;
/// positions land on whole font pixels from the box's aligned edge, so a label keeps its pixels square.
/// With tabular digits every digit takes the widest digit's room, centred in it, so a changing number
/// does not jitter. Allocates nothing once its output list has grown to the text's glyph count.
/// </summary>
public static class TextLayout
{
    /// <summary>Canvas pixels per font pixel at <paramref name="fontSize"/>.</summary>
    public static float PixelScale(Font font, float fontSize) => fontSize / font.emHeight;

    /// <summary>Width and height of the text in canvas pixels; with <paramref name="wrapWidth"/> > 0 lines wrap at it.</summary>
    public static Vector2 Measure(Font font, string text, float fontSize, float wrapWidth = 0f, bool tabularDigits = false, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(font);
        float px = PixelScale(font, fontSize);
        int limit = wrapWidth > 0f ? (int)MathF.Floor(wrapWidth / px + 1e-3f) : int.MaxValue;
        int widest = 0, lines = 0, start = 0;
        while (start <= text.Length)
        {
            NextLine(font, text, start, limit, tabularDigits, out int width, out int next);
            widest = Math.Max(widest, width);
            lines++;
            if (next > text.Length) break;
            start = next;
        }
        return new Vector2(widest * px, BlockHeight(font, lines, lineSpacing) * px);
    }

    /// <summary>
    /// Places the glyphs of <paramref name="text"/> in a box of <paramref name="box"/> canvas pixels into
    /// <paramref name="output"/> (cleared first); returns the number of lines.
    /// </summary>
    public static int Layout(Font font, string text, float fontSize, Vector2 box, TextAlign align, VerticalAlign vertical,
        bool wrap, bool tabularDigits, float lineSpacing, List<PlacedGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(font);
        output.Clear();
        if (fontSize <= 0f) return 0;
        float px = PixelScale(font, fontSize);
        int limit = wrap && box.X > 0f ? Math.Max(1, (int)MathF.Floor(box.X / px + 1e-3f)) : int.MaxValue;

        int lines = CountLines(font, text, limit, tabularDigits);
        float blockHeight = BlockHeight(font, lines, lineSpacing) * px;
        float top = vertical switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Bottom => box.Y - blockHeight,
            _ => SnapTo((box.Y - blockHeight) * 0.5f, px),
        };
        float lineStep = LineStep(font, lineSpacing) * px;
        var glyphSize = font.emHeight * px;

        int start = 0, line = 0;
        while (start <= text.Length)
        {
            int end = NextLine(font, text, start, limit, tabularDigits, out int width, out int next);
            float w = width * px;
            float x = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => box.X - w,
                _ => SnapTo((box.X - w) * 0.5f, px),
            };
            float y = top + line * lineStep;
            int cursor = 0;
            for (int i = start; i < end; i++)
            {
                char c = text[i];
                var g = font.Glyph(c);
                int advance = Advance(font, g, c, tabularDigits, out int inset);
                if (g.sprite is not null && c != ' ')
                    output.Add(new PlacedGlyph
                    {
                        sprite = g.sprite,
                        topLeft = new Vector2(x + (cursor + inset) * px, y),
                        size = new Vector2(g.width * px, glyphSize),
                    });
                cursor += advance + font.spacing;
            }
            line++;
            if (next > text.Length) break;
            start = next;
        }
        return lines;
    }

    private static float SnapTo(float value, float px) => MathF.Round(value / px) * px;

    private static float LineStep(Font font, float lineSpacing) => font.emHeight + font.lineGap * lineSpacing + font.emHeight * (lineSpacing - 1f);

    private static float BlockHeight(Font font, int lines, float lineSpacing) =>
        lines <= 0 ? 0f : font.emHeight + (lines - 1) * LineStep(font, lineSpacing);

    private static int CountLines(Font font, string text, int limit, bool tabular)
    {
        int lines = 0, start = 0;
        while (start <= text.Length)
        {
            NextLine(font, text, start, limit, tabular, out _, out int next);
            lines++;
            if (next > text.Length) break;
            start = next;
        }
        return lines;
    }

    /// <summary>Room a character takes in font pixels (without the spacing after it); a tabular digit
    /// sits <paramref name="inset"/> pixels into the widest digit's room.</summary>
    private static int Advance(Font font, FontGlyph g, char c, bool tabular, out int inset)
    {
        inset = 0;
        if (tabular && c is >= '0' and <= '9' && font.digitWidth > 0)
        {
            inset = (font.digitWidth - g.width) / 2;
            return font.digitWidth;
        }
        return g.width;
    }

    /// <summary>
    /// The line starting at <paramref name="start"/>: returns its end (exclusive), its width in font
    /// pixels and where the next line starts (past the text's length when this is the last line).
    /// </summary>
    private static int NextLine(Font font, string text, int start, int limit, bool tabular, out int width, out int next)
    {
        int cursor = 0;           // width so far, spacing after each character included
        int lastBreak = -1;       // index of the last space that could end the line
        int widthAtBreak = 0;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                width = Trimmed(cursor, font);
                next = i + 1;
                return i;
            }
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = cursor;
            }
            int advance = Advance(font, font.Glyph(c), c, tabular, out _);
            if (c != ' ' && cursor + advance > limit && i > start)
            {
                if (lastBreak >= start)
                {
                    width = Trimmed(widthAtBreak, font);
                    int after = lastBreak + 1;
                    while (after < text.Length && text[after] == ' ') after++;
                    next = after;
                    return TrimSpacesBack(text, start, lastBreak);
                }
                width = Trimmed(cursor, font);
                next = i;
                return i;
            }
            cursor += advance + font.spacing;
        }
        width = Trimmed(cursor, font);
        next = text.Length + 1;
        return text.Length;
    }

    /// <summary>Removes the spacing after the last character (and nothing from an empty line).</summary>
    private static int Trimmed(int cursor, Font font) => cursor > 0 ? cursor - font.spacing : 0;

    private static int TrimSpacesBack(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }
}
