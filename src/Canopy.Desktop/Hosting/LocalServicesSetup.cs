using Canopy.Desktop.Cli;
using Canopy.Engine.Core;
using Canopy.Game.Services.Local;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// Installs the game's local services into the world before the scenes are built: reads "ads.json"
/// from the settings folder (its problems become warnings and the defaults stand), applies
/// <c>--ads</c> and <c>--remote-config</c>, and sets up the two ad networks (seeded from the run's seed,
/// closing their adverts on their own in headless runs and replays), the reported device memory, the
/// remote configuration document, and the analytics sink in the data folder with the optional
/// collector. Returns the sink, which the host closes when the run ends.
/// </summary>
public static class LocalServicesSetup
{
    /// <summary>Offsets of the two networks' seeds from the run's seed, so their draws differ.</summary>
    private const int PrimarySeedOffset = 7919, SecondarySeedOffset = 104729;

    public static IDisposable Install(World world, HostOptions o, DataPaths paths)
    {
        var problems = new List<string>();
        string file = Path.Combine(paths.settingsDir, LocalAdSettings.FileName);
        var settings = LocalAdSettings.Load(file, problems);
        if (o.adsMode is { } m && LocalAdSettings.TryParseMode(m, out var mode)) settings.OverrideMode(mode);
        if (o.remoteConfig is { } rc) settings.remoteConfig = rc;

        var services = world.Platform.services;
        // Runs that can be replayed frame for frame (headless, recorded, replayed, benchmarked) have no
        // player answering overlays: their adverts close on their own at their length, the same in both runs.
        bool playerPresent = !o.fixedFrameTime;
        services.playerPresent = playerPresent;
        services.primaryAds = new LocalAdNetwork(settings.primaryNetwork, settings, o.seed + PrimarySeedOffset, selfClosing: !playerPresent);
        services.secondaryAds = new LocalAdNetwork(settings.secondaryNetwork, settings, o.seed + SecondarySeedOffset, selfClosing: !playerPresent);
        services.review = new Game.Home.LocalReviewService { askPlayer = playerPresent };
        if (settings.deviceMemoryMb is { } mb) world.Platform.systemMemoryOverride = mb;
        services.remoteTimeoutSeconds = (float)settings.remoteTimeoutSeconds;
        if (settings.remoteConfig is { } address)
        {
            services.remoteDocument = HttpDocumentSource.For(address, out string problem);
            if (problem.Length > 0) problems.Add(problem);
        }

        var collector = HttpAnalyticsCollector.For(settings.analyticsCollector, out string collectorProblem);
        if (collectorProblem.Length > 0) problems.Add(collectorProblem);
        var sink = new JsonlAnalyticsSink(paths.dataDir, Guid.NewGuid().ToString("N"), settings.analyticsMaxBytes, collector);
        services.analytics = sink;

        world.MakeCurrent();
        if (o.adsPreview is { } preview)
        {
            var inspector = new GameObject("AdsPreview").AddComponent<AdsPreview>();
            EngineObject.DontDestroyOnLoad(inspector.gameObject);
            inspector.format = preview switch
            {
                "interstitial" => Engine.Services.AdFormat.Interstitial,
                "mrec" => Engine.Services.AdFormat.MRec,
                "app-open" => Engine.Services.AdFormat.AppOpen,
                _ => Engine.Services.AdFormat.Rewarded,
            };
        }
        foreach (var p in problems) Debug.LogWarning(p);
        Debug.Log($"services: ads mode {settings.mode}, networks {settings.primaryNetwork} and {settings.secondaryNetwork}; "
            + $"remote configuration {settings.remoteConfig ?? "none"}; analytics to {sink.path}{(collector is null ? "" : " and " + settings.analyticsCollector)}");
        return sink;
    }
}
