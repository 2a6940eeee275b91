/*
 * Checks the hero's jump rules: count, height, restrictions, early release, ceilings, one-way and
 * moving platforms, and keys. The state under test lives in three places: BehaviorState counts the
 * jumps left, DefaultBehaviorParameters.JumpHeight grows by the bonus with each granted jump, and
 * the motor holds the resulting speed. Landing restores the first two. Tests press through the
 * rig's virtual input, and a button must be released before it can count as a new press.
 */
using Canopy.Engine.Input;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Character;

public class JumpTests
{
    /// <summary>
    /// The jump height before any bonus, and the value that landing must restore. A first jump
    /// already adds one bonus.
    /// </summary>
    private const float BaseHeight = 3.025f;
    private const float Bonus = HeroPrefab.SecondJumpBonus;

    [Fact]
    public void EachJumpBeforeLandingIsHigherAndAFourthPressDoesNothing()
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        rig.Settle();

        for (int k = 1; k <= 3; k++)
        {
            rig.Hold("Jump", true);
            rig.Step();
            // Read on the press frame, while the speed is still the full launch speed. Jump k aims
            // at the base height plus k bonuses, so the third uses BaseHeight + 3 * Bonus.
            Assert.Equal(HeroRig.LaunchSpeed(BaseHeight + k * Bonus), rig.motor.Speed.Y, 3);
            Assert.Equal(3 - k, rig.hero.BehaviorState.NumberOfJumpsLeft);
            Assert.Equal(k > 1, rig.hero.BehaviorState.DoubleJumping);
            rig.Hold("Jump", false);
            // The release arms the next press, and four frames (about 0.07 s) keep the hero in the
            // air for it.
            rig.Step(4);
        }

        float before = rig.motor.Speed.Y;
        rig.Hold("Jump", true);
        rig.Step();
        Assert.True(rig.motor.Speed.Y < before, "a fourth press must not launch the hero again");
        Assert.Equal(0, rig.hero.BehaviorState.NumberOfJumpsLeft);
        rig.Hold("Jump", false);

        // Checked on the landing frame itself: the reset has run in the step that landed.
        for (int i = 0; i < 400 && !rig.motor.State.IsGrounded; i++) rig.Step();
        Assert.True(rig.motor.State.LandedThisFrame);
        Assert.Equal(3, rig.hero.BehaviorState.NumberOfJumpsLeft);
        Assert.Equal(BaseHeight, rig.hero.DefaultBehaviorParameters.JumpHeight, 4);
        Assert.False(rig.hero.BehaviorState.Jumping);

