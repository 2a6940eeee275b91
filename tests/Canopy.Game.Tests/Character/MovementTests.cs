/*
 * Checks how input, remote settings and surroundings decide the hero's speed. BehaviorParameters
 * is the set in force: normally the defaults, whose MovementSpeed changes with crouching and
 * running, and inside a physics volume the volume's own set. The tests settle a hero, hold an
 * input long enough for the motor to reach its target, then compare the motor's speed or the
 * parameters. Inputs stay held until changed, so later steps in a test build on earlier ones.
 */
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Character;

public class MovementTests
{
    /// <summary>
    /// The limit itself counts as no input: 0.1 and -0.1 leave the hero still, while 0.11 and -0.11
    /// move it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(-0.1f, false)]
    [InlineData(0.05f, false)]
    [InlineData(0.11f, true)]
    [InlineData(-0.11f, true)]
    public void HorizontalInputOfATenthOrLessIsNoInput(float axis, bool moves)
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        rig.Settle();
        float x = rig.hero.transform.position.X;
        rig.Axis("Horizontal", axis);
        rig.Step(30);
        float moved = rig.hero.transform.position.X - x;
        if (moves) Assert.True(MathF.Sign(moved) == MathF.Sign(axis) && MathF.Abs(moved) > 0.05f, $"moved {moved}");
        else Assert.Equal(0f, moved, 4);
        // Facing right is the starting state, so only an input below -0.1 may turn the hero; -0.1
        // itself must not.
        Assert.Equal(axis < -0.1f ? false : true, rig.hero.isFacingRight);
    }

    /// <summary>
    /// An empty setting gives the same speeds as "1"; only "0" selects the slower pair.
    /// </summary>
    [Theory]
    [InlineData("0", 12f, 16)]
    [InlineData("1", 14f, 18)]
    [InlineData("", 14f, 18)]
    public void RemoteSpeedSwitchSetsWalkAndBoostSpeeds(string playerSpeed, float movement, int boost)
    {
        // Set in the configure callback because the rig's constructor resets the statics first.
        // The hero is already built by then, so it must read the setting later, by the time it has
        // settled.
        var rig = new HeroRig(new Vector3(0f, 1f, 0f), _ => Constants.playerSpeed = playerSpeed);
        rig.Settle();
        Assert.Equal(movement, rig.hero.DefaultBehaviorParameters.MovementSpeed);
        Assert.Equal(boost, rig.hero.boostMovementSpeed);

        rig.Axis("Horizontal", 1f);
        rig.Step(90);
        Assert.Equal(movement, rig.motor.Speed.X, 1);

        // Ending a run or a crouch returns to the remote speed, not to the scene's walking speed.
        rig.Hold("Run", true);
        rig.Step(60);
        Assert.Equal(rig.hero.DefaultBehaviorParameters.RunSpeed, rig.motor.Speed.X, 1);
        rig.Hold("Run", false);
        rig.Step(90);
        Assert.Equal(movement, rig.motor.Speed.X, 1);

        // Right is still held, so the hero crouches on the move and has to speed up again from the
        // crouch speed.
        rig.Axis("Vertical", -1f);
        rig.Step(30);
        Assert.True(rig.hero.BehaviorState.Crouching);
        rig.Axis("Vertical", 0f);
        rig.Step(90);
        Assert.Equal(movement, rig.motor.Speed.X, 1);
    }

    [Fact]
    public void CrouchSlowsAndRunSpeedsUp()
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        rig.Settle();
        rig.Axis("Vertical", -1f);
        rig.Step(2); // the hero reads the input on its next frame at the latest
        Assert.True(rig.hero.BehaviorState.Crouching);
        // The hero stands still here, so the speed in force is checked in the parameters and not
        // on the motor.
        Assert.Equal(rig.hero.DefaultBehaviorParameters.CrouchSpeed, rig.hero.BehaviorParameters.MovementSpeed);

        rig.Axis("Vertical", 0f);
        rig.Step(2);
        Assert.False(rig.hero.BehaviorState.Crouching);

        rig.Hold("Run", true);
        rig.Axis("Horizontal", 1f);
        rig.Step(90);
        Assert.True(rig.hero.BehaviorState.Running);
        Assert.Equal(rig.hero.DefaultBehaviorParameters.RunSpeed, rig.motor.Speed.X, 1);
        rig.Hold("Run", false);
        rig.Step(2);
        Assert.False(rig.hero.BehaviorState.Running);
        Assert.Equal(rig.hero.DefaultBehaviorParameters.WalkSpeed, rig.hero.BehaviorParameters.MovementSpeed);
    }

    [Fact]
    public void ACrouchedHeroStaysDownWhileThereIsNoRoomAboveAndStandsUpOnceThereIs()
    {
        // A ceiling 1.1 above the ground: the hero's body fits under it, its head room does not.
        var rig = new HeroRig(new Vector3(0f, 0.05f, 0f));
        // Spans x -2 to 2, with its underside at y = 1.1.
        rig.Box("Ceiling", GameLayers.Platforms, new Vector2(0f, 1.6f), new Vector2(4f, 1f));
        rig.Settle();
        rig.Axis("Vertical", -1f);
        rig.Step(2);
        Assert.True(rig.hero.BehaviorState.Crouching);

        rig.Axis("Vertical", 0f);
        rig.Step(10);
        Assert.True(rig.hero.BehaviorState.Crouching, "no room to stand up under the ceiling");
        // While the hero is held down it may not jump either, and it keeps the crouch speed
        // although the input is released.
        Assert.False(rig.hero.BehaviorState.CanJump);
        Assert.Equal(rig.hero.DefaultBehaviorParameters.CrouchSpeed, rig.hero.BehaviorParameters.MovementSpeed);

        rig.Axis("Horizontal", 1f);
        // Walks right at crouch speed for at most four seconds, stopping on the frame the hero
        // stands up, so that the position below is where it found room.
        for (int i = 0; i < 240 && rig.hero.BehaviorState.Crouching; i++) rig.Step();
        Assert.False(rig.hero.BehaviorState.Crouching);
        Assert.True(rig.hero.BehaviorState.CanJump);
        Assert.True(rig.hero.transform.position.X > 2f, $"stood up only past the ceiling's end, at x {rig.hero.transform.position.X}");
    }

    [Fact]
    public void InsideAPhysicsVolumeItsParametersRuleAndLeavingItRestoresTheDefaults()
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        // Covers x 5 to 9 and y 0 to 4, resting on the ground in the hero's path; as a trigger it
        // does not block.
        var water = rig.Box("Water", GameLayers.Default, new Vector2(7f, 2f), new Vector2(4f, 4f));
        water.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var volume = water.AddComponent<ControllerPhysicsVolume2D>();
        volume.BehaviorParameters.MovementSpeed = 3f;
        rig.Settle();

        rig.Axis("Horizontal", 1f);
        for (int i = 0; i < 120 && rig.hero.transform.position.X < 5.5f; i++) rig.Step();
        // Time to slow down to the volume's speed: 20 frames at 3 units a second cover only 1
        // unit.
        rig.Step(20);
        Assert.True(rig.hero.BehaviorState.Diving);
        // The very same object, so a change to the volume's parameters reaches the hero while it
        // is inside.
        Assert.Same(volume.BehaviorParameters, rig.hero.BehaviorParameters);
        Assert.InRange(rig.motor.Speed.X, 2.5f, 3.5f);

        // Ten lies past the volume's end at 9; the extra second lets the hero regain its normal
        // speed before the check.
        for (int i = 0; i < 240 && rig.hero.transform.position.X < 10f; i++) rig.Step();
        rig.Step(60);
        Assert.False(rig.hero.BehaviorState.Diving);
        Assert.Same(rig.hero.DefaultBehaviorParameters, rig.hero.BehaviorParameters);
        Assert.Equal(rig.hero.DefaultBehaviorParameters.MovementSpeed, rig.motor.Speed.X, 1);
    }
}
