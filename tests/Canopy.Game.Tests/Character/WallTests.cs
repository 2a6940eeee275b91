using Canopy.Game.Scenes;
using Canopy.Game.Tests.Scenes;

namespace Canopy.Game.Tests.Character;

/// <summary>Clinging to walls and jumping off them, and the level's boundary walls, which are neither.</summary>
public class WallTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void PressingIntoAWallWhileFallingSlowsTheFallAndAJumpPushesAwayFromIt(float side)
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        rig.Box("Wall", GameLayers.Platforms, new Vector2(side * 1.5f, 10f), new Vector2(1f, 20f));
        rig.Settle();

        rig.Axis("Horizontal", side);
        for (int k = 0; k < 3; k++)
        {
            rig.TapJump();
            rig.Step(8);
        }
        Assert.Equal(0, rig.hero.BehaviorState.NumberOfJumpsLeft);
        for (int i = 0; i < 120 && rig.motor.Speed.Y >= 0f; i++) rig.Step();
        rig.Step(30);
        Assert.True(rig.hero.BehaviorState.WallClinging, "falling while pressing into the wall clings to it");
        Assert.InRange(rig.motor.Speed.Y, -1f, 0f); // a free fall would be past −7 by now

        rig.Hold("Jump", true);
        rig.Step();
        Assert.False(rig.hero.BehaviorState.WallClinging);
        Assert.True(-side * rig.motor.Speed.X > 1f, $"the wall jump pushes away from the wall: speed {rig.motor.Speed}");
        Assert.True(rig.motor.Speed.Y > 5f, $"and lifts the hero: speed {rig.motor.Speed}");
        // A wall jump needs no jump left, and takes none below 0.
        Assert.Equal(0, rig.hero.BehaviorState.NumberOfJumpsLeft);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void JumpingAgainstTheLevelsEdgeWallRunsOutOfJumpsAndNeverClimbsOut(float side)
    {
        var rig = new LevelRig();
        if (side > 0f) rig.hero.transform.position = new Vector3(rig.level.width - 3f, 3f, 0f);
        rig.Settle();
        rig.Axis("Horizontal", side);

        float highest = 0f;
        int fewestLeft = int.MaxValue;
        for (int press = 0; press < 20; press++)
        {
            rig.Hold("Jump", true);
            rig.Step(2);
            rig.Hold("Jump", false);
            for (int i = 0; i < 16; i++)
            {
                rig.Step();
                highest = MathF.Max(highest, rig.motor.BottomPosition.Y);
                fewestLeft = Math.Min(fewestLeft, rig.hero.BehaviorState.NumberOfJumpsLeft);
                Assert.False(rig.hero.BehaviorState.WallClinging, "the level's edge is not a wall to cling to");
            }
        }
        Assert.True(fewestLeft >= 0, $"the jumps left went down to {fewestLeft}");
        // The fixed end views show the level up to y 16; three jumps from the ground stay under it.
        Assert.True(highest < 16f, $"the hero climbed the edge wall to y {highest}");
    }
}