        // Back to one bonus and not four: the height raised by the earlier jumps has not carried
        // over.
        rig.Hold("Jump", true);
        rig.Step();
        Assert.Equal(HeroRig.LaunchSpeed(BaseHeight + Bonus), rig.motor.Speed.Y, 3);
    }

    [Fact]
    public void AHeldFirstJumpRisesToTheBonusHeight()
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        rig.Settle();
        float ground = rig.bottom;
        // Held throughout, so no early release can cut the rise; the apex is measured at the feet,
        // from the ground level taken before the jump.
        rig.Hold("Jump", true);
        float apex = ground;
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            apex = MathF.Max(apex, rig.bottom);
        }
        Assert.InRange(apex - ground, BaseHeight + Bonus - 0.25f, BaseHeight + Bonus + 0.1f);
    }

    [Fact]
    public void OnGroundRestrictionGrantsOnlyTheFirstJump()
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f),
            h => h.DefaultBehaviorParameters.JumpRestrictions = JumpBehavior.CanJumpOnGround);
        rig.Settle();
        rig.TapJump();
        Assert.Equal(2, rig.hero.BehaviorState.NumberOfJumpsLeft);
        float before = rig.motor.Speed.Y;
        rig.Hold("Jump", true);
        rig.Step();
        Assert.Equal(2, rig.hero.BehaviorState.NumberOfJumpsLeft);
        Assert.True(rig.motor.Speed.Y < before);
        // One bonus only, from the first jump: a refused press must not raise the height either,
        // or the next jump would be too high.
        Assert.Equal(BaseHeight + Bonus, rig.hero.DefaultBehaviorParameters.JumpHeight, 4);
    }

    /// <summary>
    /// The ceiling's underside is at y = 3, low enough for a first jump to reach. Turning off the
    /// press-time rule keeps the tap's quick release from cutting the rise before that.
    /// </summary>
    private static HeroRig CeilingRig()
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f),
            h => h.DefaultBehaviorParameters.JumpIsProportionalToThePressTime = false);
        rig.Box("Ceiling", GameLayers.Platforms, new Vector2(0f, 3.5f), new Vector2(10f, 1f));
        return rig;
    }

    [Fact]
    public void APressWhileTouchingTheCeilingDoesNothing()
    {
        // First run: find the frame on which the rising hero touches the ceiling.
        var probe = CeilingRig();
        probe.Settle();
        probe.TapJump();
        // Counts from zero, with -1 for not found: a value of 12 means that the touch came in the
        // 13th step.
        int touchFrame = -1;
        for (int i = 0; i < 60 && touchFrame < 0; i++)
        {
            probe.Step();
            if (probe.motor.State.IsCollidingAbove) touchFrame = i;
        }
        Assert.True(touchFrame >= 0, "the hero should reach the ceiling");

        // Second run, same input, with a press on exactly that frame (the run is deterministic).
        var rig = CeilingRig();
        rig.Settle();
        rig.TapJump();
        // Stops one step short of the touch. With touchFrame 12 this runs 12 steps, and the press
        // falls in the 13th.
        rig.Step(touchFrame);
        rig.Hold("Jump", true);
        rig.Step();
        Assert.True(rig.motor.State.IsCollidingAbove);
        Assert.Equal(2, rig.hero.BehaviorState.NumberOfJumpsLeft);
        Assert.Equal(BaseHeight + Bonus, rig.hero.DefaultBehaviorParameters.JumpHeight, 4);
        Assert.True(rig.motor.Speed.Y <= 0f);
    }

    [Fact]
    public void DownAndJumpOnAOneWayPlatformDropsThroughWithoutUsingAJump()
    {
        var rig = new HeroRig(new Vector3(0f, 5f, 0f));
        // The plank's top is at y = 3 and its underside at 2.5, well clear of the ground at 0.
        var plank = rig.Box("Plank", GameLayers.OneWayPlatforms, new Vector2(0f, 2.75f), new Vector2(8f, 0.5f));
        rig.Settle();
        Assert.Same(plank, rig.motor.StandingOn);

        rig.Axis("Vertical", -1f);
        rig.Hold("Jump", true);
        rig.Step();
        Assert.Equal(3, rig.hero.BehaviorState.NumberOfJumpsLeft);
        Assert.True(rig.motor.Speed.Y <= 0f);
        rig.Hold("Jump", false);

        // Being grounded is not enough to stop, since the hero may still count as standing on the
        // plank; the feet must also be below 1.
        for (int i = 0; i < 120 && !(rig.motor.State.IsGrounded && rig.bottom < 1f); i++) rig.Step();
        Assert.True(rig.bottom < 0.1f, $"the hero should land on the ground below, bottom at {rig.bottom}");
        Assert.NotSame(plank, rig.motor.StandingOn);
        Assert.Equal(3, rig.hero.BehaviorState.NumberOfJumpsLeft);
    }

    [Fact]
    public void AnEarlyReleaseCutsTheRiseOnlyOnceTheMinimumAirTimeHasPassed()
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        rig.Settle();
        rig.Hold("Jump", true);
        rig.Step();
        // Taken after the jump's own step, so the times below count from the end of that frame.
        float pressedAt = rig.world.Time.time;
        rig.Step(2);
        rig.Hold("Jump", false); // released 0.05 s after the jump

        float cutAfter = -1f;
        for (int i = 0; i < 20 && cutAfter < 0f; i++)
        {
            rig.Step();
            float since = rig.world.Time.time - pressedAt;
            // A speed of exactly 0 marks the cut; until then the hero must still be rising
            // although the button is up.
            if (rig.motor.Speed.Y == 0f) cutAfter = since;
            else Assert.True(rig.motor.Speed.Y > 0f, $"still rising at {since:0.000} s");
        }
        // At 60 frames a second the cut may come on the 6th frame (0.100 s) or the 7th (0.117 s).
        // If it never comes, cutAfter stays -1 and fails here.
        Assert.InRange(cutAfter, 0.099f, 0.1 + HeroRig.Frame + 0.001f);
    }

    [Fact]
    public void AReleaseAfterTheApexChangesNothing()
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        rig.Settle();
        rig.Hold("Jump", true);
        for (int i = 0; i < 200 && rig.motor.Speed.Y >= 0f; i++) rig.Step();
        float falling = rig.motor.Speed.Y;
        rig.Hold("Jump", false);
        rig.Step();
        // A cut at this point would set the speed to 0 and stop the fall for a moment; a lower
        // speed shows that the release was ignored.
        Assert.True(rig.motor.Speed.Y < falling, "the fall keeps accelerating");
    }

    [Fact]
    public void AJumpOffAMovingPlatformLeavesItAtOnce()
    {
        var rig = new HeroRig(new Vector3(0f, 4f, 0f));
        var platform = rig.Box("Lift", GameLayers.MovingPlatforms, new Vector2(0f, 2.75f), new Vector2(6f, 0.5f));
        var body = platform.AddComponent<Rigidbody2D>();
        body.isKinematic = true;
        rig.Settle();
        Assert.Same(platform, rig.motor.StandingOn);

        // Set only once the hero stands on the lift. At 3 units a second, 30 frames carry both 1.5
        // units.
        body.velocity = new Vector2(3f, 0f);
        float x = rig.hero.transform.position.X;
        rig.Step(30);
        Assert.Equal(x + 1.5f, rig.hero.transform.position.X, 1); // carried along

        rig.Hold("Jump", true);
        rig.Step();
        // Taken after the jump frame. The lift moves 0.5 units in the ten frames that follow, so a
        // hero still tied to it would fail the comparison.
        float left = rig.hero.transform.position.X;
        for (int i = 0; i < 10; i++)
        {
            rig.Step();
            Assert.Equal(left, rig.hero.transform.position.X, 4);
        }
        Assert.True(rig.motor.BottomPosition.Y > 3.2f, "the hero rose off the platform");
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Z)]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    public void EveryJumpKeyJumpsIncludingTheUpArrowTheJumpButtonShows(Key key)
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        rig.Settle();
        var raw = rig.world.Input.raw;
        // Writes the raw key state and not the named button, so the mapping from key to jump is
        // tested as well.
        raw.keysDown[(int)key] = raw.keysPressed[(int)key] = true;
        rig.Step();
        Assert.Equal(HeroRig.LaunchSpeed(BaseHeight + Bonus), rig.motor.Speed.Y, 3);
        raw.keysDown[(int)key] = false;
        rig.Step();
        Assert.False(rig.world.Input.GetButton("Jump"));
    }
}
