using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;

namespace Canopy.Game.Level.Collectibles;

/// <summary>The fire flower: the hero taking it gets the fireball power, with its sound and a sparkle, and the flower is gone.</summary>
public sealed class Flower : Behaviour
{
    /// <summary>The pooled particle this flower last showed.</summary>
    public GameObject? Effect;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null) return;
        hero.GetBomb();
        PickupEffects.Effects?.PlayHitMushRoom();
        Effect = PickupEffects.CoinParticle(transform.position);
        gameObject.SetActive(false);
    }
}
