/*
 * Starts the built executable headless on a data folder made for one test, then judges it by its
 * exit code, its stderr and the files it left there. Executable.Run does the starting, and the
 * tests that use it are skipped when the dll is missing. The last two tests stay in this process
 * and call the input log reader directly. xUnit makes a new instance for each test case, so the
 * constructor and Dispose give each case its own folder.
 */
using Canopy.Desktop.Replay;

namespace Canopy.Desktop.Tests;

/// <summary>The files a run reads and writes, through the real executable without a window: bad
/// output paths are refused at the start naming the right path, a damaged store's message is in the
/// run's log, and an input log is read as the frames come.</summary>
public sealed class RunFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-runfiles-" + Guid.NewGuid().ToString("N"));

    public RunFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData("--trace")]
    [InlineData("--state-out")]
    [InlineData("--record")]
    public void AnOutputIntoAMissingFolderIsRefusedAtTheStartNamingIt(string option)
    {
        Skip.IfNot(File.Exists(Executable.Dll), "the executable is not built");
        string missing = Path.Combine(_dir, "no-such-folder");
        // The frame count is far beyond what fits in the 60 s that Executable.Run allows, so a
        // path checked only when the file is written would end in a TimeoutException instead of
        // exit code 1.
        var run = Executable.Run(null, "--data-dir", _dir, "--headless", "--frames", "100000000", option, Path.Combine(missing, "out.txt"));

        Assert.Equal(1, run.exitCode);
        Assert.Contains($"{option} '{Path.Combine(missing, "out.txt")}': the folder '{missing}' does not exist", run.stderr);
        // ReadAllText throws when the log is missing, so this also requires the refusal to come
        // after the log is opened and before content is loaded.
        Assert.DoesNotContain("content loaded", File.ReadAllText(Path.Combine(_dir, "logs", "canopy.log")));
    }

    [SkippableFact]
    public void ADamagedStoreIsMovedAsideAndItsMessageIsInTheRunsLog()
    {
        Skip.IfNot(File.Exists(Executable.Dll), "the executable is not built");
        // Plain text is not an SQLite database, so opening the store must fail, yet the run has to
        // go on and exit with 0.
        File.WriteAllText(Path.Combine(_dir, "prefs.sqlite"), "coins=250");
        var run = Executable.Run(null, "--data-dir", _dir, "--headless", "--frames", "5");

        Assert.Equal(0, run.exitCode);
        string log = File.ReadAllText(Path.Combine(_dir, "logs", "canopy.log"));
        Assert.Contains("prefs.sqlite\" cannot be read as a store", log);
        Assert.Single(Directory.GetFiles(_dir, "prefs.damaged-*.sqlite"));
    }

    [SkippableFact]
    public void TheStateSnapshotIsWholeWhateverFloatsTheStoreHolds()
    {
        Skip.IfNot(File.Exists(Executable.Dll), "the executable is not built");
        _ = new Canopy.Engine.Core.World();
        // The block closes the store before the child process opens the same file.
        using (var store = new Canopy.Engine.Storage.SqliteKeyValueStore(Path.Combine(_dir, "prefs.sqlite")))
        {
            // JSON has no number for NaN or infinity; written bare, they would make the Parse
            // below throw.
            store.SetFloat("SoundVol", float.NaN);
            store.SetFloat("MusicVol", float.PositiveInfinity);
        }
        string state = Path.Combine(_dir, "state.json");
        var run = Executable.Run(null, "--data-dir", _dir, "--headless", "--frames", "5", "--state-out", state);

        Assert.True(run.exitCode == 0, run.stderr);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        var values = json.RootElement.GetProperty("store").EnumerateArray().ToDictionary(e => e.GetProperty("key").GetString()!, e => e.GetProperty("value").ToString());
        Assert.Equal("NaN", values["SoundVol"]);
        Assert.Equal("Infinity", values["MusicVol"]);
    }

    [Fact]
    public void AReplayReadsTheLogOnlyAsFarAsTheFramesHaveCome()
    {
        int read = 0;
        // The sequence has no end, so a reader that collected it first would never return; read
        // counts the lines pulled so far.
        IEnumerable<InputLogLine> Lines()
        {
            for (int f = 0; ; f += 10)
            {
                read++;
                yield return new InputLogLine(f, HeldInput.Right, [], [], read);
            }
        }
        using var replay = new InputReplay(Lines(), "endless.log");
        var world = new Canopy.Engine.Core.World();
        for (int frame = 0; frame <= 100; frame++) replay.Apply(frame, world.Input);

        // Frames 0 to 100 need the lines for 0, 10, ... 100, which is 11; a twelfth is allowed for
        // looking ahead to frame 110.
        Assert.InRange(read, 11, 12);
    }

    [Fact]
    public void GarbageInARefusedInputLogIsShownEscaped()
    {
        var e = Assert.Throws<InputLogException>(() => InputLog.Parse("0 right\n5 \u001b[2J\u0007bell", "bin.log"));
        Assert.Contains("bin.log:2: '\\x1b[2J\\x07bell' is not a token", e.Message);
        Assert.DoesNotContain("\u001b", e.Message);
    }
}
