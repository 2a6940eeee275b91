using Canopy.Engine.Core;

namespace Canopy.Game.Enemies;

/// <summary>
/// The part of an enemy that other objects kill: an item block bumped under an enemy calls
/// <see cref="Die"/>. Until the walking enemies exist this holds only that operation: the enemy is
/// marked dead and leaves the level.
/// </summary>
public class GiveDamageToPlayer : Behaviour
{
    /// <summary>The enemy has been killed.</summary>
    public bool isDead;

    public virtual void Die()
    {
        if (isDead) return;
        isDead = true;
        gameObject.SetActive(false);
    }
}
