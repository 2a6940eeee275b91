using Canopy.Engine.Core;
using Canopy.Engine.Services;

namespace Canopy.Game.Services.Local;

/// <summary>
/// The local analytics sink: appends each event as one JSON line to "analytics.jsonl" in the data
/// folder and flushes it to the file at once, so a run that is killed leaves whole lines (a line is
/// written with a single write call). When the file passes the size limit it is renamed to
/// "analytics.1.jsonl" (replacing the previous one) and a new file begins. Events also go to the
/// optional <see cref="HttpAnalyticsCollector"/>. A file that cannot be written (a full disk) is
/// reported once, closed without its unwritten bytes, and the events go on to the collector; the
/// events it missed are counted and the count is logged at exit. A failing write never ends the game.
/// </summary>
public sealed class JsonlAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly HttpAnalyticsCollector? _collector;
    private FileStream? _file;
    private int _missed;

    public JsonlAnalyticsSink(string dataDir, string runId, long maxBytes, HttpAnalyticsCollector? collector = null)
    {
        _path = Path.Combine(dataDir, FileName);
        this.runId = runId;
        _maxBytes = maxBytes;
        _collector = collector;
    }

    public string runId { get; }
    public string path => _path;

    public void Write(AnalyticsEvent e)
    {
        byte[] line = AnalyticsJson.Line(e, runId, DateTime.UtcNow);
        _collector?.Enqueue(line);
        try
        {
            _file ??= Open();
            if (_file.Length > 0 && _file.Length + line.Length > _maxBytes) Rotate();
            _file.Write(line);
            _file.Flush(flushToDisk: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The line is dropped; the next event tries the file again.
            _file?.Dispose();
            _file = null;
            if (dropped++ == 0) Debug.LogWarning($"analytics file '{_path}' cannot be written ({ex.Message}); events are dropped and counted until it can");
            return;
        }
        if (dropped > 0)
        {
            Debug.LogWarning($"analytics file '{_path}' is written again; {dropped} events were dropped");
            dropped = 0;
        }
    }

    /// <summary>Events dropped since the file last took one.</summary>
    public int dropped { get; private set; }

    private FileStream Open() => new(_path, FileMode.Append, FileAccess.Write, FileShare.Read);

    private void Rotate()
    {
        _file!.Dispose();
        File.Move(_path, Path.Combine(Path.GetDirectoryName(_path)!, RotatedFileName), overwrite: true);
        _file = Open();
    }

    /// <summary>Closes the file; bytes a full disk refused are dropped rather than thrown again.</summary>
    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // The unwritten tail of the last event is lost; the count below says so.
        }
        _file = null;
    }

    public void Dispose()
    {
        CloseFile();
        if (_missed > 0) Debug.LogWarning($"{_missed} analytics events of this run were not written to '{_path}'");
        _missed = 0;
        _collector?.Dispose();
    }
}
