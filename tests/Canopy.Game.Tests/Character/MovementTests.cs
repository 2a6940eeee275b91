using Canopy.Game.State;

namespace Canopy.Game.Tests.Character;

public class MovementTests
{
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
        Assert.Equal(axis < -0.1f ? false : true, rig.hero.isFacingRight);
    }

    [Theory]
    [InlineData("0", 12f, 16)]
    [InlineData("1", 14f, 18)]
    [InlineData("", 14f, 18)]
    public void RemoteSpeedSwitchSetsWalkAndBoostSpeeds(string playerSpeed, float movement, int boost)
    {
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
}
