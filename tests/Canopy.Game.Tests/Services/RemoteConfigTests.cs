/*
 * Tests how a settings document travels from its source (a file, a web address or a scripted
 * answer) into the game's values. Start builds a rig whose platform services carry the source, and
 * Fetched then steps frames until RemoteConfigSample has an origin: Remote, Cached or Default.
 * Values are asserted only after that, since the fetch finishes on another thread. Documents that
 * are malformed, late or unreachable must leave the component's values as they were, and only a
 * good one is stored for later runs.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Canopy.Engine.Core;
using Canopy.Engine.Platform;
using Canopy.Engine.Services;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Services;

public class RemoteConfigTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-remote-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A document source the test completes (or never does).</summary>
    private sealed class ScriptedSource : IRemoteDocumentSource
    {
        /// <summary>
        /// The option keeps SetResult from running the waiting fetch code inline on the test's
        /// thread.
        /// </summary>
        public readonly TaskCompletionSource<string> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public string address => "scripted";
        /// <summary>
        /// Makes this source subject to the reachability check, which the test without a connection
        /// relies on.
        /// </summary>
        public bool needsNetwork => true;
        public Task<string> FetchAsync(CancellationToken cancel)
        {
            // Ends the pending task when the fetch is cancelled; otherwise it would wait for ever.
            // TrySetCanceled does nothing if an answer is already there.
            cancel.Register(() => answer.TrySetCanceled(cancel));
            return answer.Task;
        }
    }

    /// <summary>
    /// The before hook runs last, so a test can override the timeout set here, and it runs before
    /// the world starts, so it can also prepare the store.
    /// </summary>
    private AdsRig Start(IRemoteDocumentSource? source, Action<World>? before = null) => new(beforeStart: w =>
    {
        // The fetch's deadline counts the frame loop's time, which a test steps far faster than a
        // worker thread may run on a busy machine: a generous deadline keeps the fetch, not the
        // machine's load, deciding the outcome (the time-out case sets its own short one).
        w.Platform.services.remoteTimeoutSeconds = 600f;
        w.Platform.services.remoteDocument = source;
        before?.Invoke(w);
    });

    private string Write(string json)
    {
        // A random name lets one test write several documents without overwriting any.
        string path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Waits for completion, not for success: origin is null while the fetch is pending and becomes
    /// Default or Cached after a failed one. It gives up after 30 seconds of real time by failing
    /// the test with the log, so it can only return true.
    /// </summary>
    private static bool Fetched(AdsRig rig)
    {
        // The fetch runs on a worker thread: give it real time between the frames.
        bool done = false;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            rig.world.Step(AdsRig.Frame);
            done = RemoteConfigSample.Instance!.origin != null;
            if (!done) Thread.Sleep(2);
        }
        Assert.True(done, "the fetch did not complete; log:\n" + string.Join("\n", rig.log.lines));
        return done;
    }

    /// <summary>
    /// Level counts as the threshold only when Admob is true: the first row gives 10, while the
    /// third row's Level 2 is ignored and 4 applies. In the second row the missing keys become
    /// false and 0, not the true and 1 that hold before a document is read.
    /// </summary>
    [Theory]
    [InlineData("""{"gpStart": "0", "levelReload": "1", "Admob": true, "Level": 10}""", true, 10, 10)]
    [InlineData("""{"gpStart": "0"}""", false, 0, 4)]        // no "Admob": the threshold falls back to 4
    [InlineData("""{"Admob": false, "Level": 2}""", false, 2, 4)]
    public void ADocumentReadNowSetsTheValues(string json, bool admob, int level, int threshold)
    {
        var rig = Start(new FileDocumentSource(Write(json)));
        Assert.True(Fetched(rig));
        var remote = RemoteConfigSample.Instance!;
        Assert.Equal(ConfigOrigin.Remote, remote.origin);
        Assert.Equal((admob, level), (remote.Admob, remote.Level));
        Assert.Equal(threshold, AdvertisingThreshold.Threshold());
        Assert.Contains("New settings loaded this session; update values accordingly.", rig.log.lines);
        Assert.Contains("Remote Config >> Values Applied", rig.log.lines);
        // The cache holds the document's exact text, not a rewritten form of it.
        Assert.Equal(json, rig.world.Store.GetString(RemoteConfigSample.CacheKey, ""));
    }

    [Fact]
    public void ALevelTenThresholdWaitsForTheStoredLevel()
    {
        // The stored level is one short of the threshold: 9 is below 10, so the first Check leaves
        // activation at 0, and raising the level to 10 lets the second one set it to 1.
        var rig = Start(new FileDocumentSource(Write("""{"Admob": true, "Level": 10}""")), w => w.Store.SetInt("Level", 9));
        Assert.True(Fetched(rig));
        AdvertisingThreshold.Check();
        Assert.Equal(0, PreferenceManager.GetAdsActivation());
        LevelProgress.SetLevel(10);
        AdvertisingThreshold.Check();
        Assert.Equal(1, PreferenceManager.GetAdsActivation());
    }

    [Theory]
    [InlineData("{\"Admob\": true,\n \"Level\": \"ten\"}", "line 2: \"Level\" should be a whole number")]
    [InlineData("{\"Admob\": \"yes\"}", "line 1: \"Admob\" should be true or false")]
    [InlineData("{\n\"gpStart\": 0\n}", "line 2: \"gpStart\" should be a text")]
    [InlineData("{\"Level\": 99999999999}", "\"Level\" should be a whole number")]
    [InlineData("[1, 2]", "expected a JSON object")]
    [InlineData("{\"Admob\": true,\n\n \"Level\": 3", "line 3: not valid JSON")]
    public void ABadDocumentIsReportedAndChangesNothing(string json, string expected)
    {
        var rig = Start(new FileDocumentSource(Write(json)));
        Assert.True(Fetched(rig));
        var remote = RemoteConfigSample.Instance!;
        Assert.Equal(ConfigOrigin.Default, remote.origin);
        Assert.Equal((true, 1), (remote.Admob, remote.Level));
        Assert.Equal("1", Constants.gpStart);
        Assert.Contains(rig.log.lines, l => l.Contains(expected) && l.Contains("the current values stay"));
        // A rejected document must not be cached, or a later run would take it for the last good
        // one.
        Assert.False(rig.world.Store.HasKey(RemoteConfigSample.CacheKey));
    }

    [Fact]
    public void ACachedDocumentChangesNothingButFeedsTheAnalyticsSwitches()
    {
        // The first rig only serves to produce a cached text in the form the game itself stores.
        var first = Start(new FileDocumentSource(Write("""{"Admob": false, "Level": 7, "levelReload": "0"}""")));
        Assert.True(Fetched(first));
        string cached = first.world.Store.GetString(RemoteConfigSample.CacheKey, "");

        // The next run cannot read its document; the store still holds the last good one.
        var rig = Start(new FileDocumentSource(Path.Combine(_dir, "missing.json")), w => w.Store.SetString(RemoteConfigSample.CacheKey, cached));
        Assert.True(Fetched(rig));
        var remote = RemoteConfigSample.Instance!;
        Assert.Equal(ConfigOrigin.Cached, remote.origin);
        // The cached Admob false and Level 7 do not reach the component, whereas levelReload,
        // checked below, does come from the cache.
        Assert.Equal((true, 1), (remote.Admob, remote.Level));
        Assert.Contains("No settings loaded this session; using cached values from a previous session.", rig.log.lines);
        Assert.Contains(rig.log.lines, l => l.Contains("missing.json' failed: the file cannot be read"));
        Assert.Equal("0", Constants.levelReload);
    }

    [Fact]
    public void ALateAnalyticsUpdateIsSeenByALaterRead()
    {
        var source = new ScriptedSource();
        var rig = Start(source);
        // A second of game time passes without an answer, so origin is still null and levelReload
        // reads its default.
        rig.Step(1f);
        Assert.Null(RemoteConfigSample.Instance!.origin);
        Assert.Equal("1", Constants.levelReload);

        source.answer.SetResult("""{"levelReload": "0", "playerSpeed": "0"}""");
        Assert.True(Fetched(rig));
        Assert.Equal("0", Constants.levelReload);
        Assert.Equal("0", Constants.playerSpeed);
        Assert.Equal("0", Constants.upgradePanel);   // absent keys read their defaults
    }

    [Fact]
    public void ASlowFetchTimesOutAndKeepsTheDefaults()
    {
        // The hook replaces the 600 seconds set by Start. The deadline counts stepped frame time,
        // so it passes after a few frames without a real wait of that length.
        var rig = Start(new ScriptedSource(), w => w.Platform.services.remoteTimeoutSeconds = 0.2f);
        Assert.True(Fetched(rig));
        Assert.Equal(ConfigOrigin.Default, RemoteConfigSample.Instance!.origin);
        Assert.Contains(rig.log.lines, l => l.Contains("'scripted' failed: no answer within 0.2 s"));
    }

    [Fact]
    public void WithoutAConnectionAWebAddressIsNotTried()
    {
        var source = new ScriptedSource();
        var rig = Start(source, w => w.Platform.internetReachabilityOverride = NetworkReachability.NotReachable);
        Assert.True(Fetched(rig));
        Assert.Equal(ConfigOrigin.Default, RemoteConfigSample.Instance!.origin);
        // The answer is still pending although origin is set, so the outcome came neither from an
        // answer nor from a cancelled fetch.
        Assert.False(source.answer.Task.IsCompleted);
        Assert.Contains("No settings loaded this session; using default values.", rig.log.lines);
    }

    [Fact]
    public void AnUnreachableAddressKeepsTheDefaults()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();   // nothing listens there now
        var rig = Start(HttpDocumentSource.For($"http://127.0.0.1:{port}/config.json", out _));
        Assert.True(Fetched(rig));
        Assert.Equal(ConfigOrigin.Default, RemoteConfigSample.Instance!.origin);
        Assert.Equal((true, 1), (RemoteConfigSample.Instance.Admob, RemoteConfigSample.Instance.Level));
        Assert.Contains(rig.log.lines, l => l.Contains("failed: the address cannot be reached"));
    }

    [Fact]
    public async Task ADocumentIsFetchedFromALoopbackServer()
    {
        using var server = new HttpListener();
        int port = FreePort();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        // Answers a single request and ends. It needs its own task because Fetched blocks the
        // test's thread while it steps frames.
        var serving = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            byte[] body = Encoding.UTF8.GetBytes("""{"Admob": true, "Level": 3, "gpStart": "0"}""");
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });
        var rig = Start(HttpDocumentSource.For($"http://127.0.0.1:{port}/remote.json", out _));
        Assert.True(Fetched(rig));
        // Awaiting the task also brings any exception from the server side into the test.
        await serving.WaitAsync(TimeSpan.FromSeconds(2));
        Assert.Equal(ConfigOrigin.Remote, RemoteConfigSample.Instance!.origin);
        Assert.Equal(3, RemoteConfigSample.Instance.Level);
        Assert.Equal("0", Constants.gpStart);
    }

    [Theory]
    [InlineData("ftp://example.invalid/x.json")]
    [InlineData("file:///etc/passwd")]
    public void OnlyFilesAndWebAddressesAreSources(string address)
    {
        // The scheme is refused when the source is created: the caller gets null and the reason,
        // and no request is made. Even a file: address is refused; files go through
        // FileDocumentSource with a plain path.
        Assert.Null(HttpDocumentSource.For(address, out string problem));
        Assert.Contains("only file paths and http/https addresses", problem);
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. It is released again before the return
    /// so that the caller can bind it, which means that it is not reserved. AnalyticsTests uses
    /// this too.
    /// </summary>
    internal static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
