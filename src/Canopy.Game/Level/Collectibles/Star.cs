using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Enemies;
using Canopy.Game.Enemies.Runner;

namespace Canopy.Game.Level.Collectibles;

/// <summary>
/// The shield star: the hero taking it gets the shield, with its sound, and the star's sign
/// (<see cref="tempScore"/>) comes up where it was; the star tells listeners it was taken (so a
/// manager may bring it back) and is gone. The demo runner (<see cref="PhysicsObject"/>) takes it
/// too, silently and without the sign. Other colliders are ignored.
/// </summary>
public sealed class Star : Behaviour
{
    /// <summary>The sign switched on when the hero takes the star; it stands apart from the star, so it outlives it.</summary>
    public GameObject? tempScore;

    protected override void Start()
    {
        if (tempScore != null && tempScore.transform.parent == transform) tempScore.transform.SetParent(null, true);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero != null)
        {
            hero.GetShield();
            PickupEffects.Effects?.PlayHitShield();
            if (tempScore != null)
            {
                tempScore.transform.position = transform.position;
                tempScore.SetActive(true);
            }
        }
        else
        {
            var runner = other.GetComponent<PhysicsObject>();
            if (runner == null) return;
            runner.GetShield();
        }
        EventManager.DoFireOnteractableSetToFalse(gameObject);
        gameObject.SetActive(false);
    }
}
