/*
 * Drives the hero rig frame by frame against solids that move by themselves and checks contact
 * after each step. Both tests let the hero settle on its support first, then start the motion: a
 * tween lifts the platform, a velocity slides the wall. Reading the colliders after each step
 * catches a hero that lags, sinks in or loses its footing for a single frame.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Tweening;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Character;

/// <summary>The hero on and against moving solids: a tweened lift carries it with its feet on the
/// lift at every frame, and a wall sliding into it shoves it along the ground.</summary>
public class MovingSolidTests
{
    private static Rigidbody2D Kinematic(GameObject go)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        return body;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void ATweenedLiftCarriesTheHeroWithItsFeetOnTheLiftAndAJumpOffIsAFirstJump(float frameSeconds)
    {
        var rig = new HeroRig(new Vector3(20f, 1.5f, 0f)) { frameSeconds = frameSeconds };
        var lift = rig.Box("Lift", GameLayers.MovingPlatforms, new Vector2(20f, 1f), new Vector2(4f, 0.5f));
        Kinematic(lift);
        rig.Settle();
        Assert.Same(lift, rig.motor.StandingOn);

        // Up 3 units in a second: 3 u/s.
        Tween.MoveY(lift, 4f, 1f);
        // The top is read afresh at each call, since the lift moves: it starts at 1 + 0.25 = 1.25
        // and ends at 4.25.
        float top() => lift.GetComponent<BoxCollider2D>()!.bounds.max.Y;
        for (float t = 0f; t < 1f; t += frameSeconds)
        {
            rig.Step();
            Assert.Equal(top(), rig.bottom, 3);
        }
        Assert.Equal(4.25f, top(), 3);

        rig.Hold("Jump", true);
        rig.Step();
        // Two left of three means the jump counted as one from the ground, not as a jump in the
        // air.
        Assert.Equal(2, rig.hero.BehaviorState.NumberOfJumpsLeft);
        Assert.True(rig.motor.Speed.Y > 9f);
        rig.Hold("Jump", false);
        for (int i = 0; i < 10; i++) rig.Step();
        Assert.True(rig.bottom > top() + 0.5f, "the hero left the lift");
    }

    [Fact]
    public void AWallSlidingIntoTheHeroShovesItAlongTheGround()
    {
        var rig = new HeroRig(new Vector3(20f, 0.5f, 0f));
        rig.Settle();
        var wall = rig.Box("Wall", GameLayers.Platforms, new Vector2(18f, 1.5f), new Vector2(1f, 3f));
        // The wall's right face starts at 18.5 and travels 3 × 1.5 s = 4.5 units in 90 frames, to
        // 23.
        Kinematic(wall).velocity = new Vector2(3f, 0f);

        var ground = rig.motor.StandingOn;
        for (int i = 0; i < 90; i++)
        {
            rig.Step();
            float overlap = wall.GetComponent<BoxCollider2D>()!.bounds.max.X - rig.hero.GetComponent<BoxCollider2D>()!.bounds.min.X;
            Assert.True(overlap < 1e-3f, $"frame {i}: the hero is {overlap} inside the wall");
            Assert.Same(ground, rig.motor.StandingOn);
            Assert.Equal(0f, rig.bottom, 3);
        }
        Assert.True(rig.hero.transform.position.X > 22f, "shoved along");
    }
}
