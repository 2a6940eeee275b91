/*
 * Tests the path of an analytics event from the game's static logging wrappers to a sink, into a
 * size-limited file of one JSON object per line, and on to an HTTP collector that posts in
 * batches. Each test gets its own temporary folder, made when xUnit constructs the class and
 * deleted by Dispose. The kill test starts a second process from this assembly;
 * AnalyticsWriterChild writes there into the test's folder and reports each finished write on its
 * standard output, which the test counts before it kills the process.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;
using Canopy.Engine.Services;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Services;

public class AnalyticsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-analytics-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static AnalyticsEvent Design(string name) => new("product", "design", name, AnalyticsEvent.NoParameters);

    /// <summary>
    /// Parses each line by itself, so a torn or merged record throws and fails the calling test.
    /// Clone lets the element outlive its JsonDocument, which is not kept.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void TheWrappersSendTheirEventsInOrderWithTheirFields()
    {
        var rig = new AdsRig();
        Constant.LogDesignEvent("Home:Play:Continue:BtnClick");
        Constant.MissionOrLevelStartedEventLog("Jungle", 7);
        AMAnalytics.inst!.ReportEvent("Level Completed", "Level Number 7");
        Constant.LogResourceEvent(true, 50f, "DailyReward");
        Constant.RewardedLog("Revive_Reward");       // adIndex 0: nothing
        Constants.adIndex = 2;
        Constant.RewardedLog("Revive_Reward");

        // The checks below go by position, so events of these three kinds would shift the indexes
        // if they stayed in.
        var e = rig.sink.events.Where(x => x.kind != "session" && x.kind != "ad_impression" && x.kind != "revenue").ToList();
        Assert.Equal(new[] { "Home:Play:Continue:BtnClick", "Jungle:Level7", "Level Completed", "Coins", "Rewarded" }, e.Select(x => x.name));
        Assert.Equal("start", e[1].Parameter("status"));
        Assert.Equal("Level7", e[1].Parameter("progression02"));
        // Single also demands that there is no second parameter: the message becomes a key, not a
        // value.
        Assert.True(e[2].parameters.Single().Key == "Level Number 7");
        Assert.Equal("source", e[3].Parameter("flow"));
        Assert.Equal("Revive_Reward", e[4].Parameter("Secondary"));
        Assert.Contains("event Is:: Home:Play:Continue:BtnClick", rig.log.lines);
    }

    [Fact]
    public void TheFileGetsOneWholeLinePerEventInOrderAndRotatesAtItsLimit()
    {
        // The sink is disposed at the end of this block, before the files are measured and read.
        using (var sink = new JsonlAnalyticsSink(_dir, "run1", maxBytes: 2000))
        {
            for (int i = 0; i < 40; i++)
                sink.Write(new AnalyticsEvent("events", "event", "e" + i, new KeyValuePair<string, object?>[] { new("n", i), new("text", "quote \" and\nnewline") }));
        }
        string current = Path.Combine(_dir, JsonlAnalyticsSink.FileName), rotated = Path.Combine(_dir, JsonlAnalyticsSink.RotatedFileName);
        Assert.True(new FileInfo(current).Length <= 2000);
        Assert.True(new FileInfo(rotated).Length <= 2000);
        var newest = Lines(current);
        var older = Lines(rotated);
        Assert.Equal("e39", newest[^1].GetProperty("name").GetString());
        // The two files hold a run of consecutive events, older file first.
        var numbers = older.Concat(newest).Select(l => l.GetProperty("params").GetProperty("n").GetInt32()).ToList();
        // The run starts at numbers[0], not 0, because rotation may have discarded the oldest
        // events. If the older file began at 25, the expected run would be 25 to 39 without a gap.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.All(newest, l => Assert.Equal("run1", l.GetProperty("run").GetString()));
        // The newline has to be escaped in the file; written raw, it would split the record and
        // Lines would have thrown above.
        Assert.Equal("quote \" and\nnewline", newest[0].GetProperty("params").GetProperty("text").GetString());
        Assert.True(DateTime.TryParse(newest[0].GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void AnUnwritableFileDropsAndCountsEventsUntilItCanBeWrittenAgain()
    {
        string blocked = Path.Combine(_dir, "blocked");
        string inTheWay = Path.Combine(blocked, JsonlAnalyticsSink.FileName);
        Directory.CreateDirectory(inTheWay);   // a folder where the file should be
        var rig = new AdsRig();
        using var sink = new JsonlAnalyticsSink(blocked, "run", 1 << 20);
        sink.Write(Design("a"));
        sink.Write(Design("b"));
        Assert.Equal(2, sink.dropped);
        // Two failed writes give one warning, not one each.
        Assert.Single(rig.log.lines, l => l.Contains("cannot be written"));

        Directory.Delete(inTheWay);
        sink.Write(Design("c"));
        // The sink is still open here, so the line must be in the file as soon as Write returns.
        // "a" and "b" are not written later; they are only counted.
        Assert.Equal(new[] { "c" }, Lines(inTheWay).Select(l => l.GetProperty("name").GetString()));
        Assert.Contains(rig.log.lines, l => l.Contains("2 events were dropped"));
    }

    [Fact]
    public async Task TheCollectorReceivesTheEventsInBatchesAndRetriesAFailedPost()
    {
        using var server = new HttpListener();
        int port = RemoteConfigTests.FreePort();
        server.Prefixes.Add($"http://127.0.0.1:{port}/collect/");
        server.Start();
        var received = new List<string>();
        int posts = 0;
        // Serves requests beside the test, one at a time, until 60 lines are accepted. The test
        // reads received and posts only after this task has ended, so they need no lock.
        var serving = Task.Run(async () =>
        {
            while (received.Count < 60)
            {
                var context = await server.GetContextAsync();
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                string body = await reader.ReadToEndAsync();
                // The first post is refused: the collector must send the same lines again.
                context.Response.StatusCode = posts++ == 0 ? 500 : 200;
                // A refused body is not recorded. If the collector gave up on it, the count would
                // stay below 60 and the wait below would time out; if it resent an accepted batch,
                // the name comparison would show duplicates.
                if (context.Response.StatusCode == 200) received.AddRange(body.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                context.Response.Close();
            }
        });

        var collector = HttpAnalyticsCollector.For($"http://127.0.0.1:{port}/collect/", out _)!;
        using (var sink = new JsonlAnalyticsSink(_dir, "run", 1 << 20, collector))
        {
            for (int i = 0; i < 60; i++) sink.Write(Design("d" + i));
            // Waits inside the using block, so that delivery is finished before the sink is
            // disposed.
            await serving.WaitAsync(TimeSpan.FromSeconds(20));
        }
        Assert.Equal(Enumerable.Range(0, 60).Select(i => "d" + i), received.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        // Three is the refused post plus at least two accepted ones, which holds only while
        // BatchSize is below 60.
        Assert.True(posts >= 3, $"{posts} posts: expected the refused one, then batches of at most {HttpAnalyticsCollector.BatchSize}");
        Assert.Equal(60, collector.sent);
    }

    [Fact]
    public void TheCollectorsQueueIsBoundedAndDropsTheOldest()
    {
        // Nothing is set up to listen on this port, so posts cannot empty the queue and the 25
        // events too many have to be dropped.
        using var collector = HttpAnalyticsCollector.For($"http://127.0.0.1:{RemoteConfigTests.FreePort()}/", out _)!;
        for (int i = 0; i < HttpAnalyticsCollector.MaxQueued + 25; i++) collector.Enqueue(Encoding.UTF8.GetBytes(i + "\n"));
        Assert.True(collector.queued <= HttpAnalyticsCollector.MaxQueued);
        Assert.True(collector.dropped >= 25);
    }

    [Fact]
    public void ARunKilledMidWayLeavesOnlyWholeLines()
    {
        // Reuses the running dotnet executable when the tests run under it; under any other host
        // name it relies on "dotnet" being on the PATH.
        var start = new ProcessStartInfo(Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // ArgumentList passes each entry as one argument, so a folder path with spaces stays
        // whole.
        foreach (string arg in new[] { "exec", typeof(AnalyticsWriterChild).Assembly.Location, AnalyticsWriterChild.Role, _dir }) start.ArgumentList.Add(arg);
        int acknowledged;
        using (var child = Process.Start(start)!)
        {
            try
            {
                // Each line read stands for one finished write. ReadLine blocks until the child
                // prints, and null means its output has closed.
                for (acknowledged = 0; acknowledged < 2000; acknowledged++)
                    if (child.StandardOutput.ReadLine() is null) Assert.Fail("the writer stopped early: " + child.StandardError.ReadToEnd());
            }
            finally
            {
                // Runs after a failed assertion too, so no child is left behind. Waiting for the
                // exit ensures the child has stopped writing before the file is read and the
                // folder deleted.
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
        }
        byte[] bytes = File.ReadAllBytes(Path.Combine(_dir, JsonlAnalyticsSink.FileName));
        Assert.Equal((byte)'\n', bytes[^1]);
        var lines = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The child keeps writing while the test reads, so there may be more lines than
        // acknowledgements, but never fewer.
        Assert.True(lines.Length >= acknowledged, $"{lines.Length} lines for {acknowledged} acknowledged events");
        for (int i = 0; i < lines.Length; i++)
            Assert.Equal(i, JsonDocument.Parse(lines[i]).RootElement.GetProperty("params").GetProperty("n").GetInt32());
    }
}

/// <summary>The child process of the kill test: writes numbered events through the sink as fast as it
/// can, printing each number once its line is written, until it is killed (or, should its parent be
/// gone, after <see cref="MaxEvents"/>).</summary>
internal static class AnalyticsWriterChild
{
    public const string Role = "analytics-writer";
    public const int MaxEvents = 100_000;

    public static int Run(string dataDir)
    {
        // The huge limit keeps rotation out, so line i of the one file must hold number i.
        using var sink = new JsonlAnalyticsSink(dataDir, "child", long.MaxValue);
        var padding = new string('x', 300);
        for (int n = 0; n < MaxEvents; n++)
        {
            sink.Write(new AnalyticsEvent("events", "event", "tick", new KeyValuePair<string, object?>[] { new("n", n), new("pad", padding) }));
            // Must stay after Write: the parent takes a printed number as proof that its line is
            // in the file.
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
        return 0;
    }
}
