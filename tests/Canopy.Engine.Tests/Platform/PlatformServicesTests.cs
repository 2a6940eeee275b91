/*
 * Exercises opening addresses, quitting, focus, frame rate, vibration, memory size and
 * reachability. Calls go in through the static classes Application, Handheld and SystemInfo, which
 * act on the current world, and the results are read from that world or from the doubles installed
 * in its Platform. The constructor builds a new world and new doubles for each test case, so
 * recorded calls don't carry over.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Platform;
using Canopy.Engine.Tests.Storage;

namespace Canopy.Engine.Tests.Platform;

/// <summary>The application services through their static facades, with recording doubles installed.</summary>
public sealed class PlatformServicesTests : IDisposable
{
    private readonly RecordingLogSink _log = new();
    private readonly RecordingUrlOpener _opener = new();
    private readonly RecordingVibrator _vibrator = new();
    private readonly World _world;
    private readonly TempDirectory _dir = new();

    public PlatformServicesTests()
    {
        // The world must exist before a static call is made, since those calls work on it, and its
        // log must be set for warnings to be recorded.
        _world = new World { Log = _log };
        _world.Platform.urlOpener = _opener;
        _world.Platform.vibrator = _vibrator;
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Address given, then address handed on. The opener gets the normalized form: outer spaces
    /// trimmed, scheme and host in lower case, an empty path turned into a slash and a space
    /// escaped, while the case of path and query is kept.
    /// </summary>
    public static TheoryData<string, string> WebAddresses => new()
    {
        { "https://example.com/privacy", "https://example.com/privacy" },
        { "http://example.com", "http://example.com/" },
        { "  HTTPS://Example.COM/Store?id=canopy&x=1  ", "https://example.com/Store?id=canopy&x=1" },
        { "https://example.com/a b", "https://example.com/a%20b" },
    };

    [Theory, MemberData(nameof(WebAddresses))]
    public void Web_addresses_are_handed_to_the_opener(string address, string handed)
    {
        Application.OpenURL(address);
        Assert.Equal(new[] { handed }, _opener.opened);
    }

    /// <summary>
    /// Each refusal names its reason: blank input, a scheme other than http or https, or text that
    /// doesn't parse as an absolute address. "/etc/passwd" is reported as file: because .NET on
    /// Unix reads a rooted path as a file address.
    /// </summary>
    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("file:///etc/passwd", "this one is file:")]
    [InlineData("/etc/passwd", "this one is file:")]
    [InlineData("javascript:alert(1)", "this one is javascript:")]
    [InlineData("mailto:someone@example.com", "this one is mailto:")]
    [InlineData("ftp://example.com/file", "this one is ftp:")]
    [InlineData("market://details?id=canopy", "this one is market:")]
    [InlineData("example.com/privacy", "not an absolute address")]
    [InlineData("--help", "not an absolute address")]
    [InlineData("http://", "not an absolute address")]
    public void Anything_but_a_web_address_is_refused_and_logged(string? address, string why)
    {
        // The address is refused twice, once directly for the return value and once through the
        // static call, which is why two warnings are expected below.
        Assert.False(_world.Platform.OpenURL(address));
        Application.OpenURL(address!);

        Assert.Empty(_opener.opened);
        Assert.Equal(2, _log.Matching(LogLevel.Warning, "Application.OpenURL refused").Count);
        var line = _log.lines[0];
        // A null address is formatted as nothing, so for it the message must contain an empty pair
        // of quotes.
        Assert.Contains($"\"{address}\"", line.message);
        Assert.Contains(why, line.message);
    }

    [Fact]
    public void Quit_focus_and_frame_rate_read_and_write_the_running_world()
    {
        Assert.False(Application.quitRequested);
        Application.Quit();
        // The second request changes nothing and must not log again.
        Application.Quit();
        Assert.True(_world.Platform.quitRequested);
        Assert.Single(_log.Matching(LogLevel.Debug, "Application.Quit"));

        Assert.True(Application.isFocused);
        _world.NotifyFocus(false);
        Assert.False(Application.isFocused);
        _world.NotifyFocus(true);
        Assert.True(Application.isFocused);

        Application.targetFrameRate = 30;
        Assert.Equal(30, _world.Time.targetFrameRate);
        _world.Time.targetFrameRate = -1;
        Assert.Equal(-1, Application.targetFrameRate);
    }

    [Fact]
    public void Vibrations_reach_the_installed_vibrator_and_the_default_logs_them()
    {
        // The double records the frame of each call. One step before each vibration gives frames 1
        // and 2.
        _world.Step(1f / 60f);
        Handheld.Vibrate();
        _world.Step(1f / 60f);
        Handheld.Vibrate();
        Assert.Equal(new[] { 1, 2 }, _vibrator.frames);

        _world.Platform.vibrator = new LoggingVibrator();
        Handheld.Vibrate();
        Assert.Single(_log.Matching(LogLevel.Debug, "Handheld.Vibrate"));
    }

    [Fact]
    public void A_memory_setting_simulates_a_small_device_and_without_it_the_device_figure_shows()
    {
        string meminfo = _dir.File("meminfo");
        // 8048640 kB divided by 1024 is exactly 7860 MB.
        File.WriteAllText(meminfo, "MemTotal:        8048640 kB\nMemFree:         1234 kB\n");
        _world.Platform.memory = new ProcMeminfo(meminfo);
        Assert.Equal(7860, SystemInfo.systemMemorySize);

        foreach (int simulated in new[] { 1024, 2048 })
        {
            _world.Platform.systemMemoryOverride = simulated;
            Assert.Equal(simulated, SystemInfo.systemMemorySize);
        }
        // Null removes the override, and the figure read from the file shows again.
        _world.Platform.systemMemoryOverride = null;
        Assert.Equal(7860, SystemInfo.systemMemorySize);

        // An override must be positive, so zero is rejected as well and can't serve as "no
        // override".
        Assert.Throws<ArgumentOutOfRangeException>(() => _world.Platform.systemMemoryOverride = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => _world.Platform.systemMemoryOverride = -512);
    }

    /// <summary>
    /// Kilobytes are divided by 1024 and rounded down: 2097151 kB is just short of 2048 MB and
    /// gives 2047. The line may stand anywhere, use a tab or lack a final line break. A missing
    /// line, a missing or different unit, or a value that isn't a number gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318412 kB\nMemFree: 1 kB\n", 15935)]
    [InlineData("MemFree: 1 kB\nMemTotal: 1048576 kB", 1024)]
    [InlineData("MemTotal:\t2097151 kB\n", 2047)]
    [InlineData("MemFree: 1 kB\n", null)]
    [InlineData("MemTotal: 16318412\n", null)]
    [InlineData("MemTotal: 16318412 MB\n", null)]
    [InlineData("MemTotal: lots kB\n", null)]
    [InlineData("", null)]
    public void The_kernels_memory_line_is_read_in_megabytes(string text, int? megabytes)
    {
        Assert.Equal(megabytes, ProcMeminfo.ParseMemTotal(text));
    }

    [Fact]
    public void This_machines_memory_is_read_and_an_unreadable_source_reports_zero_with_a_warning()
    {
        // Reads the real machine, so this needs a readable default source and at least 256 MB of
        // memory.
        Assert.InRange(new ProcMeminfo().systemMemorySize, 256, int.MaxValue);

        string missing = _dir.File("no-meminfo");
        Assert.Equal(0, new ProcMeminfo(missing).systemMemorySize);
        Assert.Single(_log.Matching(LogLevel.Warning, missing));
    }

    /// <summary>
    /// Reports the one state it was built with, so the result doesn't depend on the machine's
    /// connection.
    /// </summary>
    private sealed class FixedNetwork(NetworkReachability state) : INetworkStatus
    {
        public NetworkReachability internetReachability => state;
    }

    [Fact]
    public void A_reachability_setting_overrides_the_network()
    {
        _world.Platform.network = new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.internetReachability);
        // NotReachable counts as a real override and wins over the network, which still reports a
        // local connection.
        _world.Platform.internetReachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        _world.Platform.internetReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Application.internetReachability);
    }
}
