/*
 * Checks the line format, the two outputs and the failure behaviour of FileLogSink, and the
 * filtering of RecordingLogSink. Messages reach a sink either directly through Write or through
 * the static Debug calls, which go to the log of the world created just before. A fixed clock
 * makes whole lines comparable, and files live in a temporary directory that is deleted after each
 * test.
 */
using System.Text.RegularExpressions;
using Canopy.Engine.Core;
using Canopy.Engine.Tests.Storage;

namespace Canopy.Engine.Tests.Platform;

/// <summary>The log sinks: the host's file log and the recording sink tests read.</summary>
public sealed class LogSinkTests : IDisposable
{
    private static readonly DateTime At = new(2026, 12, 22, 21, 57, 36, 123);
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_carry_time_and_level_reach_both_outputs_and_are_in_the_file_before_dispose()
    {
        // The two parent directories don't exist yet, so the sink has to create them.
        string path = Path.Combine(_dir.path, "state", "canopy", "canopy.log");
        var standardError = new StringWriter();
        using (var sink = new FileLogSink(path, standardError, () => At))
        {
            _ = new World { Log = sink };
            Debug.Log("started");
            Debug.LogWarning("low memory");
            // A line break inside a message gives a continuation line indented by four spaces
            // without time or level, so the four calls here produce five lines.
            Debug.LogError("first\nsecond");
            Debug.Log(null);

            string[] expected =
            {
                "2026-12-22 21:57:36.123 DEBUG started",
                "2026-12-22 21:57:36.123 WARN  low memory",
                "2026-12-22 21:57:36.123 ERROR first",
                "    second",
                "2026-12-22 21:57:36.123 DEBUG Null",
            };
            // Read while the sink is still open: the lines must have been flushed already, not
            // just on dispose.
            Assert.Equal(expected, ReadShared(path));
            Assert.Equal(expected, standardError.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        }

        // Opening the same path again must append: five lines from before plus this one make six.
        using (var again = new FileLogSink(path, new StringWriter(), () => At)) again.Write(LogLevel.Info, "appended");
        Assert.Equal(6, File.ReadAllLines(path).Length);
        Assert.Equal("2026-12-22 21:57:36.123 INFO  appended", File.ReadAllLines(path)[^1]);
    }

    /// <summary>
    /// Four threads write 500 lines each, hence 2000. A torn or merged line would break either the
    /// count or the pattern, and the long tail of x makes such a tear more likely to show.
    /// </summary>
    [Fact]
    public void Lines_from_several_threads_never_interleave()
    {
        string path = _dir.File("canopy.log");
        using (var sink = new FileLogSink(path, TextWriter.Null))
        {
            var writers = Enumerable.Range(0, 4).Select(t => new Thread(() =>
            {
                for (int i = 0; i < 500; i++) sink.Write(LogLevel.Info, $"thread {t} line {i} " + new string('x', 100));
            })).ToList();
            writers.ForEach(w => w.Start());
            writers.ForEach(w => w.Join());
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(2000, lines.Length);
        var shape = new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  thread [0-3] line \d+ x{100}$");
        Assert.All(lines, line => Assert.Matches(shape, line));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_standard_error_working()
    {
        string path = _dir.File("taken");
        // A directory already holds the path, so opening it as a file fails.
        Directory.CreateDirectory(path);
        var standardError = new StringWriter();
        using var sink = new FileLogSink(path, standardError, () => At);
        sink.Write(LogLevel.Error, "still here");

        Assert.False(sink.isWritingFile);
        var lines = standardError.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The sink first reports the failed path as a warning, then writes the message itself.
        Assert.Equal(2, lines.Length);
        Assert.Contains(path, lines[0]);
        Assert.StartsWith("2026-12-22 21:57:36.123 WARN ", lines[0]);
        Assert.Equal("2026-12-22 21:57:36.123 ERROR still here", lines[1]);
    }

    [Fact]
    public void The_recording_sink_keeps_levels_and_messages_in_order()
    {
        var sink = new RecordingLogSink();
        _ = new World { Log = sink };
        Debug.Log("a store line");
        Debug.LogError("a store error");
        Debug.LogException(new InvalidOperationException("boom"));

        Assert.Equal(new[] { "DEBUG a store line", "ERROR a store error" }, sink.lines.Take(2).Select(l => l.ToString()));
        // The empty text matches any message, so this counts by level alone: the logged error and
        // the exception, which is recorded as an error too.
        Assert.Equal(2, sink.Matching(LogLevel.Error, "").Count);
        Assert.Single(sink.Matching(LogLevel.Error, "boom"));
        Assert.Empty(sink.Matching(LogLevel.Warning, "store"));
        sink.Clear();
        Assert.Empty(sink.lines);
    }

    /// <summary>
    /// The sink still holds the file open for writing, so the reader has to allow that with
    /// FileShare.ReadWrite. Dropping empty pieces removes the one after the last line break.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
