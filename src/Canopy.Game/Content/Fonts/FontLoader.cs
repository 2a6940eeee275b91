/*
 * Builds a font in two passes: the text is first collected into a table of keys, then the font is
 * made from that table and the sprites passed in. Each value keeps its line and column, so a
 * problem found late, such as a missing glyph, still points at the setting behind it. The check
 * for missing keys must come before the font is built, because later code indexes the table
 * without testing.
 */
using System.Globalization;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Game.Content.Fonts;

/// <summary>
/// Reads a font description (<c>ui/*.font</c>: name, glyph sheet, ascent, descent, spacing, line gap
/// and fallback character) and builds the engine's <see cref="Font"/> from the sheet's frames, which
/// are named by code point (<c>u0041</c> is 'A'). Every key is required once; a missing glyph sheet or
/// fallback glyph is an error naming the file and line.
/// </summary>
public static class FontLoader
{
    private static readonly string[] Keys = { "font", "sheet", "ascent", "descent", "spacing", "lineGap", "fallback" };

    public static Font Load(string path, IReadOnlyDictionary<string, Sprite> sprites) => Parse(File.ReadAllText(path), path, sprites);

    public static Font Parse(string text, string file, IReadOnlyDictionary<string, Sprite> sprites)
    {
        var values = new Dictionary<string, (string value, int line, int column)>(StringComparer.Ordinal);
        int lastLine = 1;
        foreach (var line in ContentText.ReadLines(text))
        {
            // Counts blank lines too, so a missing key is reported at the end of the text, where
            // no line of its own exists.
            lastLine = line.number;
            if (line.isBlank) continue;
            var tokens = ContentText.Tokenize(line, file);
            var key = tokens[0];
            if (Array.IndexOf(Keys, key.text) < 0)
                throw new ContentException(file, line.number, key.column, $"unknown key '{key.text}': expected one of {string.Join(", ", Keys)}");
            if (tokens.Count != 2) throw new ContentException(file, line.number, key.column, $"expected {key.text} VALUE");
            if (values.ContainsKey(key.text)) throw new ContentException(file, line.number, key.column, $"'{key.text}' is given twice");
            values[key.text] = (tokens[1].text, line.number, tokens[1].column);
        }
        foreach (var k in Keys)
            if (!values.ContainsKey(k)) throw new ContentException(file, lastLine, 1, $"missing '{k}': a font names {string.Join(", ", Keys)}");

        int Number(string key) => ContentValues.ParseInt(file, values[key].line, values[key].column, values[key].value, key);
        var font = new Font(values["font"].value, Number("ascent"), Number("descent"), Number("spacing"), Number("lineGap"));
        // With sheet body the prefix is body/u, and frame body/u0041 leaves 0041, which is 65 in
        // hex, 'A'.
        string prefix = values["sheet"].value + "/u";
        int glyphs = 0;
        foreach (var (name, sprite) in sprites)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            // A frame whose rest is not hex, or whose code does not fit a char, such as u1F600, is
            // skipped without an error.
            if (!int.TryParse(name.AsSpan(prefix.Length), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int code) || code > char.MaxValue) continue;
            try { font.AddGlyph((char)code, sprite); }
            catch (ArgumentException e) { throw new ContentException(file, values["sheet"].line, values["sheet"].column, e.Message); }
            glyphs++;
        }
        if (glyphs == 0)
            throw new ContentException(file, values["sheet"].line, values["sheet"].column, $"no glyphs: expected frames named {prefix}XXXX in content/sprites");
        var fb = values["fallback"];
        // The fallback is written as hex digits, not as the character. The lookup is by name, not
        // by number, so leading zeros count: 003F looks for u003f, while 3F looks for u3f.
        if (!sprites.TryGetValue(prefix + fb.value.ToLowerInvariant(), out var fallback))
            throw new ContentException(file, fb.line, fb.column, $"no glyph u{fb.value} in sheet '{values["sheet"].value}' for the fallback");
        font.SetFallback(fallback);
        return font;
    }
}
