using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Platform;
using Canopy.Engine.Storage;
using Canopy.Game.Scenes;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Tests.UI;

/// <summary>
/// The whole game from its start-up scene, over two local ad networks in the given mode (the game's
/// <c>--ads</c> modes), with the shipped content, then straight into a level. Reward videos close
/// themselves at their end. Tests press keys, pad buttons and interface buttons, step frames and read
/// the level interface, the store and the scene.
/// </summary>
internal sealed class InterfaceRig
{
    public const float Frame = 1f / 60f;

    public readonly World world = new();
    public readonly LocalAdSettings settings = new();
    public readonly LocalAdNetwork primary, secondary;

    /// <param name="beforeLevel">Runs after the store exists and before the level is built (store values, remote switches).</param>
    public InterfaceRig(int level = 1, AdsMode mode = AdsMode.Fill, Action? beforeLevel = null)
    {
        settings.mode = mode;
        world.Platform.systemMemoryOverride = 8192;
        world.Platform.internetReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var services = world.Platform.services;
        primary = new LocalAdNetwork("Primary", settings, 11, selfClosing: true);
        secondary = new LocalAdNetwork("Secondary", settings, 22, selfClosing: true);
        services.primaryAds = primary;
        services.secondaryAds = secondary;
        GameBootstrap.Register(world, ShippedAssets.Load());
        PlayerPrefs.SetInt(UmpManager.ConsentKey, UmpManager.Declined);
        LevelProgress.SetLevel(level);
        world.Scenes.LoadNow(GameBootstrap.StartSceneName);
        world.Step(Frame);
        beforeLevel?.Invoke();
        GameBootstrap.StartLevel(world, level);
        world.Step(Frame);
    }

    public UIManager ui => (UIManager)GameManager._UIManager!;
    public LevelManager level => LevelManager.Instance!;
    public string scene => world.Scenes.activeScene.name;

    public static int Frames(float seconds) => FrameDriver.Frames(seconds);

    public void Step(int frames = 1) => FrameDriver.Step(world, frames);

    public void Seconds(float seconds) => Step(Frames(seconds));

    public void Until(Func<bool> done, float maxSeconds, string what) => FrameDriver.Until(world, done, maxSeconds, what);

    public void Press(Key key) => FrameDriver.Press(world, key);

    public void Press(PadButton button) => FrameDriver.Press(world, button);

    /// <summary>A mouse click at canvas pixel <paramref name="at"/> (1920 × 1080, y down).</summary>
    public void Click(Vector2 at)
    {
        var pointers = world.Input.raw.pointers;
        pointers.Add(new PointerState { id = 0, position = at, down = true });
        world.Step(Frame);
        pointers.Clear();
        pointers.Add(new PointerState { id = 0, position = at, down = false });
        world.Step(Frame);
        pointers.Clear();
    }

    /// <summary>Drops the hero into the first level's pit (x 46 to 48) and waits for the revive offer.</summary>
    public void DieInThePit()
    {
        GameManager._characterBehaviour!.transform.position = new Vector3(47f, 4f, 0f);
        Until(() => ui.retrievePanel!.activeSelf, 8f, "the revive offer");
    }
}
