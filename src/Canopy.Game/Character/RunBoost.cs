using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Audio;
using Canopy.Game.Enemies;

namespace Canopy.Game.Character;

/// <summary>A run-boost pickup: the hero touching it starts the run boost (<see cref="CharacterBehavior.BoostTimer"/>)
/// with the reward sound, and the pickup reports itself taken and disappears.</summary>
public sealed class RunBoost : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null) return;
        hero.BoostTimer();
        if (AudioManager.instance != null) AudioManager.instance.PlayRewardSound();
        EventManager.DoFireOnteractableSetToFalse(gameObject);
        gameObject.SetActive(false);
    }
}
