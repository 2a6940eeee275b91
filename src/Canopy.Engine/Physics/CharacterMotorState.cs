using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>What a <see cref="CharacterMotor"/> touched in its last physics step. The step's values
/// are final from the post-physics point of that step on (<see cref="Behaviour.PostPhysicsUpdate"/>,
/// then Update and LateUpdate read the same values); FixedUpdate runs before the step and still sees
/// the previous step's.
///
/// Two kinds of edge: the step edges (<see cref="JustGotGrounded"/>, <see cref="JustHitCeiling"/>) hold
/// for one fixed step and are for code that runs in every step (the post-physics point); the frame
/// latches (<see cref="LandedThisFrame"/>, <see cref="HitCeilingThisFrame"/>) hold from that step to
/// the end of the frame, for code that runs once a frame (Update, LateUpdate), so a landing is seen
/// exactly once whether the frame ran 0, 1 or 2 fixed steps.</summary>
public sealed class CharacterMotorState
{
    private TimeState? _clock;
    private int _landedFrame = -1;
    private int _ceilingFrame = -1;
    private bool _wasCollidingAbove;

    public bool IsCollidingAbove { get; internal set; }
    public bool IsCollidingBelow { get; internal set; }
    public bool IsCollidingLeft { get; internal set; }
    public bool IsCollidingRight { get; internal set; }
    public bool IsGrounded => IsCollidingBelow;
    /// <summary>True only on the step in which the motor landed.</summary>
    public bool JustGotGrounded { get; internal set; }
    /// <summary>True only on the step in which the motor's head began to touch something above.</summary>
    public bool JustHitCeiling { get; internal set; }
    public bool WasGroundedLastFrame { get; internal set; }
    /// <summary>Angle in degrees of the ground slope stood on (0 on flat ground or in the air).</summary>
    public float SlopeAngle { get; internal set; }
    /// <summary>Airborne and moving down.</summary>
    public bool IsFalling { get; internal set; }
    public bool HasCollisions => IsCollidingAbove || IsCollidingBelow || IsCollidingLeft || IsCollidingRight;

    /// <summary>The motor landed in one of this frame's fixed steps (latched until the frame ends).</summary>
    public bool LandedThisFrame => _clock is not null && _landedFrame == _clock.frameCount;

    /// <summary>The motor's head hit something in one of this frame's fixed steps (latched until the frame ends).</summary>
    public bool HitCeilingThisFrame => _clock is not null && _ceilingFrame == _clock.frameCount;

    internal void Attach(TimeState clock) => _clock = clock;

    internal void ClearContacts()
    {
        _wasCollidingAbove = IsCollidingAbove;
        IsCollidingAbove = IsCollidingBelow = IsCollidingLeft = IsCollidingRight = false;
        JustGotGrounded = false;
        JustHitCeiling = false;
        SlopeAngle = 0f;
    }

    /// <summary>Sets the step edges from the contacts just found and latches them for the frame.</summary>
    internal void FinishEdges()
    {
        JustGotGrounded = IsCollidingBelow && !WasGroundedLastFrame;
        JustHitCeiling = IsCollidingAbove && !_wasCollidingAbove;
        if (_clock is null) return;
        if (JustGotGrounded) _landedFrame = _clock.frameCount;
        if (JustHitCeiling) _ceilingFrame = _clock.frameCount;
    }

    /// <summary>Forgets the frame's latches (the motor was switched off).</summary>
    internal void ClearLatches() => _landedFrame = _ceilingFrame = -1;
}
