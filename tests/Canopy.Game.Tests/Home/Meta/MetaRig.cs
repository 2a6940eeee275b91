using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Platform;
using Canopy.Engine.Storage;
using Canopy.Engine.UI;
using Canopy.Game.Level;
using Canopy.Game.Scenes;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home.Meta;

/// <summary>
/// The game from its start-up scene over two local ad networks (reward videos close themselves at their
/// end, or early, or never fill, by the mode), then a scene holding the meta-game's panels, a toast and a
/// coin fly-in that counts its plays. The device clock is a manual one the tests move.
/// </summary>
internal sealed class MetaRig
{
    public const float Frame = 1f / 60f;
    public static readonly DateTime Start = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);

    public readonly World world = new();
    public readonly ManualDeviceClock clock = new(Start);
    public readonly LocalAdSettings settings = new();
    public MetaPanels.Built panels = null!;
    public FlyInCounter flyIn = null!;
    public Toast toast = null!;

    /// <param name="beforeScene">Runs after the store exists and before the panels are built.</param>
    /// <param name="inGame">Builds the panels as the game scene ("Game") instead of a home-like scene.</param>
    public MetaRig(AdsMode mode = AdsMode.Fill, Action? beforeScene = null, bool inGame = false)
    {
        settings.mode = mode;
        world.Platform.clock = clock;
        world.Platform.systemMemoryOverride = 8192;
        world.Platform.internetReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var services = world.Platform.services;
        services.primaryAds = new LocalAdNetwork("Primary", settings, 11, selfClosing: true);
        services.secondaryAds = new LocalAdNetwork("Secondary", settings, 22, selfClosing: true);
        var assets = ShippedAssets.Load();
        GameBootstrap.Register(world, assets);
        PlayerPrefs.SetInt(UmpManager.ConsentKey, UmpManager.Declined);
        world.Scenes.LoadNow(GameBootstrap.StartSceneName);
        world.Step(Frame);
        beforeScene?.Invoke();
        string name = inGame ? "Game" : "MetaPanels";
        world.Scenes.Register(name, inGame ? 2 : 50, () => BuildScene(assets));
        world.Scenes.LoadNow(name);
        world.Step(Frame);
        // Let the primary network load its first reward video.
        Seconds(3f);
    }

    private void BuildScene(GameAssets assets)
    {
        panels = MetaPanels.Build(assets)!;
        var canvas = new GameObject("Effects").AddComponent<Canvas>();
        var fly = new GameObject("FlyIn");
        fly.transform.SetParent(canvas.transform, false);
        flyIn = fly.AddComponent<FlyInCounter>();
        fly.SetActive(false);
        var rewards = new GameObject("CoinAnimControl").AddComponent<CoinAnimControl>();
        rewards.rewardAnim = new GameObject?[CoinAnimControl.CoinFlyIn + 1];
        rewards.rewardAnim[CoinAnimControl.CoinFlyIn] = fly;
        var toastRoot = new GameObject("Toast");
        toastRoot.transform.SetParent(canvas.transform, false);
        toastRoot.AddComponent<RectTransform>();
        toastRoot.AddComponent<CanvasGroup>();
        var label = new GameObject("ToastText");
        label.transform.SetParent(toastRoot.transform, false);
        label.AddComponent<RectTransform>();
        toast = toastRoot.AddComponent<Toast>();
        toast.toast_Text = label.AddComponent<Text>();
    }

    public static int Frames(float seconds) => FrameDriver.Frames(seconds);

    public void Step(int frames = 1) => FrameDriver.Step(world, frames);

    public void Seconds(float seconds) => Step(Frames(seconds));

    public void Until(Func<bool> done, float maxSeconds, string what) => FrameDriver.Until(world, done, maxSeconds, what);

    public void Press(Key key) => FrameDriver.Press(world, key);

    public void Press(PadButton button) => FrameDriver.Press(world, button);

    /// <summary>A mouse click (or a touch, which the pointer router takes the same way) on the centre of <paramref name="target"/>.</summary>
    public void Click(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!;
        var at = rect.screenPosition;
        var pointers = world.Input.raw.pointers;
        pointers.Add(new PointerState { id = 0, position = at, down = true });
        world.Step(Frame);
        pointers.Clear();
        pointers.Add(new PointerState { id = 0, position = at, down = false });
        world.Step(Frame);
        pointers.Clear();
    }

    /// <summary>Sends the reward video to its end (the local network closes it and reports the reward).</summary>
    public void WatchVideo() => Seconds((float)settings.videoSeconds + 1.5f);
}

/// <summary>Stands in for the coin fly-in: counts its plays and switches itself off the next frame, as the real one does when done.</summary>
internal sealed class FlyInCounter : Behaviour
{
    public int plays;

    protected override void OnEnable() => plays++;

    protected override void Update() => gameObject.SetActive(false);
}
