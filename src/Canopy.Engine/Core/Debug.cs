namespace Canopy.Engine.Core;

/// <summary>How much a log line matters. <see cref="Debug"/> lines are the game's own diagnostics
/// (<see cref="Canopy.Engine.Core.Debug.Log"/>): kept in the log file, never shown on the terminal.</summary>
public enum LogLevel { Debug = -1, Info = 0, Warning = 1, Error = 2 }

/// <summary>Where debug lines go. The host installs its run log (a log file, with warnings and errors
/// also on standard error); tests install a <see cref="RecordingLogSink"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The one layout of a log line: local time to the millisecond, the level, the message. Lines
/// after the first of a message (stack traces) are indented so that every line of the log starts
/// either with a timestamp or with white space.</summary>
public static class LogFormat
{
    public static string Line(DateTime time, LogLevel level, string message)
    {
        if (message.Contains('\n')) message = message.ReplaceLineEndings("\n    ");
        return $"{time:yyyy-MM-dd HH:mm:ss.fff} {LevelText(level)} {message}";
    }

    public static string LevelText(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        LogLevel.Debug => "DEBUG",
        _ => "INFO ",
    };
}

/// <summary>Writes each line to standard error; the sink of a world until the host installs its own.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message) =>
        Console.Error.WriteLine(LogFormat.Line(DateTime.Now, level, message));
}

/// <summary>
/// The debug log: plain text lines to the running world's sink, or, when no world is running, to the
/// host's sink. Lines written before the host installs its sink (say, by the store opening before the
/// log file) are kept, up to <see cref="EarlyLineLimit"/>, and written into the sink when it is
/// installed, so nothing said at start-up is lost.
/// </summary>
public static class Debug
{
    /// <summary>Most early lines kept; later ones are counted and the count is written instead.</summary>
    public const int EarlyLineLimit = 256;

    private static readonly Lock Gate = new();
    private static readonly List<(LogLevel level, string message)> Early = new();
    private static int _earlyDropped;
    private static ILogSink? _hostSink;

    /// <summary>Makes <paramref name="sink"/> the log of every line written while no world is running,
    /// after writing into it the lines kept since start-up.</summary>
    public static void InstallHostSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            foreach (var (level, message) in Early) sink.Write(level, message);
            if (_earlyDropped > 0) sink.Write(LogLevel.Warning, $"{_earlyDropped} more start-up log lines were dropped");
            Early.Clear();
            _earlyDropped = 0;
            _hostSink = sink;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var sink = World.Current?.Log ?? _hostSink;
        if (sink is not null)
        {
            sink.Write(level, message);
            return;
        }
        lock (Gate)
        {
            if (_hostSink is not null) _hostSink.Write(level, message);
            else if (Early.Count < EarlyLineLimit) Early.Add((level, message));
            else _earlyDropped++;
        }
    }

    public static void Log(object? message) => Write(LogLevel.Debug, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());
}
