/*
 * Turns sheet text into a checked SpriteSheetData in one forward pass. Parse dispatches on the
 * first token of each non-blank line, and the block readers for palettes, skins and frames advance
 * the same line cursor by reference, returning with it just past their "end". Header words only
 * fill local variables; the first palette, skin, frame or anim line builds the sheet from them,
 * and from then on the header is closed. Skins and frames need a filled palette before them, while
 * the frame names in animations are checked once the whole text is read.
 */
using System.Numerics;

namespace Canopy.Game.Content.Sprites;

/// <summary>
/// Reads the sprite sheet text format (documented in content/README.md) into <see cref="SpriteSheetData"/>.
/// Every problem is a <see cref="ContentException"/> with file, line and column. Called by <see cref="SpriteLibrary"/>.
/// </summary>
public static class SpriteSheetParser
{
    public static SpriteSheetData ParseFile(string path) => Parse(File.ReadAllText(path), path);

    public static SpriteSheetData Parse(string text, string file)
    {
        // The cursor i is the index of the next unread line. Each reader steps past a line before
        // examining it, so a block reader's return lets the main loop carry on right after that
        // block.
        var lines = ContentText.ReadLines(text);
        string? name = null;
        float ppu = 16;
        var pivot = new Vector2(0.5f, 0f);
        SpriteSheetData? sheet = null;
        int i = 0;

        // Creates the sheet on first use and returns the same one afterwards. Name, scale and
        // pivot are init-only properties, so they have to be known by this moment; only the name
        // is mandatory, the other two keep their defaults of 16 and (0.5, 0).
        SpriteSheetData Sheet(ContentLine at)
        {
            if (sheet != null) return sheet;
            if (name == null) throw new ContentException(file, at.number, at.firstColumn, "missing 'sheet NAME' before palette, frames or animations");
            sheet = new SpriteSheetData { name = name, file = file, pixelsPerUnit = ppu, pivot = pivot };
            return sheet;
        }

        while (i < lines.Count)
        {
            var line = lines[i++];
            if (line.isBlank) continue;
            var t = ContentText.Tokenize(line, file);
            switch (t[0].text)
            {
                // The guard on this and the next two cases makes a header word that comes after
                // the sheet exists fall through to the default case, where it is reported as an
                // unknown word.
                case "sheet" when sheet == null:
                    Expect(t, 2, file, line, "sheet NAME");
                    name = t[1].text;
                    break;
                case "ppu" when sheet == null:
                    Expect(t, 2, file, line, "ppu PIXELS_PER_UNIT");
                    ppu = ContentValues.ParseFloat(file, line.number, t[1], "ppu");
                    if (ppu <= 0) throw new ContentException(file, line.number, t[1].column, "ppu must be above 0");
                    break;
                case "pivot" when sheet == null:
                    Expect(t, 3, file, line, "pivot X Y");
                    pivot = new Vector2(ContentValues.ParseFloat(file, line.number, t[1], "pivot x"), ContentValues.ParseFloat(file, line.number, t[2], "pivot y"));
                    break;
                case "palette":
                    Expect(t, 1, file, line, "palette");
                    // Testing the count means that a palette block without entries does not use up
                    // the one palette; frames and skins are still refused until a palette has at
                    // least one entry.
                    if (Sheet(line).palette.Count > 0) throw new ContentException(file, line.number, t[0].column, "second palette: a sheet has one palette, use 'skin NAME' for swaps");
                    ReadColours(lines, ref i, file, Sheet(line).palette, null);
                    break;
                case "skin":
                    Expect(t, 2, file, line, "skin NAME");
                    var s = Sheet(line);
                    if (s.palette.Count == 0) throw new ContentException(file, line.number, t[0].column, "skin before palette: expected the palette first");
                    // "base" is reserved because SkinName returns it for skin 0, which is not in
                    // the skins list.
                    if (t[1].text == "base" || s.skins.Exists(k => k.name == t[1].text)) throw new ContentException(file, line.number, t[1].column, $"duplicate skin name '{t[1].text}'");
                    var colours = new Dictionary<char, Rgba>();
                    // Passing the base palette limits a skin to characters that already have a
                    // colour. The skin stores only its own entries, and RenderFrame falls back to
                    // the base palette for the rest.
                    ReadColours(lines, ref i, file, colours, s.palette);
                    s.skins.Add(new SpriteSkin(t[1].text, colours));
                    break;
                case "frame":
                    ReadFrame(lines, ref i, file, line, t, Sheet(line));
                    break;
                case "anim":
                    ReadAnimation(file, line, t, Sheet(line));
                    break;
                default:
                    throw new ContentException(file, line.number, t[0].column,
                        $"unknown word '{t[0].text}': expected sheet, ppu, pivot (before the palette), palette, skin, frame or anim");
            }
        }

        if (sheet == null) throw new ContentException(file, lines.Count, 1, "empty sheet: expected 'sheet NAME', a palette and frames");
        if (sheet.frames.Count == 0) throw new ContentException(file, lines.Count, 1, "sheet has no frames: expected at least one 'frame NAME' block");
        // Checked last so that an anim line may stand above the frames it names. The error uses
        // the line number stored with the animation, since its tokens are gone by now.
        foreach (var anim in sheet.animations)
            foreach (var f in anim.frameNames)
                if (!sheet.frames.Exists(fr => fr.name == f))
                    throw new ContentException(file, anim.line, 1, $"animation '{anim.name}' names unknown frame '{f}'");
        return sheet;
    }

