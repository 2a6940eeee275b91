using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Character;

/// <summary>
/// A trigger area of a level template with its own movement parameters: while the hero is inside,
/// these replace its default parameters and the hero counts as diving. The motor parameter record
/// is carried for the template's sake; the hero does not apply it.
/// </summary>
public sealed class ControllerPhysicsVolume2D : Behaviour
{
    public CharacterBehaviorParameters BehaviorParameters = new();
    public CharacterMotorParameters? ControllerParameters;
}
