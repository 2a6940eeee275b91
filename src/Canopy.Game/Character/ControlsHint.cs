using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// The controls for a new player: on level 1, while "FirstTimePlay" is still 1, a card at the top of
/// the screen names the keys and the pad's buttons (touch players see the on-screen buttons), and goes
/// away once the hero walks out of the level's fixed start view. Its layout ("hint") binds
/// <see cref="panel"/>; the game scene builds it.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    /// <summary>The level that shows the hint.</summary>
    public const int HintLevel = 1;

    /// <summary>The card with the controls.</summary>
    public GameObject? panel;

    private bool _showing;

    public bool showing => _showing;

    protected override void Start()
    {
        var loader = GameManager._levelLoad;
        _showing = loader != null && loader.levelIndex == HintLevel && PreferenceManager.GetFirstTimePlay() == 1;
        if (panel != null) panel.SetActive(_showing);
    }

    protected override void Update()
    {
        if (!_showing) return;
        var hero = GameManager._characterBehaviour;
        var constraints = LevelConstraints.Instance;
        if (hero == null || constraints == null || hero.transform.position.X <= constraints.playerMinPosX) return;
        _showing = false;
        if (panel != null) panel.SetActive(false);
    }
}
