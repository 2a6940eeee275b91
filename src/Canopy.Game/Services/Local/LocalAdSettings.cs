using System.Text.Json;
using Canopy.Engine.Services;

namespace Canopy.Game.Services.Local;

/// <summary>
/// The settings of the local services, read from "ads.json" in the settings folder (see README.md):
/// the ad outcome mode, fill rate, revenue and the position of each format, load time, video and
/// interstitial lengths, the device memory to report, the network labels, the remote configuration
/// document and the analytics sink's size limit and optional HTTP collector. Every member is optional;
/// a damaged file or a wrong value is reported in plain words and the defaults are used.
/// </summary>
public sealed class LocalAdSettings
{
    public const string FileName = "ads.json";

    public AdsMode mode { get; set; } = AdsMode.Fill;

    /// <summary>Share of loads that fill, 0 to 1, per format (in mode fill).</summary>
    public Dictionary<AdFormat, double> fillRate { get; } = AllFormats(1.0);

    /// <summary>US dollars paid per impression, per format.</summary>
    public Dictionary<AdFormat, double> revenue { get; } = new()
    {
        [AdFormat.Rewarded] = 0.012,
        [AdFormat.Interstitial] = 0.006,
        [AdFormat.Banner] = 0.0004,
        [AdFormat.MRec] = 0.0009,
        [AdFormat.AppOpen] = 0.003,
    };

    /// <summary>Seconds of real time a load takes before it is answered.</summary>
    public double loadSeconds { get; set; } = 0.5;

    /// <summary>Length of a reward video in seconds (the reward comes at its end).</summary>
    public double videoSeconds { get; set; } = 6;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public double interstitialCloseSeconds { get; set; } = 3;

    /// <summary>Length of an interstitial that closes by itself (headless runs and replays).</summary>
    public double interstitialSeconds { get; set; } = 5;

    /// <summary>Length of an app-open card that closes by itself.</summary>
    public double appOpenSeconds { get; set; } = 3;

    public AdPosition bannerPosition { get; set; } = AdPosition.Top;
    public AdPosition mrecPosition { get; set; } = AdPosition.BottomLeft;

    /// <summary>Memory in megabytes the device reports; null reports the machine's own.</summary>
    public int? deviceMemoryMb { get; set; }

    public string primaryNetwork { get; set; } = "LocalMediation";
    public string secondaryNetwork { get; set; } = "LocalAds";

    /// <summary>The remote configuration document: a file path or an http/https address; null for none.</summary>
    public string? remoteConfig { get; set; }

    /// <summary>Seconds the remote document fetch may take.</summary>
    public double remoteTimeoutSeconds { get; set; } = 5;

    /// <summary>Size at which analytics.jsonl is rotated.</summary>
    public long analyticsMaxBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>An http/https address that receives the analytics events in batches; null sends nothing.</summary>
    public string? analyticsCollector { get; set; }

    private static Dictionary<AdFormat, double> AllFormats(double value)
    {
        var d = new Dictionary<AdFormat, double>();
        foreach (var f in Enum.GetValues<AdFormat>()) d[f] = value;
        return d;
    }

    /// <summary>Reads the mode name of <c>--ads</c> and ads.json: fill, none, fail or early-close.</summary>
    public static bool TryParseMode(string text, out AdsMode mode)
    {
        switch (text)
        {
            case "fill": mode = AdsMode.Fill; return true;
            case "none": mode = AdsMode.None; return true;
            case "fail": mode = AdsMode.Fail; return true;
            case "early-close": mode = AdsMode.EarlyClose; return true;
            default: mode = AdsMode.Fill; return false;
        }
    }

    /// <summary>Applies <c>--ads MODE</c>: the mode for this run; "fill" also fills every load.</summary>
    public void OverrideMode(AdsMode m)
    {
        mode = m;
        if (m == AdsMode.Fill)
            foreach (var f in Enum.GetValues<AdFormat>()) fillRate[f] = 1.0;
    }

    /// <summary>The settings of <paramref name="path"/>; a missing file gives the defaults. Problems
    /// (unreadable file, bad JSON with its line, a member of the wrong type) are listed in
    /// <paramref name="problems"/>; a damaged file gives the defaults, a bad member keeps its default.</summary>
    public static LocalAdSettings Load(string path, List<string> problems)
    {
        var s = new LocalAdSettings();
        if (!File.Exists(path)) return s;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"ad settings '{path}' cannot be read ({e.Message}); using the defaults");
            return s;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problems.Add($"ad settings '{path}', line {(e.LineNumber ?? 0) + 1}: not valid JSON ({FirstSentence(e.Message)}); using the defaults");
            return s;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"ad settings '{path}': expected a JSON object {{ ... }}; using the defaults");
                return s;
            }
            new LocalAdSettingsReader(path, s, problems).Read(doc.RootElement);
        }
        return s;
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..dot];
    }
}
