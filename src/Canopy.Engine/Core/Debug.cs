namespace Canopy.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where debug lines go. The host installs a sink that writes standard error and a log file;
/// tests install one that records lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Writes each line to standard error with a timestamp and level.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message) =>
        Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {LevelText(level)} {message}");

    public static string LevelText(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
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