    /// <summary>
    /// The count includes the keyword itself. The error points at the last token that is both
    /// present and expected: "pivot 0.5" has 2 of 3 tokens and points at "0.5", while "sheet a b"
    /// has 3 of 2 and points at "a".
    /// </summary>
    private static void Expect(List<ContentToken> t, int count, string file, ContentLine line, string form)
    {
        if (t.Count != count) throw new ContentException(file, line.number, t[Math.Min(t.Count, count) - 1].column, $"expected '{form}'");
    }

    // Lines "C #RRGGBB[AA]" or "C clear" until "end". With a base palette, every character must already exist in it.
    private static void ReadColours(List<ContentLine> lines, ref int i, string file, Dictionary<char, Rgba> into, Dictionary<char, Rgba>? basePalette)
    {
        while (i < lines.Count)
        {
            var line = lines[i++];
            if (line.isBlank) continue;
            var t = ContentText.Tokenize(line, file);
            // Only a lone "end" closes the block; "end" followed by another token drops into the
            // next check and fails, because its first token is longer than one character.
            if (t[0].text == "end" && t.Count == 1) return;
            if (t.Count != 2 || t[0].text.Length != 1)
                throw new ContentException(file, line.number, t[0].column, "expected a palette entry 'C #RRGGBB' (one character, one colour) or 'end'");
            char c = t[0].text[0];
            if (c == '#' || c == '"') throw new ContentException(file, line.number, t[0].column, $"'{c}' cannot be a palette character");
            // Looks only in the dictionary being filled, so a skin may recolour a base character
            // but not list it twice.
            if (into.ContainsKey(c)) throw new ContentException(file, line.number, t[0].column, $"palette character '{c}' given twice");
            if (basePalette != null && !basePalette.ContainsKey(c))
                throw new ContentException(file, line.number, t[0].column, $"skin changes '{c}', which the palette does not define");
            into[c] = ParseColour(file, line.number, t[1]);
        }
        throw new ContentException(file, lines.Count, 1, "palette not closed: expected 'end'");
    }

    /// <summary>
    /// "clear" gives zero in all four channels, alpha included. Any other text must both parse as
    /// hex and begin with '#', so bare digits are refused whatever the hex parser accepts.
    /// </summary>
    private static Rgba ParseColour(string file, int line, ContentToken token)
    {
        if (token.text == "clear") return new Rgba(0, 0, 0, 0);
        if (!Canopy.Engine.Core.Color.TryParseHex(token.text, out var c) || !token.text.StartsWith('#'))
            throw new ContentException(file, line, token.column, $"bad colour '{token.text}': expected #RRGGBB, #RRGGBBAA or clear");
        return new Rgba(c.r8, c.g8, c.b8, c.a8);
    }

