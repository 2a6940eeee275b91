/*
 * Checks the service settings at three levels: command line options parsed in this process, an ads
 * settings file loaded in this process, and whole headless runs of the executable. The runs are
 * driven by an input log and judged by the analytics lines and the JSON state snapshot they leave
 * behind. Each test case has its own temporary folder, deleted with everything in it by Dispose,
 * so the stores and logs of one case cannot reach another.
 */
using System.Text.Json;
using Canopy.Desktop.Cli;
using Canopy.Engine.Services;
using Canopy.Game.Services.Local;

namespace Canopy.Desktop.Tests;

/// <summary>The services as the executable sets them up: the options, ads.json, and a scripted run's
/// analytics file and state snapshot.</summary>
public class ServicesHostTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-services-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheServiceOptionsAreReadAndCheckedAtStart()
    {
        // The three options are given together, which shows that each takes only the word after it
        // as its value.
        var o = CommandLine.Parse(new[] { "--ads", "early-close", "--remote-config", "http://127.0.0.1:9/r.json", "--ads-preview", "app-open" }).options!;
        Assert.Equal(("early-close", "http://127.0.0.1:9/r.json", "app-open"), (o.adsMode, o.remoteConfig, o.adsPreview));
        Assert.Equal("--ads expects fill, none, fail or early-close, got 'some'", CommandLine.Parse(new[] { "--ads", "some" }).error);
        Assert.Equal("--ads-preview expects rewarded, interstitial, mrec or app-open, got 'banner'", CommandLine.Parse(new[] { "--ads-preview", "banner" }).error);
        // The option is the last word, so there is no value to take and the parser must report
        // that rather than run past the end.
        Assert.Equal("--remote-config needs a value", CommandLine.Parse(new[] { "--remote-config" }).error);
    }

    /// <summary>
    /// An empty problem marks the valid file; each other case pairs one bad file with a piece of
    /// the message it must cause.
    /// </summary>
    [Theory]
    [InlineData("{\"mode\": \"fail\", \"videoSeconds\": 2, \"fillRate\": {\"interstitial\": 0.25}, \"bannerPosition\": \"bottom\"}", "")]
    [InlineData("{\"mode\": \"sometimes\"}", "\"mode\" should be one of \"fill\", \"none\", \"fail\", \"early-close\"")]
    [InlineData("{\"fillRate\": {\"interstitial\": 2}}", "\"fillRate.interstitial\" should be a number from 0 to 1")]
    [InlineData("{\"fillRate\": {\"video\": 1}}", "has no format \"video\"")]
    [InlineData("{\"deviceMemoryMb\": -5}", "\"deviceMemoryMb\" should be a whole number of megabytes")]
    [InlineData("{\"colour\": 1}", "unknown member \"colour\" is ignored")]
    [InlineData("{\n\"mode\": \"fill\",\n\"videoSeconds\": }", "line 3: not valid JSON")]
    [InlineData("[]", "expected a JSON object")]
    public void AdsSettingsReportEachBadMemberAndKeepItsDefault(string json, string problem)
    {
        string path = Path.Combine(_dir, LocalAdSettings.FileName);
        File.WriteAllText(path, json);
        var problems = new List<string>();
        // Load reports through the list and still returns settings, even for text that is not
        // JSON, so the defaults can be checked below.
        var s = LocalAdSettings.Load(path, problems);
        if (problem.Length == 0)
        {
            Assert.Empty(problems);
            Assert.Equal(AdsMode.Fail, s.mode);
            Assert.Equal(2, s.videoSeconds);
            Assert.Equal(0.25, s.fillRate[AdFormat.Interstitial]);
            Assert.Equal(AdPosition.Bottom, s.bannerPosition);
            // Overriding the mode also replaces the rates that came from the file: interstitial
            // goes from 0.25 to 1.0.
            s.OverrideMode(AdsMode.Fill);
            Assert.Equal(1.0, s.fillRate[AdFormat.Interstitial]);
            return;
        }
        // One and the same message has to hold both the problem and the path of the file; further
        // messages are allowed.
        Assert.Contains(problems, p => p.Contains(problem) && p.Contains(path));
        Assert.Equal(AdsMode.Fill, s.mode);
        Assert.Equal(1.0, s.fillRate[AdFormat.Interstitial]);
        Assert.Null(s.deviceMemoryMb);
    }

    [Fact]
    public void AScriptedRunWritesItsEventsInOrderAndItsStateOfAdsAndRemoteValues()
    {
        // Nothing creates this folder here, so the first prefs command has to manage with a data
        // folder that does not exist yet.
        string data = Path.Combine(_dir, "data");
        Assert.Equal(0, Executable.Run(null, "--data-dir", data, "prefs", "set", "Level", "3", "--type", "int").exitCode);
        // Today's daily gift is taken, so its panel does not open over the play button.
        Assert.Equal(0, Executable.Run(null, "--data-dir", data, "prefs", "set", "RewardIndex", "1", "--type", "int").exitCode);
        string remote = Path.Combine(_dir, "remote.json");
        // Level is 2 here but 3 in the store, and the event names expected below say Level3, so
        // the stored level is the one played.
        File.WriteAllText(remote, """{"Admob": false, "Level": 2, "levelReload": "0"}""");
        string log = Path.Combine(_dir, "play.log");
        // After the header each line starts with a frame number: nothing is held from frame 0, and
        // the play button is tapped by name at frame 60, well inside the 400 frames of the run.
        File.WriteAllText(log, "# canopy input log v1\n0\n60 tap:PlayButton\n");
        string state = Path.Combine(_dir, "state.json");

        var run = Executable.Run(null, "--data-dir", data, "--headless", "--replay", log, "--frames", "400", "--state-out", state, "--remote-config", remote, "--ads", "none");
        Assert.True(run.exitCode == 0, run.stderr);

        // The analytics file holds one JSON object per line. Lines of other kinds are left out,
        // and the rest keep their file order, so the comparison below checks order and repeats as
        // well as names.
        var names = File.ReadAllLines(Path.Combine(data, JsonlAnalyticsSinkName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() is "design" or "progression" or "event")
            .Select(e => e.GetProperty("name").GetString())
            .ToList();
        Assert.Equal(new[] { "Home:Play:Continue:BtnClick", "Jungle:Level3", "Home:LevelPanel:PlayBtnClick", "Jungle:Level3", "Level Started" }, names);

        using var snapshot = JsonDocument.Parse(File.ReadAllText(state));
        var remoteState = snapshot.RootElement.GetProperty("remote");
        // The origin shows that the values came from the file given to --remote-config, which
        // takes a path here and an http address in the options test.
        Assert.Equal("remote", remoteState.GetProperty("origin").GetString());
        Assert.False(remoteState.GetProperty("Admob").GetBoolean());
        Assert.Equal("0", remoteState.GetProperty("levelReload").GetString());
        var ads = snapshot.RootElement.GetProperty("ads");
        Assert.True(ads.GetProperty("isMaxInitialized").GetBoolean());
        // Mode "none": every load is still waiting for an answer; nothing was shown.
        Assert.Equal("Loading", ads.GetProperty("primary").GetProperty("Rewarded").GetProperty("state").GetString());
        Assert.Equal(0, ads.GetProperty("secondary").GetProperty("Banner").GetProperty("impressions").GetInt32());
    }

    /// <summary>
    /// Left alone, the video ends by itself and grants one reward; closed early by the tap, it
    /// grants none.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AReplayedVideoClosesItselfAtItsEndOrEarlyOnATap(bool tapClose, int rewards)
    {
        string data = Path.Combine(_dir, "data");
        string log = Path.Combine(_dir, "close.log");
        // The preview shows the video once it has loaded (about frame 45); the tap comes 2 s into it.
        File.WriteAllText(log, "# canopy input log v1\n0\n" + (tapClose ? "160 tap:AdCloseButton\n" : ""));
        string state = Path.Combine(_dir, "state.json");
        // The tap at 160 falls about 115 frames after loading, and 600 frames leave room for the
        // untouched video to reach its end.
        var run = Executable.Run(null, "--data-dir", data, "--headless", "--replay", log, "--frames", "600", "--state-out", state, "--ads-preview", "rewarded");
        Assert.True(run.exitCode == 0, run.stderr);
        using var snapshot = JsonDocument.Parse(File.ReadAllText(state));
        var ads = snapshot.RootElement.GetProperty("ads");
        Assert.Equal(rewards, ads.GetProperty("rewardsGranted").GetInt32());
        // The impression counts in both cases, since it depends on the video being shown and not
        // on how it was closed.
        Assert.Equal(1, ads.GetProperty("primary").GetProperty("Rewarded").GetProperty("impressions").GetInt32());
        // GetString gives null only for a JSON null, and a missing property would throw, so the
        // snapshot must state that nothing is showing.
        Assert.Null(ads.GetProperty("primary").GetProperty("showing").GetString());
        // After the video, game time must be running at normal speed again, however it was closed.
        Assert.Equal(1.0, snapshot.RootElement.GetProperty("timeScale").GetDouble());
    }

    /// <summary>
    /// This can be a const only because FileName is a constant too.
    /// </summary>
    private const string JsonlAnalyticsSinkName = JsonlAnalyticsSink.FileName;
}
