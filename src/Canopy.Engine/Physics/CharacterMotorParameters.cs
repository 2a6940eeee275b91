using System.Numerics;

namespace Canopy.Engine.Physics;

/// <summary>
/// The tunable values of a <see cref="CharacterMotor"/>. The motor reads them at every physics step,
/// so a write takes effect on the next step. Accelerations are read by the behaviour that drives the
/// motor (the hero, walkers), not by the motor.
/// </summary>
public sealed class CharacterMotorParameters
{
    /// <summary>Vertical acceleration in units per second squared; negative pulls down.</summary>
    public float Gravity = -15f;
    public float SpeedAccelerationOnGround = 20f;
    public float SpeedAccelerationInAir = 5f;
    /// <summary>Largest speed on each axis, in units per second.</summary>
    public Vector2 MaxVelocity = new(200f, 200f);
    /// <summary>Steepest slope, in degrees, walked up or down as ground; steeper ones are walls.</summary>
    public float MaximumSlopeAngle = 45f;

    public CharacterMotorParameters Clone() => (CharacterMotorParameters)MemberwiseClone();

    public void CopyFrom(CharacterMotorParameters other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Gravity = other.Gravity;
        SpeedAccelerationOnGround = other.SpeedAccelerationOnGround;
        SpeedAccelerationInAir = other.SpeedAccelerationInAir;
        MaxVelocity = other.MaxVelocity;
        MaximumSlopeAngle = other.MaximumSlopeAngle;
    }
}
