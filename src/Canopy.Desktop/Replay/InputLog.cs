using System.Globalization;
using System.Text;
using Canopy.Desktop.Hosting;
using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Desktop.Replay;

/// <summary>The held tokens of an input log: the two axes at ±1 and the four game buttons.</summary>
[Flags]
public enum HeldInput
{
    None = 0,
    Left = 1, Right = 2, Up = 4, Down = 8,
    JumpButton = 16, RunButton = 32, DownButton = 64, FireButton = 128,
}

/// <summary>One line of an input log: from <see cref="frame"/> on the held set is <see cref="held"/>;
/// the taps and keys act in that frame only.</summary>
public sealed record InputLogLine(int frame, HeldInput held, IReadOnlyList<string> taps, IReadOnlyList<Key> keys, int lineNumber);

/// <summary>A line of an input log that cannot be read: the file, line and token are named.</summary>
public sealed class InputLogException(string message) : Exception(message);

/// <summary>
/// Input log format v1, written by <c>--record</c> and read by <c>--replay</c>. Text; <c>#</c> starts
/// a comment; each line is <c>FRAME TOKEN...</c> with frames increasing. Held tokens (<c>left</c>,
/// <c>right</c>, <c>up</c>, <c>down</c>, <c>Jump</c>, <c>Run</c>, <c>Down</c>, <c>Fire</c>) hold from
/// that frame until the next line, which replaces them (a line with no held token releases all);
/// <c>tap:NAME</c> and <c>key:NAME</c> act in that frame only.
/// </summary>
public sealed class InputLog
{
    public const string Header = "# canopy input log v1";

    private static readonly (string token, HeldInput flag)[] HeldTokens =
    {
        ("left", HeldInput.Left), ("right", HeldInput.Right), ("up", HeldInput.Up), ("down", HeldInput.Down),
        ("Jump", HeldInput.JumpButton), ("Run", HeldInput.RunButton), ("Down", HeldInput.DownButton), ("Fire", HeldInput.FireButton),
    };

    public List<InputLogLine> lines { get; } = new();

    /// <summary>Reads a whole log into memory (for short logs and tests; a replay streams the file with <see cref="Stream"/>).</summary>
    public static InputLog Parse(string text, string fileName)
    {
        var log = new InputLog();
        using var reader = new InputLogReader(new StringReader(text), fileName);
        while (reader.Next() is { } line) log.lines.Add(line);
        return log;
    }

    /// <summary>Reads the file through once without keeping it, so a bad line is refused before the run starts.</summary>
    public static void Check(string path)
    {
        using var reader = Open(path);
        while (reader.Next() is not null) { }
    }

    /// <summary>The lines of the file, read as they are asked for; memory stays flat whatever the file's size.</summary>
    public static IEnumerable<InputLogLine> Stream(string path)
    {
        using var reader = Open(path);
        while (reader.Next() is { } line) yield return line;
    }

    private static InputLogReader Open(string path)
    {
        try
        {
            return new InputLogReader(new StreamReader(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"cannot read the input log '{path}': {e.Message}");
        }
    }

    /// <summary>Parses one line's text; null for a blank or comment line.</summary>
    internal static InputLogLine? ParseLine(string rawLine, int lineNumber, string fileName, ref int lastFrame)
    {
        int hash = rawLine.IndexOf('#');
        string content = (hash >= 0 ? rawLine[..hash] : rawLine).Trim();
        if (content.Length == 0) return null;
        string[] tokens = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string where = $"{fileName}:{lineNumber}";
        if (!int.TryParse(tokens[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new InputLogException($"{where}: '{Printable.Escape(tokens[0])}' is not a frame number (each line starts with a frame of 0 or more)");
        if (frame <= lastFrame)
            throw new InputLogException($"{where}: frame {frame} is not after frame {lastFrame} of the line before");
        lastFrame = frame;

        var held = HeldInput.None;
        var taps = new List<string>();
        var keys = new List<Key>();
        for (int i = 1; i < tokens.Length; i++)
        {
            string t = tokens[i];
            if (t.StartsWith("tap:", StringComparison.Ordinal))
            {
                if (t.Length == 4) throw new InputLogException($"{where}: '{t}' names no button (expected tap:NAME)");
                taps.Add(t[4..]);
            }
            else if (t.StartsWith("key:", StringComparison.Ordinal))
            {
                if (KeyNamed(t[4..]) is not { } key)
                    throw new InputLogException($"{where}: '{Printable.Escape(t)}' names no key (known keys: {KnownKeys()})");
                keys.Add(key);
            }
            else if (HeldFlag(t) is { } flag) held |= flag;
            else
                throw new InputLogException($"{where}: '{Printable.Escape(t)}' is not a token (expected left, right, up, down, Jump, Run, Down, Fire, tap:NAME or key:NAME)");
        }
        if ((held & (HeldInput.Left | HeldInput.Right)) == (HeldInput.Left | HeldInput.Right))
            throw new InputLogException($"{where}: 'left' and 'right' cannot be held together (one axis)");
        if ((held & (HeldInput.Up | HeldInput.Down)) == (HeldInput.Up | HeldInput.Down))
            throw new InputLogException($"{where}: 'up' and 'down' cannot be held together (one axis)");
        return new InputLogLine(frame, held, taps, keys, lineNumber);
    }

    private static HeldInput? HeldFlag(string token)
    {
        foreach (var (name, flag) in HeldTokens)
            if (name == token) return flag;
        return null;
    }

    private static Key? KeyNamed(string name)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (k.ToString() == name) return k;
        return null;
    }

    private static string KnownKeys()
    {
        var sb = new StringBuilder();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(k);
        }
        return sb.ToString();
    }

    /// <summary>The text of one line: frame, held tokens in their fixed order, then taps and keys.</summary>
    public static string FormatLine(int frame, HeldInput held, IReadOnlyList<string> taps, IReadOnlyList<Key> keys)
    {
        var sb = new StringBuilder();
        sb.Append(frame.ToString(CultureInfo.InvariantCulture));
        foreach (var (name, flag) in HeldTokens)
            if ((held & flag) != 0) sb.Append(' ').Append(name);
        foreach (string t in taps) sb.Append(" tap:").Append(t);
        foreach (var k in keys) sb.Append(" key:").Append(k);
        return sb.ToString();
    }
}
