/*
 * Plays the shipped first level through injected buttons and axes and checks the run to the
 * castle, the air jumps and the drop through a one-way plank. LevelRig builds the scene and steps
 * it, and its StepUntil evaluates a condition before each frame and fails the test at the frame
 * limit. Some conditions also steer the hero or record heights while they wait. Held inputs last
 * until they are changed, so the tests release them before they settle or press again.
 */
using Canopy.Engine.Rendering;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Scenes;

/// <summary>The first level as a new player meets it, played through the input layer.</summary>
public class LevelOneTests
{
    /// <summary>
    /// Height of the ground's top, and so the hero's y when standing on it.
    /// </summary>
    private const float Ground = 3f;

    [Fact]
    public void RunningAndJumpingAtEveryPitAndStepReachesTheEndOfTheGroundWithTheCameraAlong()
    {
        var rig = new LevelRig();
        Assert.Equal(new Vector3(rig.level.playerSpawnPos, 0f), rig.position);
        var camera = Camera.main!;
        Assert.Equal(SceneParts.CameraHalfHeight, camera.orthographicSize);

        rig.Hold("Run", true);
        rig.Axis("Horizontal", 1f);
        // The run ends in the castle's gate, which holds the hero there.
        float end = rig.level.objects.Single(o => o.kind.name == "castle").position.X, lowest = float.MaxValue;
        int jumpFrames = 0;
        // The condition doubles as the pilot: it is called before each frame, so a button it sets
        // takes effect in the step that follows.
        rig.StepUntil(() =>
        {
            var p = rig.position;
            lowest = MathF.Min(lowest, p.Y);
            // A jump is held for 20 calls and then released, and a new one can start on the next
            // call at the earliest, so each press is a fresh one. With the hero at (10, 3), the
            // ground ray at x 11.5 runs from y 3.1 to 2.5, and the wall ray at y 3.4 runs from x
            // 10.3 to 11.5. Both look 1.5 units ahead.
            if (jumpFrames > 0 && --jumpFrames == 0) rig.Hold("Jump", false);
            else if (jumpFrames == 0 && rig.motor.State.IsGrounded
                && (!LevelRig.GroundBelow(p.X + 1.5f, p.Y + 0.1f, 0.6f) || LevelRig.WallAhead(new Vector2(p.X + 0.3f, p.Y + 0.4f), 1.2f)))
            {
                rig.Hold("Jump", true);
                jumpFrames = 20;
            }
            return p.X >= end;
        }, 1300); // room for the knock-backs of the enemies it runs into

        rig.Axis("Horizontal", 0f);
        rig.Hold("Run", false);
        rig.Hold("Jump", false);
        rig.Settle();
        Assert.Equal(Ground, rig.position.Y, 2);
        Assert.InRange(rig.position.X, end, rig.level.width - 0.5f);
        // The lowest point of the whole run counts, so a fall into a pit fails the test even if
        // the hero gets out and reaches the end.
        Assert.True(lowest > Ground - 0.5f, $"the hero dropped to {lowest} on the way");
        Assert.Equal(1, Constants.isLevelCompleted);

        // Past the finish switch the fixed finish view shows the end of the level.
        rig.Step(150);
        Assert.Equal(rig.level.vCamFinish.X, camera.transform.position.X, 3);
        Assert.InRange(camera.transform.position.Y, GameSceneBuilder.FollowHeight - 0.25f, GameSceneBuilder.FollowHeight + 0.25f);
        // The view's right edge must meet the level's end to within 0.1 and must not pass it.
        Assert.InRange(rig.level.width - camera.ViewBounds().max.X, 0f, 0.1f);
    }

    [Fact]
    public void ThreeJumpsInTheAirRiseHigherEachTimeAndAFourthDoesNot()
    {
        var rig = new LevelRig();
        rig.Settle();
        var rises = new List<float>();
        for (int k = 0; k < 4; k++)
        {
            float start = rig.position.Y, apex = start;
            rig.Hold("Jump", true);
            // One step lets the press take effect. Without it StepUntil would test the speed
            // first, find it at or below zero and stop before the jump began.
            rig.Step();
            rig.StepUntil(() =>
            {
                apex = MathF.Max(apex, rig.position.Y);
                return rig.motor.Speed.Y <= 0f;
            }, 120);
            rises.Add(apex - start);
            rig.Hold("Jump", false);
            // A frame with the button up, so that the next round's hold counts as a new press. The
            // next rise is measured from this height near the apex, not from the ground.
            rig.Step();
        }

        float bonus = HeroPrefab.SecondJumpBonus, first = HeroPrefab.SceneParameters().JumpHeight + bonus;
        // Jump k should rise JumpHeight plus k + 1 bonuses. The range allows 0.2 below and only
        // 0.05 above.
        for (int k = 0; k < 3; k++) Assert.InRange(rises[k], first + k * bonus - 0.2f, first + k * bonus + 0.05f);
        Assert.True(rises[3] < 0.05f, $"the fourth press rose {rises[3]}");

        // Read on the landing frame: the landing restores the jumps in the step that landed.
        rig.StepUntil(() => rig.motor.State.IsGrounded, 300);
        Assert.Equal(Ground, rig.position.Y, 2);
        Assert.Equal(3, rig.hero.BehaviorState.NumberOfJumpsLeft);
    }

    [Fact]
    public void DownAndJumpOnTheOneWayPlankDropsThroughWithoutUsingAJump()
    {
        var rig = new LevelRig();
        // Under the plank that spans columns 58 to 61 four tiles above the ground.
        rig.hero.transform.position = new Vector3(60f, Ground, 0f);
        rig.Settle();

        // Up through the plank with two jumps, then land on it.
        for (int k = 0; k < 2; k++)
        {
            rig.Hold("Jump", true);
            rig.Step();
            rig.StepUntil(() => rig.motor.Speed.Y <= 0f, 120);
            rig.Hold("Jump", false);
            rig.Step();
        }
        rig.StepUntil(() => rig.motor.State.IsGrounded, 200);
        // The plank's top is four tiles above the ground, at y 7.
        Assert.Equal(Ground + 4f, rig.position.Y, 2);
        Assert.Equal("OneWayPlatforms", rig.motor.StandingOn!.transform.parent!.gameObject.name);

        rig.Axis("Vertical", -1f);
        // Down is already held for two frames when jump is pressed, so the press is read as a
        // drop.
        rig.Step(2);
        rig.Hold("Jump", true);
        rig.Step();
        rig.Hold("Jump", false);
        Assert.True(rig.motor.Speed.Y <= 0f, "a drop is not a jump");
        // Landing on the plank restored the two jumps used to get there, and the drop must not
        // take one.
        Assert.Equal(3, rig.hero.BehaviorState.NumberOfJumpsLeft);
        rig.Axis("Vertical", 0f);
        // The height test is needed because the hero may still count as grounded on the plank,
        // four units up.
        rig.StepUntil(() => rig.motor.State.IsGrounded && rig.position.Y < Ground + 1f, 120);
        Assert.Equal(Ground, rig.position.Y, 2);
        Assert.Equal(3, rig.hero.BehaviorState.NumberOfJumpsLeft);
        Assert.False(rig.hero.BehaviorState.Jumping);
    }
}