    private static void ReadFrame(List<ContentLine> lines, ref int i, string file, ContentLine header, List<ContentToken> t, SpriteSheetData sheet)
    {
        // Allows two tokens, or five with "pivot" as the third; && binds tighter than ||, so the
        // word is looked at only when five tokens exist.
        if (t.Count != 2 && t.Count != 5 || t.Count == 5 && t[2].text != "pivot")
            throw new ContentException(file, header.number, t[0].column, "expected 'frame NAME' or 'frame NAME pivot X Y'");
        if (sheet.palette.Count == 0) throw new ContentException(file, header.number, t[0].column, "frame before palette: expected the palette first");
        string frameName = t[1].text;
        if (sheet.frames.Exists(f => f.name == frameName)) throw new ContentException(file, header.number, t[1].column, $"duplicate frame name '{frameName}'");
        // Without its own pivot a frame takes the sheet's, which can no longer change because the
        // header closed when the sheet was created.
        var pivot = t.Count == 5
            ? new Vector2(ContentValues.ParseFloat(file, header.number, t[3], "pivot x"), ContentValues.ParseFloat(file, header.number, t[4], "pivot y"))
            : sheet.pivot;

        var rows = new List<string>();
        int width = -1;
        while (i < lines.Count)
        {
            var line = lines[i++];
            if (line.isBlank) continue;
            // Rows are taken as raw trimmed text, not tokens, so each character is one pixel and
            // indentation does not count towards the width. A row reading exactly "end" closes the
            // frame.
            var row = line.text.Trim();
            if (row == "end")
            {
                if (rows.Count == 0) throw new ContentException(file, line.number, line.firstColumn, $"frame '{frameName}' has no rows");
                // The frame joins the sheet only at its "end", after all its rows have passed the
                // checks, and keeps the header's line number.
                sheet.frames.Add(new SpriteFrame(frameName, rows.ToArray(), pivot, header.number));
                return;
            }
            int col0 = line.firstColumn;
            // The first row sets the width (-1 means none yet) and later rows must match it. With
            // width 8, a 6-wide row is reported at col0 + 6, just past its end, and a 10-wide row
            // at col0 + 8, its first surplus character.
            if (width < 0) width = row.Length;
            else if (row.Length != width)
                throw new ContentException(file, line.number, col0 + Math.Min(row.Length, width),
                    $"ragged frame '{frameName}': row is {row.Length} pixels wide, expected {width}");
            // RenderFrame indexes the palette directly for characters a skin does not override, so
            // an unknown one has to be stopped here.
            for (int x = 0; x < row.Length; x++)
                if (!sheet.palette.ContainsKey(row[x]))
                    throw new ContentException(file, line.number, col0 + x, $"unknown palette character '{row[x]}' in frame '{frameName}'");
            rows.Add(row);
        }
        throw new ContentException(file, lines.Count, 1, $"frame '{frameName}' not closed: expected 'end'");
    }

    // anim NAME FPS loop|once FRAME...
    private static void ReadAnimation(string file, ContentLine line, List<ContentToken> t, SpriteSheetData sheet)
    {
        // Five tokens are the minimum: keyword, name, speed, mode and one frame, so an animation
        // is never empty.
        if (t.Count < 5) throw new ContentException(file, line.number, t[^1].column, "expected 'anim NAME FPS loop|once FRAME...'");
        float fps = ContentValues.ParseFloat(file, line.number, t[2], "animation speed");
        if (fps <= 0) throw new ContentException(file, line.number, t[2].column, "animation speed must be above 0 frames per second");
        bool loop = t[3].text switch
        {
            "loop" => true,
            "once" => false,
            _ => throw new ContentException(file, line.number, t[3].column, $"expected loop or once, got '{t[3].text}'"),
        };
        if (sheet.animations.Exists(a => a.name == t[1].text)) throw new ContentException(file, line.number, t[1].column, $"duplicate animation name '{t[1].text}'");
        // Frame names start at token 4: "anim walk 8 loop a b" has 6 tokens and gives 2 names. The
        // same frame may appear more than once.
        var names = new string[t.Count - 4];
        for (int k = 4; k < t.Count; k++) names[k - 4] = t[k].text;
        sheet.animations.Add(new SpriteAnimationData(t[1].text, fps, loop, names, line.number));
    }
}
