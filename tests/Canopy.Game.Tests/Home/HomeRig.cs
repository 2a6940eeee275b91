using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Platform;
using Canopy.Engine.Services;
using Canopy.Engine.UI;
using Canopy.Game.Home;
using Canopy.Game.Scenes;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home;

/// <summary>
/// A headless home screen for the tests: the shipped content, an optional local ad network (whose
/// reward videos close on their own at their end, or early), the local review facility, and the home
/// scene loaded after the store was primed. Input goes in as taps on named buttons and as key presses;
/// <see cref="Step"/> runs frames of 1/60 s.
/// </summary>
internal sealed class HomeRig
{
    public const float Frame = 1f / 60f;

    public readonly World world = new();
    public readonly LocalReviewService review;
    public readonly RecordingLogSink log = new();
    public readonly RecordingUrlOpener opened = new();
    public readonly LocalAdSettings settings = new();
    public LocalAdNetwork? primary;

    /// <summary>With <paramref name="ads"/>, the app-wide services of the start-up scene run over two local
    /// networks of that mode (videos close on their own, at their end or halfway for early-close).</summary>
    public HomeRig(AdsMode? ads = null, bool askForReviews = false)
    {
        review = new LocalReviewService { askPlayer = askForReviews };
        GameBootstrap.Register(world, ShippedAssets.Load());
        world.Log = log;
        world.Platform.urlOpener = opened;
        var services = world.Platform.services;
        services.review = review;
        if (ads is not { } mode) return;
        world.Platform.systemMemoryOverride = 8192;
        world.Platform.internetReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        settings.mode = mode;
        settings.loadSeconds = 0.1;
        settings.videoSeconds = 1.0;
        settings.interstitialSeconds = 1.0;
        settings.interstitialCloseSeconds = 0.5;
        primary = new LocalAdNetwork("Primary", settings, 11, selfClosing: true);
        services.primaryAds = primary;
        services.secondaryAds = new LocalAdNetwork("Secondary", settings, 22, selfClosing: true);
        world.Scenes.Register("ServicesOnly", 9, () => ServicesBuilder.Build(ShippedAssets.Load()));
        world.Scenes.LoadNow("ServicesOnly");
        Step(30);
    }

    /// <summary>Opens the home scene (the store primed before) and runs its first frames. Unless
    /// <paramref name="dailyGiftPrompt"/>, the daily gifts' once-a-run prompt counts as shown already, so a
    /// gift that is due does not open its panel over the screen under test.</summary>
    public HomeManager Open(bool dailyGiftPrompt = false)
    {
        if (!dailyGiftPrompt) Constants.isDailyRewardDisplayed = true;
        world.Scenes.LoadNow(GameBootstrap.HomeSceneName);
        Step(2);
        return EngineObject.FindObjectOfType<HomeManager>()!;
    }

    /// <summary>The design events sent so far, in order.</summary>
    public List<string> Events()
    {
        var events = new List<string>();
        foreach (var line in log.lines)
            if (line.message.StartsWith(DesignPrefix, StringComparison.Ordinal)) events.Add(line.message[DesignPrefix.Length..]);
        return events;
    }

    private const string DesignPrefix = "event Is:: ";

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Clicks the named button as a replay's tap does, then runs a frame.</summary>
    public void Tap(string name)
    {
        world.UI.Tap(name);
        Step();
    }

    public void Key(Key key)
    {
        world.Input.raw.keysDown[(int)key] = true;
        world.Input.raw.keysPressed[(int)key] = true;
        Step();
        world.Input.raw.keysDown[(int)key] = false;
        Step();
    }

    public static GameObject Get(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no object named '{name}'");

    public static bool Shown(string name) => GameObject.Find(name) is { } go && go.activeInHierarchy;
}
