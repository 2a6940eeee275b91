namespace Canopy.Game.Content;

/// <summary>
/// A content file that cannot be read: names the file, the 1-based line and column, and what was
/// expected there. Thrown by every loader in this folder; the message is the one shown in the log.
/// </summary>
public sealed class ContentException : Exception
{
    public string file { get; }
    public int line { get; }
    public int column { get; }

    /// <summary>The problem without the location prefix.</summary>
    public string reason { get; }

    public ContentException(string file, int line, int column, string reason)
        : base($"{Path.GetFileName(file)}:{line}:{column}: {reason}")
    {
        this.file = file;
        this.line = line;
        this.column = column;
        this.reason = reason;
    }
}
