using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;

namespace Canopy.Game.Level.Collectibles;

/// <summary>An extra life: the hero taking it gains <see cref="healthToGive"/> health, with the reward sound, and the pickup is gone.</summary>
public sealed class Life : Behaviour
{
    public int healthToGive = 1;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null) return;
        hero.GiveHealth(healthToGive, gameObject);
        PickupEffects.Sounds?.PlayRewardSound();
        gameObject.SetActive(false);
    }
}
