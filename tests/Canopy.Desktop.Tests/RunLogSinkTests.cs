using Canopy.Desktop.Hosting;
using Canopy.Engine.Core;

namespace Canopy.Desktop.Tests;

/// <summary>The run log on a disk that fills up: nothing is thrown, dropped lines are counted and
/// reported once, and only warnings and errors reach the terminal.</summary>
public sealed class RunLogSinkTests
{
    /// <summary>A file stream stand-in that fails every write with "no space" while <see cref="full"/>.</summary>
    private sealed class FillingStream : MemoryStream
    {
        public bool full;

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (full) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public string text => System.Text.Encoding.UTF8.GetString(ToArray());
    }

    [Fact]
    public void AFullDiskDropsAndCountsLinesAndReportsThemWhenSpaceReturns()
    {
        var file = new FillingStream();
        var terminal = new StringWriter();
        var log = new RunLogSink("/data/canopy.log", file, terminal);

        log.Write(LogLevel.Info, "before");
        file.full = true;
        log.Write(LogLevel.Debug, "lost 1");
        log.Write(LogLevel.Error, "lost 2");
        Assert.Equal(2, log.droppedLines);
        file.full = false;
        log.Write(LogLevel.Info, "after");

        var lines = file.text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("INFO  before", lines[0]);
        Assert.EndsWith("WARN  2 log lines were dropped before this one (cannot be written (No space left on device))", lines[1]);
        Assert.EndsWith("INFO  after", lines[2]);
        // The terminal got the error line and one notice of the drops, nothing of the debug and info lines.
        var shown = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, shown.Length);
        Assert.Contains("log file \"/data/canopy.log\" cannot be written (No space left on device)", shown[0]);
        Assert.EndsWith("ERROR lost 2", shown[1]);
        Assert.True(log.errorsLogged);
    }

    [Fact]
    public void LinesStillDroppedAtExitAreReportedOnTheTerminal()
    {
        var file = new FillingStream { full = true };
        var terminal = new StringWriter();
        using (var log = new RunLogSink("/data/canopy.log", file, terminal))
        {
            log.Write(LogLevel.Info, "a");
            log.Write(LogLevel.Info, "b");
        }
        Assert.Contains("2 log lines could not be written to \"/data/canopy.log\"", terminal.ToString());
    }
}
