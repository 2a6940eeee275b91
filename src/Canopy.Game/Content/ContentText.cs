namespace Canopy.Game.Content;

/// <summary>A word of a content line with its 1-based column; quoted words keep their spaces and lose the quotes.</summary>
public readonly record struct ContentToken(string text, int column);

/// <summary>One line of a content file with its 1-based number, comment removed.</summary>
public readonly record struct ContentLine(int number, string text)
{
    public bool isBlank => string.IsNullOrWhiteSpace(text);

    /// <summary>Column (1-based) of the first non-blank character.</summary>
    public int firstColumn
    {
        get
        {
            for (int i = 0; i < text.Length; i++) if (!char.IsWhiteSpace(text[i])) return i + 1;
            return text.Length + 1;
        }
    }
}

/// <summary>
/// The lexical rules shared by every text format under content/: lines, comments and words.
/// A comment runs from a '#' that stands at the start of the line's text or after a blank and is
/// followed by a blank or the line's end ("# note"), so colours such as "#1a1020" stay words.
/// </summary>
public static class ContentText
{
    public static List<ContentLine> ReadLines(string text)
    {
        var raw = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        var lines = new List<ContentLine>(raw.Length);
        for (int i = 0; i < raw.Length; i++) lines.Add(new ContentLine(i + 1, StripComment(raw[i])));
        return lines;
    }

    public static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] != '#') continue;
            bool startsWord = i == 0 || char.IsWhiteSpace(line[i - 1]);
            bool endsWord = i + 1 == line.Length || char.IsWhiteSpace(line[i + 1]);
            if (startsWord && endsWord) return line[..i].TrimEnd();
        }
        return line.TrimEnd();
    }

    /// <summary>Splits a line into words; a word in double quotes may hold blanks.</summary>
    public static List<ContentToken> Tokenize(ContentLine line, string file)
    {
        var tokens = new List<ContentToken>();
        var s = line.text;
        int i = 0;
        while (i < s.Length)
        {
            if (char.IsWhiteSpace(s[i])) { i++; continue; }
            int start = i;
            if (s[i] == '"')
            {
                int close = s.IndexOf('"', i + 1);
                if (close < 0) throw new ContentException(file, line.number, start + 1, "unclosed quote: expected a closing '\"'");
                tokens.Add(new ContentToken(s[(i + 1)..close], start + 1));
                i = close + 1;
                continue;
            }
            while (i < s.Length && !char.IsWhiteSpace(s[i]))
            {
                if (s[i] == '"')
                {
                    int close = s.IndexOf('"', i + 1);
                    if (close < 0) throw new ContentException(file, line.number, i + 1, "unclosed quote: expected a closing '\"'");
                    i = close + 1;
                }
                else i++;
            }
            tokens.Add(new ContentToken(s[start..i], start + 1));
        }
        return tokens;
    }
}
