using Canopy.Game.Audio;
using Canopy.Game.Character;
using Canopy.Game.Enemies;
using Canopy.Game.Level;
using Canopy.Game.Services;

namespace Canopy.Game.State;

/// <summary>
/// The one place that puts every static of the game back to its state at app launch: the shared
/// constants, the level run's references and counters, and every single instance. The host calls it
/// once before booting; tests call it before each case. A test walks every mutable static of this
/// assembly and fails for any that this leaves changed, so a new single instance needs its line here.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        Constants.Reset();
        GameManager.ResetStatics();
        LevelManager.Instance = null;
        LevelConstraints.Instance = null;
        CameraController.Instance = null;
        InputManager._player = null;
        InputManager._controller = null;
        AudioManager.instance = null;
        RemoteConfigSample.Instance = null;
        CharacterBehavior.ResetStaticEvents();
        CoinX2.ResetStatics();
        Enemies.Blip.BlipController.ResetStatics();
        EventManager.ResetStatics();
        ScoreTextPool.instance = null;
        CoinParticlePool.instance = null;
        CoinAnimControl.current = null;
        Toast.current = null;
        ServicesStatics.ResetAll();
        UI.PointerControlsSwitch.alwaysShown = false;
    }
}
