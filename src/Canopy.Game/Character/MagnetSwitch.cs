using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>A magnet pickup: the hero (tag "Player") touching it switches on the hero's magnet, and
/// the pickup disappears.</summary>
public sealed class MagnetSwitch : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(Constants.playerTag)) return;
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero != null && hero.magnet != null) hero.magnet.SetActive(true);
        gameObject.SetActive(false);
    }
}
