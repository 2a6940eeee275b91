using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Canopy.Engine.Core;
using Raylib_cs;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// Puts what the native libraries say into the game's log instead of the terminal: raylib's trace
/// log through a native callback (its info lines at debug level and its warnings at info level, in the
/// file only; its errors as ours), and the sound library's own error printing (libasound writes its configuration
/// errors straight to standard error, about 39 lines on a machine without a sound card) silenced,
/// since opening the audio device reports its outcome in one line of our own.
///
/// While the window opens, raylib reporting that the windowing library or the window failed is
/// fatal: raylib would carry on into its renderer with no OpenGL context and die of a segmentation
/// fault, so the game ends there instead with its plain message and exit code 1. Installed by the
/// window host before it opens the window.
/// </summary>
public static unsafe partial class NativeLogs
{
    private static RunLogSink? _log;
    private static string? _logPath;
    private static volatile bool _openingWindow;
    private static string? _lastWindowError;

    // The sound library stays loaded, so the audio back end's own load finds the same copy and handler.
    private static IntPtr _alsa;

    public static void Install(RunLogSink log)
    {
        _log = log;
        _logPath = log.path;
        Raylib.SetTraceLogCallback(&OnRaylibLog);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        SilenceAlsa();
    }

    /// <summary>Marks the span in which a window failure ends the game (see the summary).</summary>
    public static void OpeningWindow(bool opening)
    {
        _lastWindowError = null;
        _openingWindow = opening;
    }

    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || _alsa != IntPtr.Zero) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out _alsa)) return;
        if (!NativeLibrary.TryGetExport(_alsa, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&IgnoreAlsaError);
    }

    /// <summary>The sound library's error handler: its messages are dropped (the handler is variadic;
    /// the extra arguments are not read).</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, IntPtr args);

    /// <summary>Longest raylib line kept; longer ones are cut.</summary>
    private const int LineBytes = 1024;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLog(int logLevel, sbyte* text, sbyte* args)
    {
        try
        {
            byte* buffer = stackalloc byte[LineBytes];
            int written = vsnprintf(buffer, LineBytes, text, (IntPtr)args);
            string message = written >= 0
                ? Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(written, LineBytes - 1))
                : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
            Handle(logLevel, message);
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            _log?.Write(LogLevel.Warning, "raylib: a log line could not be read: " + e.Message);
        }
    }

    private static void Handle(int raylibLevel, string message)
    {
        _log?.Write(LevelOf(raylibLevel), "raylib: " + Printable.Escape(message));
        if (!_openingWindow) return;
        if (message.StartsWith("GLFW: Error:", StringComparison.Ordinal)) _lastWindowError = message;
        if (WindowProblem(message, _lastWindowError) is not { } problem) return;
        _log?.Write(LogLevel.Error, problem);
        Console.Error.WriteLine($"canopy: the log is at {_logPath}");
        _log?.Dispose();
        Environment.Exit(1);
    }

    /// <summary>Our level for a raylib level (raylib: 3 info, 4 warning, 5 error, 6 fatal). Its
    /// warnings are kept in the file as info: the host reports their outcome itself (no audio device,
    /// no window) in one line of its own, so they do not also reach the terminal.</summary>
    public static LogLevel LevelOf(int raylibLevel) => raylibLevel switch
    {
        >= 5 => LogLevel.Error,
        4 => LogLevel.Info,
        _ => LogLevel.Debug,
    };

    /// <summary>The message for the player when <paramref name="line"/> says the window cannot be
    /// made (null for any other line); <paramref name="cause"/> is the windowing library's last error.</summary>
    public static string? WindowProblem(string line, string? cause)
    {
        bool failed = line.Contains("Failed to initialize GLFW", StringComparison.Ordinal)
            || line.Contains("Failed to initialize Window", StringComparison.Ordinal)
            || line.Contains("Failed to initialize platform", StringComparison.OrdinalIgnoreCase);
        if (!failed) return null;
        string detail = cause is null ? "" : " (" + Printable.Escape(cause["GLFW: Error:".Length..].Trim()) + ")";
        string display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? $" on the display '{d}'" : "";
        return $"cannot open a window{display}: the windowing library could not start{detail}";
    }
}
