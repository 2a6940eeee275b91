/*
 * Converts single words of content files to typed values, independent of the machine's regional
 * settings. The token overloads unpack text and column and pass them to the overloads that parse,
 * which callers use directly when the word is only part of a token. ParseVector builds on
 * ParseFloat for its two halves.
 */
using System.Globalization;
using System.Numerics;

namespace Canopy.Game.Content;

/// <summary>Number, flag and vector words of the content formats, read with the invariant culture; a bad word is a <see cref="ContentException"/>.</summary>
public static class ContentValues
{
    public static int ParseInt(string file, int line, ContentToken token, string what) =>
        ParseInt(file, line, token.column, token.text, what);

    public static int ParseInt(string file, int line, int column, string text, string what)
    {
        // Accepts a sign and digits only: -5 passes, while 1.0, 1,000 and a value too large for an
        // int all end in the error below.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        throw new ContentException(file, line, column, $"bad number '{text}' for {what}: expected a whole number");
    }

    public static float ParseFloat(string file, int line, ContentToken token, string what) =>
        ParseFloat(file, line, token.column, token.text, what);

    public static float ParseFloat(string file, int line, int column, string text, string what)
    {
        // TryParse also accepts NaN and Infinity, so the finite check keeps them out of later
        // range tests and arithmetic.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new ContentException(file, line, column, $"bad number '{text}' for {what}: expected a decimal number such as 2.5");
    }

    public static bool ParseBool(string file, int line, int column, string text, string what)
    {
        switch (text)
        {
            case "true" or "yes" or "1": return true;
            case "false" or "no" or "0": return false;
            default: throw new ContentException(file, line, column, $"bad flag '{text}' for {what}: expected true or false");
        }
    }

    /// <summary>"x,y" (no blanks) as a vector.</summary>
    public static Vector2 ParseVector(string file, int line, int column, string text, string what)
    {
        int comma = text.IndexOf(',');
        if (comma < 0 || text.IndexOf(',', comma + 1) >= 0)
            throw new ContentException(file, line, column, $"bad position '{text}' for {what}: expected x,y such as 3.5,2");
        float x = ParseFloat(file, line, column, text[..comma], what);
        // The column moves past the comma: for 3.5,2 at column 10 the comma has index 3, so y is
        // reported at column 14.
        float y = ParseFloat(file, line, column + comma + 1, text[(comma + 1)..], what);
        return new Vector2(x, y);
    }
}
