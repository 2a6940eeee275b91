using Canopy.Engine.Animation;
using Canopy.Game.State;

namespace Canopy.Game.Audio;

/// <summary>
/// State hook placed on a boss's walk state: entering the state starts the level's boss walking loop
/// and leaving it stops the loop, each only when the level manager and its effect player exist.
/// </summary>
public sealed class RunSound : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator)
    {
        var player = EffectPlayer();
        if (player != null) player.BossWalkOn();
    }

    public override void OnStateExit(Animator animator)
    {
        var player = EffectPlayer();
        if (player != null) player.BossWalkOff();
    }

    private static GameAudioManager? EffectPlayer()
    {
        var level = LevelManager.Instance;
        return level == null ? null : level.gameAudioManager;
    }
}
