namespace Canopy.Engine.Physics;

/// <summary>What a <see cref="CharacterMotor"/> touched in its last physics step; final when the step
/// ends, so FixedUpdate, trigger callbacks and Update all read the same values.</summary>
public sealed class CharacterMotorState
{
    public bool IsCollidingAbove { get; internal set; }
    public bool IsCollidingBelow { get; internal set; }
    public bool IsCollidingLeft { get; internal set; }
    public bool IsCollidingRight { get; internal set; }
    public bool IsGrounded => IsCollidingBelow;
    /// <summary>True only on the step in which the motor landed.</summary>
    public bool JustGotGrounded { get; internal set; }
    public bool WasGroundedLastFrame { get; internal set; }
    /// <summary>Angle in degrees of the ground slope stood on (0 on flat ground or in the air).</summary>
    public float SlopeAngle { get; internal set; }
    /// <summary>Airborne and moving down.</summary>
    public bool IsFalling { get; internal set; }
    public bool HasCollisions => IsCollidingAbove || IsCollidingBelow || IsCollidingLeft || IsCollidingRight;

    internal void ClearContacts()
    {
        IsCollidingAbove = IsCollidingBelow = IsCollidingLeft = IsCollidingRight = false;
        JustGotGrounded = false;
        SlopeAngle = 0f;
    }
}
