using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>Marks a surface with the friction a <see cref="CharacterMotor"/> standing on it reports
/// (<see cref="CharacterMotor.Friction"/>); level content puts it on ice and mud. Above 1 the driving
/// behaviour divides its speed by it, below 1 it eases towards it.</summary>
public sealed class SurfaceModifier : Behaviour
{
    public float Friction = 1f;
}
