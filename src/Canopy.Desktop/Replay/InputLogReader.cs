namespace Canopy.Desktop.Replay;

/// <summary>
/// Reads an input log line by line from a text reader, checking each line as it comes (see
/// <see cref="InputLog"/> for the format): only the current line is in memory, so a log of any size
/// replays in constant memory. A bad line throws <see cref="InputLogException"/> naming file and line.
/// </summary>
public sealed class InputLogReader(TextReader reader, string fileName) : IDisposable
{
    private int _lineNumber;
    private int _lastFrame = -1;

    /// <summary>The next line with a frame, or null at the end of the log.</summary>
    public InputLogLine? Next()
    {
        while (reader.ReadLine() is { } text)
        {
            _lineNumber++;
            if (InputLog.ParseLine(text, _lineNumber, fileName, ref _lastFrame) is { } line) return line;
        }
        return null;
    }

    public void Dispose() => reader.Dispose();
}
