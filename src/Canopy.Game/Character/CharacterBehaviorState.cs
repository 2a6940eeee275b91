namespace Canopy.Game.Character;

/// <summary>
/// The hero's state record: what it can do and what it is doing. Kept by
/// <see cref="CharacterBehavior"/>; read by the input reader, the animator driver and the level's
/// objects.
/// </summary>
public sealed class CharacterBehaviorState
{
    public bool CanJump;
    public bool CanShoot;
    public bool CanMelee;
    public bool CanDash;
    public bool CanMoveFreely;
    public bool CanJetpack;
    public int NumberOfJumpsLeft;
    public bool Dashing;
    public bool Running;
    public bool Crouching;
    public bool CrouchingPreviously;
    public bool LookingUp;
    public bool WallClinging;
    public bool Jetpacking;
    public bool Diving;
    public bool Firing;
    public bool FiringStop;
    public bool MeleeAttacking;
    public bool LadderColliding;
    public bool Gripping;
    public bool Dangling;
    public bool LadderTopColliding;
    public bool LadderClimbing;
    public float LadderClimbingSpeed;
    public int FiringDirection;
    public bool IsDead;
    public float JetpackFuelDurationLeft;
    public bool InButtonActivatedZone;

    /// <summary>The button zone the hero stands in, when <see cref="InButtonActivatedZone"/>.</summary>
    public ButtonActivated? ButtonActivatedZone;

    public bool JustStartedJumping;
    public bool Jumping;
    public bool DoubleJumping;

    /// <summary>The state at the hero's start: free to move, shoot and dash, doing nothing.</summary>
    public void Initialize()
    {
        CanShoot = true;
        CanMelee = true;
        CanDash = true;
        CanMoveFreely = true;
        CanJetpack = true;
        Dashing = false;
        Running = false;
        Crouching = false;
        CrouchingPreviously = false;
        LookingUp = false;
        WallClinging = false;
        Jetpacking = false;
        Diving = false;
        Firing = false;
        FiringStop = false;
        MeleeAttacking = false;
        LadderColliding = false;
        LadderTopColliding = false;
        LadderClimbing = false;
        LadderClimbingSpeed = 0f;
        FiringDirection = 3;
        InButtonActivatedZone = false;
        ButtonActivatedZone = null;
    }

    /// <summary>Per-frame reset of the one-frame flags.</summary>
    public void UpdateReset()
    {
        CanShoot = true;
        JustStartedJumping = false;
        if (!Firing) FiringStop = false;
    }
}
