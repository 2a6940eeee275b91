namespace Canopy.Engine.Core;

/// <summary>
/// The host's log: every line goes to standard error and is appended to a log file, flushed line by
/// line so that a crash loses nothing written before it. A log file that cannot be opened or written
/// leaves standard error working (logging never takes the game down). Lines from several threads do
/// not interleave.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly TextWriter _standardError;
    private readonly Func<DateTime> _clock;
    private StreamWriter? _file;

    /// <summary>The log file.</summary>
    public string path { get; }

    /// <summary>Whether lines reach the file (false once opening or writing it failed).</summary>
    public bool isWritingFile => _file is not null;

    /// <param name="path">The log file; created with its directory, appended to when it exists.</param>
    /// <param name="standardError">Where the copy of each line goes; the process's standard error when null.</param>
    /// <param name="clock">The time stamped on each line; the local wall clock when null.</param>
    public FileLogSink(string path, TextWriter? standardError = null, Func<DateTime>? clock = null)
    {
        this.path = Path.GetFullPath(path);
        _standardError = standardError ?? Console.Error;
        _clock = clock ?? (static () => DateTime.Now);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
            var stream = new FileStream(this.path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _standardError.WriteLine(LogFormat.Line(_clock(), LogLevel.Warning, $"log file \"{this.path}\" cannot be opened ({e.Message}); logging to standard error only"));
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = LogFormat.Line(_clock(), level, message);
        lock (_gate)
        {
            _standardError.WriteLine(line);
            if (_file is null) return;
            try
            {
                _file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _file = null;
                _standardError.WriteLine(LogFormat.Line(_clock(), LogLevel.Warning, $"log file \"{path}\" cannot be written ({e.Message}); logging to standard error only"));
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
