/*
 * Runs the desktop URL opener against small shell scripts written to a temporary directory, so no
 * browser is started. What the opener did is read back from files the scripts leave behind and
 * from the recording log sink of a world created for each test.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Platform;
using Canopy.Engine.Tests.Storage;

namespace Canopy.Engine.Tests.Platform;

/// <summary>The desktop opener with a stand-in shell script that records the arguments it was started with.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RecordingLogSink _log = new();
    private readonly World _world;

    public DesktopUrlOpenerTests() => _world = new World { Log = _log };

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Replaces the environment lookup: only DISPLAY has a value, and only when a session is
    /// wanted, so the result doesn't depend on the machine.
    /// </summary>
    private static Func<string, string?> Desktop(bool present) => name => present && name == "DISPLAY" ? ":0" : null;

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_that_no_shell_reads()
    {
        string record = _dir.File("args.txt");
        string marker = _dir.File("injected");
        string script = _dir.File("fake-open");
        // Records the argument count, then the arguments, one per line. Writing to a temporary
        // name and renaming it means the waiting loop below can't read a half-written record.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}.tmp' && mv '{record}.tmp' '{record}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Each embedded touch command would create the marker file if a shell interpreted the
        // address.
        string address = $"https://example.com/a?q=$(touch {marker})&b=`touch {marker}`;touch {marker}";

        new DesktopUrlOpener(script, Desktop(present: true)).Open(address);

        // The script runs in its own process, so its record is polled for, up to ten seconds.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(record) && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        Assert.Equal(new[] { "1", address }, File.ReadAllLines(record));
        Assert.False(File.Exists(marker));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void Without_a_desktop_session_nothing_is_started_and_a_missing_opener_is_logged()
    {
        string record = _dir.File("args.txt");
        string script = _dir.File("fake-open");
        File.WriteAllText(script, $"#!/bin/sh\ntouch '{record}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        new DesktopUrlOpener(script, Desktop(present: false)).Open("https://example.com/");
        // A file that should not appear can't be waited for, so the script gets 200 ms in which it
        // would have shown itself.
        Thread.Sleep(200);
        Assert.False(File.Exists(record));
        Assert.Single(_log.Matching(LogLevel.Warning, "no desktop session"));

        string missing = _dir.File("no-such-opener");
        new DesktopUrlOpener(missing, Desktop(present: true)).Open("https://example.com/");
        var error = Assert.Single(_log.Matching(LogLevel.Error, missing));
        Assert.Contains("https://example.com/", error.message);
    }
}
