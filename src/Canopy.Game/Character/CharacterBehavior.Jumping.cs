using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Audio;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>The hero's jump, wall, gravity and facing operations, and the physics volumes it enters.</summary>
public partial class CharacterBehavior
{
    /// <summary>Starts a jump when the rules allow one; with down held on a one-way platform, drops
    /// through it instead.</summary>
    public virtual void JumpStart()
    {
        if (_controller == null) return;
        var state = BehaviorState;
        if (!Permissions.JumpEnabled || !JumpAuthorized || state.IsDead) return;
        if (_controller.State.IsCollidingAbove) return;

        bool grounded = _controller.State.IsGrounded;
        if (grounded || state.LadderClimbing || state.WallClinging || state.NumberOfJumpsLeft >= 1)
        {
            state.CanJump = true;
            DefaultBehaviorParameters.JumpHeight += secondJumpBonus;
        }
        else
        {
            state.CanJump = false;
            if (BehaviorParameters.JumpRestrictions != JumpBehavior.CanJumpAnywhereAnyNumberOfTimes) return;
        }

        int standingLayer = _controller.StandingOn == null ? -1 : _controller.StandingOn.layer;
        if (_verticalMove < 0f && grounded && IsOneWayLayer(standingLayer))
        {
            var p = _controller.transform.position;
            _controller.transform.position = new Vector3(p.X, p.Y - JumpDownNudge, 0f);
            _controller.DisableOneWayPlatformsCollisions(OneWayPlatformsJumpCollisionOffDuration);
            _controller.DetachFromMovingPlatform();
            return;
        }

        if (_verticalMove >= 0f && grounded && IsMovingLayer(standingLayer))
        {
            _controller.DisableMovingPlatformsCollisions(MovingPlatformsJumpCollisionOffDuration);
            _controller.DetachFromMovingPlatform();
        }

        if (state.NumberOfJumpsLeft == BehaviorParameters.NumberOfJumps)
        {
            state.Jumping = true;
        }
        else
        {
            if (nextJumpEffect != null) gameObject.world.Pools.Spawn(nextJumpEffect, _controller.BottomPosition);
            state.Jumping = true;
            state.DoubleJumping = true;
        }

        state.LadderClimbing = false;
        state.Gripping = false;
        state.JustStartedJumping = true;
        state.CanMoveFreely = true;
        // A wall jump or an unlimited jump is granted with no jumps left; the count stays at 0.
        if (state.NumberOfJumpsLeft > 0) state.NumberOfJumpsLeft -= 1;
        GravityActive(true);

        _jumpButtonPressTime = Time.time;
        _jumpButtonPressed = true;
        _jumpButtonReleased = false;

        var level = LevelManager.Instance;
        if (level != null && level.gameAudioManager != null) level.gameAudioManager.PlayCharacterJump();
        if (trail != null) trail.emitting = true;

        float gravity = MathF.Abs(_controller.Parameters.Gravity);
        if (!state.WallClinging)
        {
            _controller.SetVerticalForce(MathF.Sqrt(2f * BehaviorParameters.JumpHeight * gravity));
        }
        else
        {
            _controller.SlowFall(0f);
            var wallJump = BehaviorParameters.WallJumpForce;
            float push = _controller.State.IsCollidingRight ? -wallJump.X : wallJump.X;
            _controller.AddForce(new Vector2(push, MathF.Sqrt(2f * wallJump.Y * gravity)));
            state.WallClinging = false;
        }
    }

    /// <summary>The jump button was released: a rising jump may be cut short.</summary>
    public virtual void JumpStop()
    {
        _jumpButtonPressed = false;
        _jumpButtonReleased = true;
    }

    private static bool IsOneWayLayer(int layer) =>
        layer >= 0 && (layer == GameLayers.OneWayPlatforms || layer == GameLayers.MovingOneWayPlatforms);

    private static bool IsMovingLayer(int layer) =>
        layer >= 0 && (layer == GameLayers.MovingPlatforms || layer == GameLayers.MovingOneWayPlatforms);

    /// <summary>Clinging slows the fall while the hero presses into a wall in the air.</summary>
    public virtual void WallClinging()
    {
        if (!Permissions.WallClingingEnabled || _controller == null) return;
        var motorState = _controller.State;
        if (!motorState.IsCollidingLeft && !motorState.IsCollidingRight) BehaviorState.WallClinging = false;
        if (!BehaviorState.CanMoveFreely) return;

        bool pressingRight = motorState.IsCollidingRight && _horizontalMove > InputDeadZone;
        bool pressingIntoWall = pressingRight || (motorState.IsCollidingLeft && _horizontalMove < -InputDeadZone);
        if (!motorState.IsGrounded && pressingIntoWall && !TouchesLevelBoundary(pressingRight))
        {
            if (_controller.Speed.Y < 0f)
            {
                BehaviorState.WallClinging = true;
                _controller.SlowFall(BehaviorParameters.WallClingingSlowFactor);
            }
            return;
        }
        BehaviorState.WallClinging = false;
        _controller.SlowFall(0f);
    }

