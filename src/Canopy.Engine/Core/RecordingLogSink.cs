namespace Canopy.Engine.Core;

/// <summary>A log sink for tests: keeps every line in order so a test can read what was logged.</summary>
public sealed class RecordingLogSink : ILogSink
{
    /// <summary>One logged message; prints as "LEVEL message".</summary>
    public readonly record struct Line(LogLevel level, string message)
    {
        public override string ToString() => LogFormat.LevelText(level).TrimEnd() + " " + message;
    }

    private readonly Lock _gate = new();
    private readonly List<Line> _lines = new();

    /// <summary>A copy of the lines logged so far.</summary>
    public IReadOnlyList<Line> lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add(new Line(level, message));
    }

    /// <summary>The lines of <paramref name="level"/> whose message contains <paramref name="fragment"/>.</summary>
    public IReadOnlyList<Line> Matching(LogLevel level, string fragment)
    {
        var found = new List<Line>();
        lock (_gate)
            foreach (var line in _lines)
                if (line.level == level && line.message.Contains(fragment, StringComparison.Ordinal)) found.Add(line);
        return found;
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
