using System.Numerics;

namespace Canopy.Game.Character;

/// <summary>
/// Movement and jump parameters of the hero (a plain record set by the scene; a physics volume
/// carries its own). <see cref="CharacterBehavior"/> reads them every frame.
/// </summary>
public sealed class CharacterBehaviorParameters
{
    /// <summary>Accelerate toward the target speed instead of setting it.</summary>
    public bool SmoothMovement = true;

    /// <summary>Drive the standard animator parameters every frame.</summary>
    public bool UseDefaultMecanim = true;

    /// <summary>Jump height in world units.</summary>
    public float JumpHeight = 3.025f;

    /// <summary>Seconds before an early release may cut a jump.</summary>
    public float JumpMinimumAirTime = 0.1f;

    /// <summary>Jumps available between two landings.</summary>
    public int NumberOfJumps = 3;

    public JumpBehavior JumpRestrictions = JumpBehavior.CanJumpOnGround;

    /// <summary>An early release cuts the jump.</summary>
    public bool JumpIsProportionalToThePressTime = true;

    /// <summary>Current target speed (changed by walk, run, crouch, boost and the remote speed).</summary>
    public float MovementSpeed = 8f;

    public float CrouchSpeed = 4f;
    public float WalkSpeed = 8f;
    public float RunSpeed = 16f;
    public float LadderSpeed = 2f;
    public float DashDuration = 0.15f;
    public float DashForce = 5f;
    public float DashCooldown = 2f;

    /// <summary>Horizontal push and jump height of a wall jump.</summary>
    public Vector2 WallJumpForce = new(3f, -3f);

    /// <summary>Fall slowing while clinging to a wall.</summary>
    public float WallClingingSlowFactor = 0.6f;

    public Vector3 DanglingRaycastOrigin = new(0.7f, -0.25f, 0f);
    public float DanglingRaycastLength = 2f;

    /// <summary>Cap of health gifts.</summary>
    public int MaxHealth = 100;

    public CharacterBehaviorParameters Clone() => (CharacterBehaviorParameters)MemberwiseClone();
}
