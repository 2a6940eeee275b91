namespace Canopy.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where debug lines go. The host installs a <see cref="FileLogSink"/> (standard error and a
/// log file); tests install a <see cref="RecordingLogSink"/>.</summary>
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
        _ => "INFO ",
    };
}

/// <summary>Writes each line to standard error; the sink of a world until the host installs its own.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message) =>
        Console.Error.WriteLine(LogFormat.Line(DateTime.Now, level, message));
}

/// <summary>The debug log: plain text lines to the running world's sink (standard error when no
/// world is running).</summary>
public static class Debug
{
    private static readonly ILogSink Fallback = new StandardErrorLogSink();

    private static ILogSink Sink => World.Current?.Log ?? Fallback;

    public static void Log(object? message) => Sink.Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Sink.Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Sink.Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Sink.Write(LogLevel.Error, e.ToString());
}
