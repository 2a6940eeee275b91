/*
 * Runs hero motors against kinematic bodies and against each other, and compares their edges after
 * the world steps. Hero and Platform build the actors, and a few warm-up steps let a motor settle
 * before anything moves. Movement then comes from Lift, a tween, a body velocity or a force on the
 * carrying motor. Contact is checked inside the loops rather than at the end, so a gap or overlap
 * lasting a single frame fails the test.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Tweening;
using static Canopy.Engine.Tests.Physics.PhysicsFixture;

namespace Canopy.Engine.Tests.Physics;

/// <summary>
/// Moving solids and the motors on them: platforms move inside the physics step (MovePosition, tweens
/// of bodies), before their riders, which end every step flush on them; a solid moving into a motor
/// pushes it out; a motor standing on a motor steps after it.
/// </summary>
public class MovingPlatformTests
{
    private static readonly Vector2 HeroSize = new(0.8f, 1f);

    /// <summary>Moves its kinematic body at a constant velocity through MovePosition, each fixed step.</summary>
    private sealed class Lift : Behaviour
    {
        /// <summary>
        /// Zero until the test sets it, so the platform stands still while the hero settles.
        /// </summary>
        public Vector2 velocity;
        private Rigidbody2D? _body;

        protected internal override void Awake() => _body = GetComponent<Rigidbody2D>();

        /// <summary>
        /// MovePosition takes an absolute target, so the step's travel is added to the current
        /// position.
        /// </summary>
        protected internal override void FixedUpdate() => _body!.MovePosition(_body.position + velocity * Time.deltaTime);
    }

    /// <summary>
    /// Takes the position of the feet, while the transform sits at the box centre: feet at y = 0
    /// put the centre at 0.5.
    /// </summary>
    private static CharacterMotor Hero(Vector2 feet, string name = "hero")
    {
        var go = new GameObject(name) { layer = Player };
        go.transform.position = new Vector3(feet.X, feet.Y + HeroSize.Y / 2, 0);
        go.AddComponent<BoxCollider2D>().size = HeroSize;
        return go.AddComponent<CharacterMotor>();
    }

    /// <summary>
    /// Kinematic, so gravity does not pull it down. A centre at y = -0.25 with height 0.5 puts the
    /// top at 0, where the heroes' feet start.
    /// </summary>
    private static Rigidbody2D Platform(Vector2 center, Vector2 size, int layer = MovingPlatforms, string name = "platform")
    {
        var body = Box(center, size, layer, name: name).gameObject.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        return body;
    }

    private static float Top(Rigidbody2D platform) => platform.GetComponent<BoxCollider2D>()!.bounds.max.Y;

    [Theory]
    [InlineData(1f / 60f, MovingPlatforms)]
    [InlineData(1f / 144f, MovingPlatforms)]
    [InlineData(1f / 30f, MovingPlatforms)]
    [InlineData(1f / 60f, MovingOneWay)]
    public void ARiderEndsEveryFrameFlushOnAPlatformMovedByMovePosition(float frameSeconds, int layer)
    {
        var world = NewWorld();
        var platform = Platform(new Vector2(0f, -0.25f), new Vector2(4f, 0.5f), layer);
        var lift = platform.gameObject.AddComponent<Lift>();
        var hero = Hero(new Vector2(0f, 0f));
        Steps(world, 10);
        Assert.True(hero.State.IsGrounded);

        // The velocities run one after another on the same scene: up 3 units, back down, then
        // diagonally, so each leg starts where the last one ended.
        foreach (var velocity in new[] { new Vector2(0f, 3f), new Vector2(0f, -3f), new Vector2(2.5f, 1f) })
        {
            lift.velocity = velocity;
            // Measured again for each leg; a rider that slips sideways changes this offset.
            float offsetX = hero.transform.position.X - platform.position.X;
            // With steps of 1/60 s, a 1/144 s frame often runs no step and a 1/30 s frame runs
            // two; the rider must be flush after either.
            for (float t = 0f; t < 1f; t += frameSeconds)
            {
                world.Step(frameSeconds);
                Assert.Equal(Top(platform), hero.BottomPosition.Y, 3);
                Assert.Equal(offsetX, hero.transform.position.X - platform.position.X, 3);
                Assert.True(hero.State.IsGrounded, $"grounded while moving {velocity}");
            }
        }
    }

    [Fact]
    public void ATweenOfABodyMovesItInTheFixedStepAndCarriesTheRider()
    {
        var world = NewWorld();
        var platform = Platform(new Vector2(0f, -0.25f), new Vector2(4f, 0.5f));
        var hero = Hero(new Vector2(0f, 0f));
        Steps(world, 10);
        // One second out and one second back; the 2.5 s loop leaves half a second in which the
        // platform must stay at its start.
        Tween.Move(platform.gameObject, new Vector3(3f, 1.75f, 0f), 1f).SetLoops(LoopType.PingPong, 1);

        var seen = new List<Vector3>();
        for (float t = 0f; t < 2.5f; t += 1f / 144f)
        {
            var before = platform.transform.position;
            // The count before the frame tells whether the frame ran a fixed step. At 144 frames
            // and 60 steps a second, more than half of them run none.
            int steps = world.Time.fixedStepCount;
            world.Step(1f / 144f);
            if (world.Time.fixedStepCount == steps)
                Assert.Equal(before, platform.transform.position); // frames without a step leave it alone
            Assert.Equal(Top(platform), hero.BottomPosition.Y, 3);
            Assert.Equal(hero.transform.position.X, platform.position.X, 3);
            seen.Add(platform.transform.position);
        }
        // The turning point must show up in a sampled frame, so the tween may not turn back short
        // of its target.
        Assert.Contains(seen, p => MathF.Abs(p.X - 3f) < 1e-3f && MathF.Abs(p.Y - 1.75f) < 1e-3f);
        Assert.Equal(new Vector3(0f, -0.25f, 0f), seen[^1]);
        Assert.True(hero.State.IsGrounded);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AWallMovingSidewaysPushesTheMotorAlongInsteadOfSwallowingIt(float direction)
    {
        var world = NewWorld();
        var floor = Floor(0f);
        var hero = Hero(new Vector2(0f, 0f));
        Steps(world, 5);
        // The near face starts 1 unit from the hero's centre and 0.6 from its side, so at 3
        // units/s the wall makes contact after about 0.2 s, or 12 steps.
        var wall = Platform(new Vector2(-direction * 1.5f, 1f), new Vector2(1f, 2f), Platforms, "wall");
        wall.velocity = new Vector2(direction * 3f, 0f);

        for (int i = 0; i < 60; i++)
        {
            world.Step(Dt);
            var heroBox = hero.GetComponent<BoxCollider2D>()!.bounds;
            var wallBox = wall.GetComponent<BoxCollider2D>()!.bounds;
            // The facing edges swap with the direction. The value is negative while there is still
            // a gap.
            float overlap = direction > 0 ? wallBox.max.X - heroBox.min.X : heroBox.max.X - wallBox.min.X;
            Assert.True(overlap < 1e-3f, $"step {i}: the hero is {overlap} inside the wall");
            // The push must stay sideways: the hero keeps standing on the floor and is not lifted
            // by the wall.
            Assert.Same(floor.gameObject, hero.StandingOn);
            Assert.Equal(0f, hero.BottomPosition.Y, 3);
        }
        // In one second the face travels 3 units, from 1 behind the origin to 2 ahead, and the
        // hero's centre is half its width further: 2.4.
        Assert.Equal(direction * (3f - 1f + HeroSize.X / 2f), hero.transform.position.X, 1);
    }

    [Fact]
    public void AMotorStandingOnAMotorStepsAfterItAndRidesItsMoveOfTheSameStep()
    {
        var world = NewWorld();
        Floor(0f);
        // The rider is enabled first, so without the carrier order it would step before its carrier.
        var rider = Hero(new Vector2(0f, 1f), "rider");
        var carrier = Hero(new Vector2(0f, 0f), "carrier");
        carrier.gameObject.layer = MovingPlatforms;
        Steps(world, 10);
        Assert.Same(carrier.gameObject, rider.StandingOn);

        for (int i = 0; i < 30; i++)
        {
            carrier.SetHorizontalForce(4f);
            world.Step(Dt);
            // The rider gets no force of its own, so its x can match only if it is carried within
            // the same step.
            Assert.Equal(carrier.transform.position.X, rider.transform.position.X, 4);
            Assert.Equal(carrier.GetComponent<BoxCollider2D>()!.bounds.max.Y, rider.BottomPosition.Y, 3);
        }
        // 4 units/s over 30 steps of 1/60 s is 2 units.
        Assert.Equal(4f * 30 * Dt, carrier.transform.position.X, 2);
    }
}