    /// <summary>How far past the hero's side the wall probe reaches: the motor's contact distance and a margin.</summary>
    private const float WallProbeMargin = 0.1f;

    /// <summary>Whether the wall the hero touches on its right (or left) side is a level boundary,
    /// which is not a wall to cling to.</summary>
    private bool TouchesLevelBoundary(bool right)
    {
        var body = _controller!.GetComponent<BoxCollider2D>();
        if (body == null) return false;
        var box = body.bounds;
        var hit = Physics2D.Raycast(box.center, new Vector2(right ? 1f : -1f, 0f), box.size.X * 0.5f + WallProbeMargin, _controller.PlatformMask);
        return hit && hit.collider!.GetComponent<LevelBoundary>() != null;
    }

    /// <summary>Switches the motor's gravity off (remembering it) or back on.</summary>
    public virtual void GravityActive(bool state)
    {
        if (_controller == null) return;
        var parameters = _controller.Parameters;
        if (!state)
        {
            if (parameters.Gravity != 0f) _originalGravity = parameters.Gravity;
            parameters.Gravity = 0f;
        }
        else if (parameters.Gravity == 0f)
        {
            parameters.Gravity = _originalGravity;
        }
    }

    /// <summary>Turns the hero around by mirroring its local x scale.</summary>
    public virtual void Flip()
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        _isFacingRight = transform.localScale.X > 0;
    }

    public virtual void ResetParameters() => _overrideBehaviorParameters = DefaultBehaviorParameters;

    // Ladders, grips, dashes and dives: the state record and parameters carry them, but no input or
    // level object of this game starts them, so these operations only keep their flags consistent.

    /// <summary>Climbing follows the vertical input while on a ladder; leaving the ladder ends it.</summary>
    public virtual void ClimbLadder()
    {
        var state = BehaviorState;
        if (!state.LadderClimbing || _controller == null) return;
        if (!state.LadderColliding)
        {
            state.LadderClimbing = false;
            state.LadderClimbingSpeed = 0f;
            GravityActive(true);
            return;
        }
        GravityActive(false);
        state.LadderClimbingSpeed = MathF.Abs(_verticalMove);
        _controller.SetVerticalForce(_verticalMove * BehaviorParameters.LadderSpeed);
    }

    /// <summary>A gripping hero hangs still.</summary>
    public virtual void Grip()
    {
        if (!BehaviorState.Gripping || _controller == null) return;
        _controller.SetForce(Vector2.Zero);
    }

    /// <summary>Dangling needs a ledge probe that no component reads; the flag stays clear.</summary>
    public virtual void Dangling()
    {
        if (!Permissions.DanglingEnabled) BehaviorState.Dangling = false;
    }

    /// <summary>A dash pushes the hero forward for <c>DashDuration</c> seconds, then cools down.</summary>
    public virtual void Dash()
    {
        var state = BehaviorState;
        if (!Permissions.DashEnabled || !state.CanDash || state.Dashing || _controller == null) return;
        state.Dashing = true;
        state.CanDash = false;
        float direction = _isFacingRight ? 1f : -1f;
        _controller.SetHorizontalForce(direction * BehaviorParameters.DashForce * BehaviorParameters.MovementSpeed);
        StartCoroutine(DashSequence());
    }

    private System.Collections.IEnumerator DashSequence()
    {
        yield return new WaitForSeconds(BehaviorParameters.DashDuration);
        BehaviorState.Dashing = false;
        GravityActive(true);
        yield return new WaitForSeconds(BehaviorParameters.DashCooldown);
        BehaviorState.CanDash = true;
    }

    /// <summary>A boost pushes the hero with the given forces (x along its facing) for
    /// <paramref name="boostDuration"/> seconds with gravity off; no input or level object starts one
    /// in this game. <paramref name="name"/> only labels the boost in the debug log.</summary>
    public virtual void Boost(float boostDuration, float boostForceX, float boostForceY, string name)
    {
        if (_controller == null || BehaviorState.IsDead) return;
        StartCoroutine(BoostSequence(boostDuration, new Vector2((_isFacingRight ? 1f : -1f) * boostForceX, boostForceY), name));
    }

    private System.Collections.IEnumerator BoostSequence(float duration, Vector2 force, string name)
    {
        Debug.Log("Boost " + name);
        GravityActive(false);
        _controller!.SetForce(force);
        yield return new WaitForSeconds(duration);
        GravityActive(true);
    }

    /// <summary>Diving is the state of being inside a physics volume; the volume's parameters already
    /// shape the movement, so a dive adds nothing more.</summary>
    public virtual void Dive()
    {
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        PassageAreaEntered(other);
        TrapEntered(other);
        var volume = other.GetComponent<ControllerPhysicsVolume2D>();
        if (volume == null) return;
        _overrideBehaviorParameters = volume.BehaviorParameters;
        BehaviorState.Diving = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        PassageAreaLeft(other);
        ObstacleLeft(other);
        if (other.GetComponent<ControllerPhysicsVolume2D>() == null) return;
        _overrideBehaviorParameters = null;
        BehaviorState.Diving = false;
    }
}
