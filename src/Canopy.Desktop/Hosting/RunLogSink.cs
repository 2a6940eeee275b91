using System.Text;
using Canopy.Engine.Core;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// The host's log: every line goes to the log file (opened for append, each line written through at
/// once so a crash keeps it); warnings and errors also go to standard error, where the player sees
/// them, while the game's own debug lines and the host's info lines stay in the file. Installed as
/// <see cref="World.Log"/> and as the debug log's host sink by <see cref="Program"/>.
///
/// Logging never ends the game: a line that cannot be written (a full disk, a log file that cannot be
/// opened) is dropped and counted; the first drop is reported on standard error, and the count is
/// written into the file as soon as a line gets through again, or reported on standard error at exit.
/// Lines from several threads do not interleave.
/// </summary>
public sealed class RunLogSink : ILogSink, IDisposable
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _gate = new();
    private readonly Stream? _file;
    private readonly TextWriter _terminal;
    private readonly LogLevel _terminalFrom;
    private int _dropped;
    private string? _dropReason;

    public string path { get; }

    /// <summary>Whether an error line was written.</summary>
    public bool errorsLogged { get; private set; }

    /// <summary>Lines dropped since the last line that reached the file.</summary>
    public int droppedLines
    {
        get { lock (_gate) return _dropped; }
    }

    /// <param name="path">The log file; appended to when it exists.</param>
    /// <param name="terminal">Standard error unless given.</param>
    /// <param name="terminalFrom">The least level copied to <paramref name="terminal"/>.</param>
    public RunLogSink(string path, TextWriter? terminal = null, LogLevel terminalFrom = LogLevel.Warning)
        : this(path, OpenFile(path, out string? problem), terminal, terminalFrom)
    {
        if (problem is not null) Drop(problem);
    }

    /// <summary>A log over an already open stream (a test passes one that fails on demand).</summary>
    public RunLogSink(string path, Stream? file, TextWriter? terminal = null, LogLevel terminalFrom = LogLevel.Warning)
    {
        this.path = path;
        _file = file;
        _terminal = terminal ?? Console.Error;
        _terminalFrom = terminalFrom;
    }

    private static FileStream? OpenFile(string path, out string? problem)
    {
        problem = null;
        try
        {
            // No buffer of its own: each line is handed to the system in one write.
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be opened ({e.Message})";
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = LogFormat.Line(DateTime.Now, level, message);
        lock (_gate)
        {
            if (level == LogLevel.Error) errorsLogged = true;
            if (level >= _terminalFrom) ToTerminal(line);
            if (_file is null)
            {
                _dropped++;
                return;
            }
            try
            {
                if (_dropped > 0)
                {
                    WriteLine(LogFormat.Line(DateTime.Now, LogLevel.Warning, $"{_dropped} log lines were dropped before this one ({_dropReason})"));
                    _dropped = 0;
                    _dropReason = null;
                }
                WriteLine(line);
            }
            catch (IOException e)
            {
                Drop($"cannot be written ({e.Message})");
            }
        }
    }

    private void WriteLine(string line)
    {
        _file!.Write(Utf8.GetBytes(line + "\n"));
    }

    /// <summary>Counts a dropped line; the first of a run of drops is reported on the terminal.</summary>
    private void Drop(string reason)
    {
        if (_dropReason is null)
        {
            _dropReason = reason;
            ToTerminal(LogFormat.Line(DateTime.Now, LogLevel.Warning, $"log file \"{path}\" {reason}; log lines are dropped until it can be written again"));
        }
        _dropped++;
    }

    private void ToTerminal(string line)
    {
        try
        {
            _terminal.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed terminal takes nothing from the game.
        }
    }

    /// <summary>Reports lines still dropped at exit, then closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_dropped > 0) ToTerminal(LogFormat.Line(DateTime.Now, LogLevel.Warning, $"{_dropped} log lines could not be written to \"{path}\" ({_dropReason ?? "no log file"})"));
            _dropped = 0;
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered; a failing close loses nothing.
            }
        }
    }
}
