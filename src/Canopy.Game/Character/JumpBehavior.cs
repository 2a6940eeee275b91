namespace Canopy.Game.Character;

/// <summary>Where the hero may jump.</summary>
public enum JumpBehavior
{
    CanJumpOnGround = 0,
    CanJumpAnywhere = 1,
    CantJump = 2,
    CanJumpAnywhereAnyNumberOfTimes = 3,
}
