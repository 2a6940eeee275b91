using Canopy.Engine.Core;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// The host's log: each line goes to the log file (opened for append, flushed per line so a crash
/// keeps it) and to standard error. Installed as <see cref="World.Log"/> by the host.
/// </summary>
public sealed class RunLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _file;
    private readonly bool _echo;

    public string path { get; }

    /// <summary>Whether an error line was written.</summary>
    public bool errorsLogged { get; private set; }

    public RunLogSink(string path, bool echoToStandardError = true)
    {
        this.path = path;
        _echo = echoToStandardError;
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) errorsLogged = true;
        string line = LogFormat.Line(DateTime.Now, level, message);
        _file.WriteLine(line);
        if (_echo) Console.Error.WriteLine(line);
    }

    public void Dispose() => _file.Dispose();
}
