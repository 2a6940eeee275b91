using System.Globalization;
using System.Text;

namespace Canopy.Engine.Core;

/// <summary>
/// Makes outside text safe to put in a message for the terminal or the log: control characters,
/// lone surrogates and the replacement character that stands for undecodable bytes are written as
/// <c>\xNN</c> or <c>\uNNNN</c>, so a damaged file can never send escape sequences or garbage to
/// the player's terminal. Used wherever an error quotes text from a file or the command line.
/// </summary>
public static class Printable
{
    /// <summary>Longest quoted text; longer text is cut and ends in "...".</summary>
    public const int MaxLength = 80;

    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool clean = text.Length <= MaxLength;
        for (int i = 0; clean && i < text.Length; i++) clean = !NeedsEscape(text, i);
        if (clean) return text;

        var sb = new StringBuilder(Math.Min(text.Length, MaxLength) + 16);
        for (int i = 0; i < text.Length && sb.Length < MaxLength; i++)
        {
            char c = text[i];
            if (!NeedsEscape(text, i)) sb.Append(c);
            else if (c < 0x100) sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) sb.Append(text[++i]);
        }
        if (sb.Length >= MaxLength && text.Length > MaxLength) sb.Append("...");
        return sb.ToString();
    }

    /// <summary>The index of the first lone surrogate in <paramref name="text"/>, or null when it is valid Unicode.</summary>
    public static int? LoneSurrogateAt(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return i;
        }
        return null;
    }

    private static bool NeedsEscape(string text, int i)
    {
        char c = text[i];
        if (c < 0x20 || c is >= '\u007f' and <= '\u009f' || c == '\ufffd') return true;
        if (char.IsHighSurrogate(c)) return i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(text[i - 1]);
        return false;
    }
}
