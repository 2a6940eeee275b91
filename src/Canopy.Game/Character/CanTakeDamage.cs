using Canopy.Engine.Core;

namespace Canopy.Game.Character;

/// <summary>Something that fireballs and stomps can damage: damageable enemies and objects.</summary>
public interface CanTakeDamage
{
    void TakeDamage(int damage, GameObject? instigator);
}
