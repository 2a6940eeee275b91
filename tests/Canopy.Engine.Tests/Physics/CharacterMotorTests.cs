/*
 * Runs CharacterMotor against small scenes built from boxes and checks where it ends up, its State
 * flags, its speed and what it stands on. Each test makes a world first, then the scene, then a
 * hero placed by its feet, and advances time with fixed steps. Forces are set between steps and
 * take effect in the next one. Many expected values follow from the default gravity of -15 and a
 * step of a sixtieth of a second, so changing either shifts the step counts and heights used here.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using static Canopy.Engine.Tests.Physics.PhysicsFixture;

namespace Canopy.Engine.Tests.Physics;

/// <summary>Moves its object by a fixed velocity in FixedUpdate, before the physics step.</summary>
public class Mover : Behaviour
{
    public Vector2 velocity;

    protected internal override void FixedUpdate() => transform.position += new Vector3(velocity * Time.deltaTime, 0f);
}

public class CharacterMotorTests
{
    private static readonly Vector2 HeroSize = new(0.8f, 1f);

    /// <summary>
    /// Places the hero by its feet: the transform is the centre of the box, half a height above
    /// them. The box gets its size before the motor is added, because the motor's rays do not
    /// follow a later size change without RecalculateRays.
    /// </summary>
    private static CharacterMotor Hero(Vector2 feet, int layer = Player)
    {
        var go = new GameObject("hero") { layer = layer };
        go.transform.position = new Vector3(feet.X, feet.Y + HeroSize.Y / 2, 0);
        go.AddComponent<BoxCollider2D>().size = HeroSize;
        return go.AddComponent<CharacterMotor>();
    }

    /// <summary>
    /// Sets the speed again before every step, since a step can change it; hitting a wall, for
    /// instance, brings it to 0.
    /// </summary>
    private static void Walk(World world, CharacterMotor m, float speed, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            m.SetHorizontalForce(speed);
            world.Step(Dt);
        }
    }

    /// <summary>A ramp (a long rotated box) whose surface leaves the ground at x = <paramref name="footX"/>.</summary>
    private static BoxCollider2D Ramp(float degrees, float footX)
    {
        // The top left corner of the box must land on (footX, 0), so the centre lies half the
        // thickness below the surface and half the length along it. For 30 degrees and footX 2, up
        // is (-0.5, 0.866) and along is (0.866, 0.5), which puts the centre near (9.18, 3.57).
        float r = degrees * MathF.PI / 180f;
        var up = new Vector2(-MathF.Sin(r), MathF.Cos(r));
        var along = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var center = new Vector2(footX, 0) - up * 0.5f + along * 8f;
        return Box(center, new Vector2(16, 1), Platforms, name: "ramp", rotation: degrees);
    }

    [Fact]
    public void DefaultsAndParameterWritesTakeEffectOnTheNextStep()
    {
        var world = NewWorld();
        var m = Hero(new Vector2(0, 10));
        var p = m.Parameters;
        Assert.Equal((-15f, 20f, 5f, new Vector2(200, 200), 45f),
            (p.Gravity, p.SpeedAccelerationOnGround, p.SpeedAccelerationInAir, p.MaxVelocity, p.MaximumSlopeAngle));
        Assert.Equal(1 << Platforms, m.PlatformMask);
        Assert.Equal((1 << OneWay, 1 << MovingOneWay, 1 << MovingPlatforms), (m.OneWayPlatformMask, m.MovingOneWayPlatformMask, m.MovingPlatformMask));

        world.Step(Dt);
        // One step of gravity from rest. With gravity then set to 0 the speed must stay the same,
        // which shows that the write took effect and that existing speed is kept.
        Assert.Equal(-15f * Dt, m.Speed.Y, 4);
        p.Gravity = 0f;
        world.Step(Dt);
        Assert.Equal(-15f * Dt, m.Speed.Y, 4);
        Assert.True(m.State.IsFalling);

        p.MaxVelocity = new Vector2(5, 5);
        // The limit applies to each component by itself, so (100, -100) becomes (5, -5).
        m.SetForce(new Vector2(100, -100));
        world.Step(Dt);
        Assert.Equal(new Vector2(5, -5), m.Speed);

        m.ResetParameters();
        Assert.Equal(-15f, m.Parameters.Gravity);
        Assert.Equal(new Vector2(200, 200), m.Parameters.MaxVelocity);
        Assert.Equal(-15f, m.DefaultParameters.Gravity);
        m.AddForce(new Vector2(1, 2));
        m.AddHorizontalForce(1);
        m.AddVerticalForce(-1);
        // The additions show at once, without a step: 5 + 1 + 1 = 7 and -5 + 2 - 1 = -4.
        Assert.Equal(new Vector2(7, -4), m.Speed);
    }

    [Fact]
    public void LandingSetsJustGotGroundedForExactlyOneStep()
    {
        var world = NewWorld();
        var floor = Floor(0f);
        var m = Hero(new Vector2(0, 2));
        // Collects every step that reports a landing, so a flag that stays on or flickers gives
        // more than one entry. The 2 unit fall takes about 0.52 s, well inside the 90 steps.
        var landed = new List<int>();
        for (int i = 0; i < 90; i++)
        {
            world.Step(Dt);
            if (m.State.JustGotGrounded) landed.Add(i);
            if (i > 0 && m.State.JustGotGrounded) Assert.False(m.State.WasGroundedLastFrame);
        }
        Assert.Single(landed);
        Assert.True(m.State.IsGrounded && m.State.IsCollidingBelow && m.State.WasGroundedLastFrame);
        Assert.False(m.State.IsFalling);
        Assert.Equal(0f, m.Speed.Y);
        Assert.Equal(0f, m.BottomPosition.Y, 3);
        Assert.Equal(0f, m.BottomPosition.X, 4);
        Assert.Same(floor.gameObject, m.StandingOn);
        Assert.Equal(0f, m.Friction);

        // An upward speed must release the ground within one step and clear StandingOn with it.
        m.SetVerticalForce(6f);
        world.Step(Dt);
        Assert.Null(m.StandingOn);
        Assert.False(m.State.IsGrounded);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(2.5f)]
    public void FrictionComesFromTheSurfaceStoodOn(float friction)
    {
        var world = NewWorld();
        var floor = Floor(0f);
        // One case lies below 1 and one above, so a value clamped to the 0 to 1 range would fail.
        floor.gameObject.AddComponent<SurfaceModifier>().Friction = friction;
        var m = Hero(new Vector2(0, 0.5f));
        Steps(world, 30);
        Assert.Equal(friction, m.Friction);
        m.SetVerticalForce(8f);
        world.Step(Dt);
        // Friction belongs to the contact and falls back to 0 in the air instead of keeping the
        // last surface's value.
        Assert.Equal(0f, m.Friction);
    }

    [Fact]
    public void WalkingIntoAWallStopsAtItAndSetsTheSideFlag()
    {
        var world = NewWorld();
        Floor(0f);
        Box(new Vector2(3.5f, 2), new Vector2(1, 4), Platforms, name: "wall");
        var m = Hero(new Vector2(0, 0));
        Walk(world, m, 6f, 60);
        // The wall's near face is at 3.5 - 0.5 = 3, so the centre of a hero 0.8 wide stops at 2.6.
        Assert.Equal(3f - HeroSize.X / 2, m.transform.position.X, 3);
        Assert.True(m.State.IsCollidingRight);
        Assert.False(m.State.IsCollidingLeft);
        Assert.True(m.State.IsGrounded);
        Assert.Equal(0f, m.Speed.X);

        // A single step away is enough to clear the side flag.
        Walk(world, m, -6f, 1);
        Assert.False(m.State.IsCollidingRight);
        Walk(world, m, -6f, 120);
        Assert.True(m.transform.position.X < -5f);
    }

    [Fact]
    public void AGentleSlopeIsClimbedAndDescendedWithoutLeavingTheGround()
    {
        var world = NewWorld();
        Floor(0f);
        Ramp(30f, 2f);
        var m = Hero(new Vector2(0, 0));
        Steps(world, 10);
        for (int i = 0; i < 90; i++)
        {
            Walk(world, m, 4f, 1);
            // The check starts at 2.5, once the front corner, 0.4 ahead of the centre, is well
            // onto the ramp that begins at 2.
            if (m.transform.position.X > 2.5f) Assert.True(m.State.IsGrounded, $"airborne climbing at step {i}");
        }
        // The box stays upright, so its feet hang above the ramp at the centre. At feet.X = 5 the
        // corner is at 5.4 and the expected height is 0.577 * 3.4, about 1.96.
        var feet = m.BottomPosition;
        Assert.True(feet.X > 4.5f, $"stuck at {feet}");
        // Going up, the front corner of the box rests on the slope.
        Assert.Equal(MathF.Tan(MathF.PI / 6) * (feet.X + HeroSize.X / 2 - 2f), feet.Y, 1);
        Assert.Equal(30f, m.State.SlopeAngle, 1);
        Assert.False(m.State.IsCollidingRight);

        // Walking downhill, the ground drops away at every step, so the motor has to follow it
        // down; plain gravity would leave short airborne gaps.
        for (int i = 0; i < 100; i++)
        {
            Walk(world, m, -4f, 1);
            Assert.True(m.State.IsGrounded, $"left the slope going down at step {i}");
        }
        Assert.True(m.BottomPosition.X < 1f);
        Assert.Equal(0f, m.BottomPosition.Y, 2);
    }

    [Fact]
    public void ASlopeSteeperThanTheLimitIsAWall()
    {
        var world = NewWorld();
        Floor(0f);
        Ramp(50f, 2f);
        var m = Hero(new Vector2(0, 0));
        Walk(world, m, 4f, 90);
        Assert.True(m.BottomPosition.X < 2f, $"climbed to {m.BottomPosition}");
        Assert.Equal(0f, m.BottomPosition.Y, 2);
        Assert.True(m.State.IsCollidingRight);

        // The 50 degree ramp exceeds the default limit of 45. Raising the limit on the same motor,
        // still pressed against the ramp, must be enough to let it climb.
        m.Parameters.MaximumSlopeAngle = 55f;
        Walk(world, m, 4f, 60);
        Assert.True(m.BottomPosition.Y > 1f, $"a 55 degree limit should climb it, at {m.BottomPosition}");
    }

    [Fact]
    public void AOneWayPlatformIsPassedFromBelowAndStoodOnFromAbove()
    {
        var world = NewWorld();
        Floor(0f);
        var ledge = Box(new Vector2(0, 2.75f), new Vector2(4, 0.5f), OneWay, name: "ledge");
        var m = Hero(new Vector2(0, 0));
        Steps(world, 5);
        // A speed of 10 against gravity 15 rises 100 / 30, about 3.33 units, which takes the feet
        // just over the ledge top at 3.
        m.SetVerticalForce(10f);
        bool blockedAbove = false;
        for (int i = 0; i < 120; i++)
        {
            world.Step(Dt);
            // Gathered over the whole flight, because a bump from below could show for only one
            // step.
            blockedAbove |= m.State.IsCollidingAbove;
        }
        Assert.False(blockedAbove);
        Assert.Same(ledge.gameObject, m.StandingOn);
        Assert.Equal(3f, m.BottomPosition.Y, 2);

        // Its side does not stop a walker either.
        var low = Box(new Vector2(6, 0.5f), new Vector2(1, 1), OneWay, name: "low");
        // Starts on the floor left of the low block, which spans 5.5 to 6.5, so passing 7 means
        // the walker went through its side.
        m.transform.position = new Vector3(4, 0.5f, 0);
        Walk(world, m, 5f, 60);
        Assert.True(m.transform.position.X > 7f);
        Assert.NotSame(low.gameObject, m.StandingOn);
    }

    [Theory]
    [InlineData(0f, "upper")]
    [InlineData(0.1f, "lower")]
    [InlineData(1.5f, "floor")]
    public void DropThroughIgnoresOneWayPlatformsForTheGivenTime(float duration, string landsOn)
    {
        // One-way platforms with tops at 4 and 2, a solid floor at -2. Falling 2 units takes about 0.5 s.
        var world = NewWorld();
        Floor(-2f);
        Box(new Vector2(0, 3.75f), new Vector2(4, 0.5f), OneWay, name: "upper");
        // The lower platform is on the MovingOneWay layer, so the drop is checked against both
        // one-way masks.
        Box(new Vector2(0, 1.75f), new Vector2(4, 0.5f), MovingOneWay, name: "lower");
        var m = Hero(new Vector2(0, 4f));
        Steps(world, 5);
        Assert.Equal("upper", m.StandingOn?.name);
        // For 0 the call is left out and the hero stays put. In 0.1 s it sinks only about 0.08
        // units, yet the upper platform must not catch it again once its feet are below the top.
        // The 6 units to the floor take about 0.9 s, so 1.5 s also covers the lower platform.
        if (duration > 0) m.DisableOneWayPlatformsCollisions(duration);
        Steps(world, 120);
        Assert.Equal(landsOn, m.StandingOn?.name);
    }

    [Fact]
    public void AMovingPlatformCarriesItsRiderUntilDetached()
    {
        var world = NewWorld();
        var platform = Box(new Vector2(0, -0.25f), new Vector2(3, 0.5f), MovingPlatforms, name: "platform");
        var mover = platform.gameObject.AddComponent<Mover>();
        var m = Hero(new Vector2(0, 0));
        Steps(world, 5);
        Assert.Same(platform.gameObject, m.StandingOn);

        // The rider gets no force of its own, so the 1.2 units it travels in 60 steps come from
        // the platform alone.
        mover.velocity = new Vector2(1.2f, 0.6f);
        float startX = m.transform.position.X;
        for (int i = 0; i < 60; i++)
        {
            world.Step(Dt);
            Assert.True(m.State.IsGrounded, $"lost the platform at step {i}");
        }
        Assert.Equal(startX + 1.2f, m.transform.position.X, 2);
        Assert.Equal(platform.bounds.max.Y, m.BottomPosition.Y, 2);

        // Free fall would need 0.2 s to reach 3 units a second, so staying grounded from the first
        // step shows that the rider is carried down and not merely falling after the platform.
        mover.velocity = new Vector2(0, -3f);
        for (int i = 0; i < 20; i++)
        {
            world.Step(Dt);
            Assert.True(m.State.IsGrounded, $"fell off a sinking platform at step {i}");
        }

        mover.velocity = new Vector2(1.2f, 0);
        float before = m.transform.position.X;
        // The platform moves 0.02 in the next step, and the detached rider must not move with it.
        m.DetachFromMovingPlatform();
        world.Step(Dt);
        Assert.Equal(before, m.transform.position.X, 4);

        m.DisableMovingPlatformsCollisions(0.5f);
        // Twenty steps stay inside the 0.5 s window, and a fall of about 0.83 units takes the feet
        // past the 0.5 thick platform.
        Steps(world, 20);
        Assert.False(m.State.IsGrounded);
        Assert.True(m.BottomPosition.Y < platform.bounds.min.Y);
    }

    [Fact]
    public void CollisionsOffFallsThroughEverythingUntilSwitchedBackOn()
    {
        var world = NewWorld();
        Floor(0f);
        Floor(-10f);
        var m = Hero(new Vector2(0, 0));
        Steps(world, 5);
        m.CollisionsOff();
        // Half a second of free fall is nearly 1.9 units, so the hero is already below the first
        // floor when collisions return and must land on the second.
        Steps(world, 30);
        Assert.True(m.BottomPosition.Y < -1f);
        Assert.False(m.State.HasCollisions);
        Assert.Null(m.StandingOn);
        m.CollisionsOn();
        Steps(world, 90);
        Assert.Equal(-10f, m.BottomPosition.Y, 2);
        Assert.True(m.State.IsGrounded);
    }

    [Fact]
    public void TheCollisionMatrixAndPlatformMasksDecideWhatHoldsTheMotor()
    {
        var world = NewWorld();
        Floor(0f);
        Floor(-20f, layer: Enemies);
        var m = Hero(new Vector2(0, 0));
        // The Platforms layer stays in the motor's mask, so only the collision matrix can be what
        // lets it fall: a surface has to pass both.
        Physics2D.IgnoreLayerCollision(Player, Platforms);
        Steps(world, 30);
        Assert.True(m.BottomPosition.Y < -1f, "an ignored layer pair must not hold the motor");
        // The enemy layer is in none of the motor's masks until added.
        Assert.False(m.State.IsGrounded);
        // Adds the layer while the motor is falling, keeping the bits already in the mask. The
        // full 20 units take about 1.63 s, less than the 150 steps run in all.
        m.PlatformMask |= 1 << Enemies;
        Steps(world, 120);
        Assert.Equal(-20f, m.BottomPosition.Y, 2);
    }

    [Fact]
    public void ACeilingStopsTheRiseAndSlowFallSlowsTheDescent()
    {
        var world = NewWorld();
        Floor(0f);
        Box(new Vector2(0, 2.5f), new Vector2(4, 1), Platforms, name: "ceiling");
        var m = Hero(new Vector2(0, 0));
        Steps(world, 3);
        m.SetVerticalForce(12f);
        bool hitHead = false;
        // Stops at the first contact so that the speed is read in that very step, before gravity
        // builds it up again.
        for (int i = 0; i < 20 && !hitHead; i++)
        {
            world.Step(Dt);
            hitHead = m.State.IsCollidingAbove;
        }
        Assert.True(hitHead);
        Assert.Equal(0f, m.Speed.Y);
        Assert.Equal(2f, m.transform.position.Y + HeroSize.Y / 2, 2);

        var slow = Hero(new Vector2(20, 10));
        var normal = Hero(new Vector2(30, 10));
        // A normal fall covers about 1.9 units in these 30 steps. Merely scaling that distance by
        // 0.6 would still give 1.1, so the 0.5 limit asks for a much stronger slowdown.
        slow.SlowFall(0.6f);
        Steps(world, 30);
        float slowDrop = 10f - slow.BottomPosition.Y, normalDrop = 10f - normal.BottomPosition.Y;
        Assert.True(slowDrop < 0.5f && normalDrop > 1.5f, $"slow fall dropped {slowDrop}, normal fall {normalDrop}");
        // Zero switches slow fall off, and the next 30 steps must cover at least 1.5 units more.
        slow.SlowFall(0f);
        Steps(world, 30);
        Assert.True(10f - slow.BottomPosition.Y > slowDrop + 1.5f);
    }

    [Fact]
    public void RaysFollowTheBoxOnlyAfterRecalculation()
    {
        var world = NewWorld();
        Floor(0f);
        // A block hanging 0.8 to 2 above the floor: it stops a hero 1 tall, not one 0.5 tall.
        Box(new Vector2(3.5f, 1.4f), new Vector2(1, 1.2f), Platforms, name: "overhang");
        var m = Hero(new Vector2(0, 0));
        var box = m.GetComponent<BoxCollider2D>()!;
        Walk(world, m, 4f, 60);
        Assert.True(m.State.IsCollidingRight);

        // Goes back to the start with the centre at half the new height, which keeps the feet on
        // the floor.
        m.transform.position = new Vector3(0, 0.25f, 0);
        box.size = new Vector2(0.8f, 0.5f);
        Walk(world, m, 4f, 60);
        Assert.True(m.transform.position.X < 3f, "without recalculation the old fan still reaches the overhang");

        m.transform.position = new Vector3(0, 0.25f, 0);
        // Only this call changes between the two walks, so getting past the block, whose far side
        // is at 4, is due to the refreshed rays.
        m.RecalculateRays();
        Walk(world, m, 4f, 90);
        Assert.True(m.transform.position.X > 5f, $"the crouched hero should pass under, is at {m.transform.position.X}");
    }

    [Fact]
    public void MotorsIgnoreTriggersAndTheirOwnColliders()
    {
        var world = NewWorld();
        Floor(0f);
        Box(new Vector2(0, 1.5f), new Vector2(4, 0.5f), Platforms, trigger: true, name: "zone");
        // The hero sits on a layer that its own platform mask includes, so its rays could hit its
        // own box. The trigger zone lies across the fall from 3 to 0 and must not stop it.
        var m = Hero(new Vector2(0, 3f), layer: Platforms);
        Steps(world, 90);
        Assert.Equal(0f, m.BottomPosition.Y, 2);
        Assert.Equal("floor", m.StandingOn?.name);
    }
}
