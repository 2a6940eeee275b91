using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using static Canopy.Engine.Tests.Physics.PhysicsFixture;

namespace Canopy.Engine.Tests.Physics;

/// <summary>
/// The motor's edges at the post-physics point and latched for the frame: a motor bouncing between
/// a floor and a ceiling, at frame times that run 0, 1 or 2 fixed steps a frame.
/// </summary>
public class MotorEdgeTests
{
    /// <summary>Relaunches the motor in the step it lands and counts every edge at each point of the frame.</summary>
    private sealed class Bouncer : Behaviour
    {
        public CharacterMotor? motor;
        public int stepLandings, stepCeilings, frameLandings, frameCeilings;
        public int staleInFixedUpdate;
        public bool groundedAtLastPostPhysics;

        protected internal override void FixedUpdate()
        {
            // Before the step the state is still the previous step's.
            if (motor!.State.IsGrounded != groundedAtLastPostPhysics) staleInFixedUpdate++;
        }

        protected internal override void PostPhysicsUpdate()
        {
            var s = motor!.State;
            groundedAtLastPostPhysics = s.IsGrounded;
            if (s.JustHitCeiling) stepCeilings++;
            if (!s.JustGotGrounded) return;
            stepLandings++;
            motor.SetVerticalForce(8f);
        }

        protected internal override void Update()
        {
            if (motor!.State.LandedThisFrame) frameLandings++;
            if (motor.State.HitCeilingThisFrame) frameCeilings++;
        }
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 45f)]
    public void EveryStepEdgeIsSeenOnceByTheFrameWhateverTheStepsPerFrame(float frameSeconds)
    {
        var world = NewWorld();
        Floor(0f);
        Box(new Vector2(0f, 2.5f), new Vector2(10f, 1f), Platforms, name: "ceiling");
        var go = new GameObject("hero") { layer = Player };
        go.transform.position = new Vector3(0f, 0.6f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1f);
        var motor = go.AddComponent<CharacterMotor>();
        var bouncer = go.AddComponent<Bouncer>();
        bouncer.motor = motor;

        for (float t = 0f; t < 6f; t += frameSeconds) world.Step(frameSeconds);

        Assert.InRange(bouncer.stepLandings, 8, 40);
        Assert.InRange(bouncer.stepCeilings, 8, 40);
        Assert.Equal(bouncer.stepLandings, bouncer.frameLandings);
        Assert.Equal(bouncer.stepCeilings, bouncer.frameCeilings);
        Assert.Equal(0, bouncer.staleInFixedUpdate);
    }

    [Fact]
    public void TheLatchHoldsToTheEndOfTheFrameAndAFrameWithoutStepsSeesNothing()
    {
        var world = NewWorld();
        Floor(0f);
        var go = new GameObject("hero") { layer = Player };
        go.transform.position = new Vector3(0f, 0.52f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1f);
        var motor = go.AddComponent<CharacterMotor>();

        int frame = 0;
        while (!motor.State.IsGrounded && frame++ < 60) world.Step(Dt);
        Assert.True(motor.State.LandedThisFrame);
        Assert.True(motor.State.JustGotGrounded);

        // A frame too short for a step: the step edge still reads as the last step left it, the
        // frame latch is gone.
        world.Step(Dt / 4f);
        Assert.True(motor.State.JustGotGrounded);
        Assert.False(motor.State.LandedThisFrame);

        world.Step(Dt);
        Assert.False(motor.State.JustGotGrounded);
        Assert.False(motor.State.LandedThisFrame);
    }
}
