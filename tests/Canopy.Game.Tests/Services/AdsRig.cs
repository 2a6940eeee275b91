using Canopy.Engine.Core;
using Canopy.Engine.Platform;
using Canopy.Engine.Services;
using Canopy.Game.Scenes;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;
using Canopy.Game.Tests.State;

namespace Canopy.Game.Tests.Services;

/// <summary>A world with the app-wide services of the start-up scene over two local ad networks, a
/// recorded analytics sink and a simulated device (memory, network), stepped one 1/60 s frame at a time.</summary>
internal sealed class AdsRig
{
    public const float Frame = 1f / 60f;

    public readonly World world = new();
    public readonly RecordingLog log = new();
    public readonly RecordingAnalyticsSink sink = new();
    public readonly LocalAdSettings settings = new();
    public LocalAdNetwork primary = null!, secondary = null!;

    public AdsRig(int memoryMb = 8192, AdsMode mode = AdsMode.Fill, bool selfClosing = true, Action<World>? beforeStart = null)
    {
        GameStatics.ResetAll();
        world.Log = log;
        world.Platform.systemMemoryOverride = memoryMb;
        world.Platform.internetReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        settings.mode = mode;
        var services = world.Platform.services;
        primary = new LocalAdNetwork("Primary", settings, 11, selfClosing);
        secondary = new LocalAdNetwork("Secondary", settings, 22, selfClosing);
        services.primaryAds = primary;
        services.secondaryAds = secondary;
        services.analytics = sink;
        services.playerPresent = !selfClosing;
        beforeStart?.Invoke(world);
        world.Scenes.Register("Start", 0, () => ServicesBuilder.Build(GameAssets.Empty));
        world.Scenes.Register("Home", 1, () => new GameObject("home"));
        world.Scenes.LoadNow("Start");
    }

    public void Step(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>Steps until the condition holds (at most <paramref name="maxSeconds"/>); false when it never did.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        for (int i = 0; i < (int)(maxSeconds / Frame); i++)
        {
            if (condition()) return true;
            world.Step(Frame);
        }
        return condition();
    }

    public AdsManager ads => AdsManager.instance!;

    public int Impressions(LocalAdNetwork n, AdFormat f) => n.impressions[(int)f];

    /// <summary>Loads asked of both networks, every format.</summary>
    public int AllLoads()
    {
        int sum = 0;
        for (int i = 0; i < 5; i++) sum += primary.loadsRequested[i] + secondary.loadsRequested[i];
        return sum;
    }

    /// <summary>A focus loss and return of the real window (the player left the app and came back).</summary>
    public void LeaveAndReturn()
    {
        world.NotifyFocus(false);
        world.Step(Frame);
        world.NotifyFocus(true);
        world.Step(Frame);
    }
}
