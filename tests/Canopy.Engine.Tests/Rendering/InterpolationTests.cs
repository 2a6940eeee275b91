using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using static Canopy.Engine.Tests.Rendering.RenderFixtures;

namespace Canopy.Engine.Tests.Rendering;

/// <summary>
/// Drawing between fixed steps: bodies, motors and cameras moved by the steps are drawn at the frame's
/// fraction between their last two step positions, so drawn motion is even at any display rate, while
/// the transforms (the game's state) move only in steps.
/// </summary>
public class InterpolationTests
{
    private const float Speed = 6f;

    /// <summary>Moves its object in FixedUpdate (like a camera follow in the fixed step).</summary>
    private sealed class FixedMover : Behaviour
    {
        public Vector2 velocity;

        protected internal override void FixedUpdate() => transform.position += new Vector3(velocity * Time.deltaTime, 0f);
    }

    private static SpriteRenderer MovingBody(World world, string name, Vector2 at)
    {
        var r = MakeSprite(name, at);
        r.gameObject.AddComponent<BoxCollider2D>().size = Vector2.One;
        var body = r.gameObject.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        body.velocity = new Vector2(Speed, 0f);
        return r;
    }

    private static float DrawnX(DrawList list, string name) => list.world.Single(c => c.sprite?.name == name).position.X;

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 120f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 45f)]
    [InlineData(1f / 30f)]
    public void ABodyIsDrawnMovingEvenlyWhileItsStateMovesInSteps(float frameSeconds)
    {
        var world = new World();
        var camera = MakeCamera(size: 50f);
        var body = MovingBody(world, "body", Vector2.Zero);
        // A child sprite is drawn with its body.
        var child = new GameObject("child");
        child.transform.SetParent(body.transform, false);
        child.transform.localPosition = new Vector3(0f, 2f, 0f);
        child.AddComponent<SpriteRenderer>().sprite = MakeSprite("child");
        MakeSprite("still", new Vector2(3f, 3f));

        for (int i = 0; i < 10; i++) world.Step(frameSeconds);
        float lastDrawn = float.NaN;
        for (int frame = 0; frame < 60; frame++)
        {
            world.Step(frameSeconds);
            var list = Collect(world, camera);
            float drawn = DrawnX(list, "body");
            float state = body.transform.position.X;
            // The state sits on whole steps; the drawing follows one step behind, at the frame's fraction.
            float steps = state / (Speed / 60f);
            Assert.Equal(MathF.Round(steps), steps, 2);
            Assert.InRange(state - drawn, -1e-4f, Speed / 60f + 1e-4f);
            Assert.Equal(drawn, DrawnX(list, "child"), 4);
            Assert.Equal(3f, DrawnX(list, "still"));
            if (!float.IsNaN(lastDrawn)) Assert.Equal(Speed * frameSeconds, drawn - lastDrawn, 3);
            lastDrawn = drawn;
        }
    }

    [Fact]
    public void AMoveOutsideTheStepIsDrawnAtOnceWithoutSmearing()
    {
        var world = new World();
        var camera = MakeCamera(size: 50f);
        var body = MovingBody(world, "body", Vector2.Zero);
        for (int i = 0; i < 10; i++) world.Step(1f / 144f);

        body.transform.position = new Vector3(-20f, 0f, 0f);
        Assert.Equal(-20f, DrawnX(Collect(world, camera), "body"));

        // From the next step on it is drawn between steps again, starting at the new place.
        for (int i = 0; i < 3; i++) world.Step(1f / 144f);
        float drawn = DrawnX(Collect(world, camera), "body");
        Assert.InRange(drawn, -20f, body.transform.position.X);
    }

    /// <summary>Teleports its object from inside the fixed step, as a respawn from a trigger would.</summary>
    private sealed class FixedTeleport : Behaviour
    {
        public bool snap;
        public bool armed;

        protected internal override void PostPhysicsUpdate()
        {
            if (!armed) return;
            armed = false;
            transform.position = new Vector3(-30f, 0f, 0f);
            if (snap) gameObject.world.Interpolation.Snap(transform);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATeleportInsideTheStepSweepsForOneStepUnlessSnapped(bool snap)
    {
        var world = new World();
        var camera = MakeCamera(size: 50f);
        var body = MovingBody(world, "body", Vector2.Zero);
        body.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        var teleport = body.gameObject.AddComponent<FixedTeleport>();
        teleport.snap = snap;
        for (int i = 0; i < 5; i++) world.Step(1f / 120f);
        // A half-step frame after the step that teleported: drawn halfway back, or at the new place.
        teleport.armed = true;
        while (teleport.armed) world.Step(1f / 120f);
        world.Step(1f / 120f);
        Assert.Equal(0.5f, world.Interpolation.alpha, 3);
        float drawn = DrawnX(Collect(world, camera), "body");
        if (snap) Assert.Equal(-30f, drawn);
        else Assert.Equal(-15f, drawn, 3);
    }

    [Fact]
    public void ACameraMovedInTheFixedStepFramesTheDrawnSceneBetweenItsSteps()
    {
        var world = new World();
        var camera = MakeCamera(size: 50f);
        camera.gameObject.AddComponent<FixedMover>().velocity = new Vector2(Speed, 0f);
        var body = MovingBody(world, "body", Vector2.Zero);
        for (int i = 0; i < 10; i++) world.Step(1f / 144f);

        for (int frame = 0; frame < 30; frame++)
        {
            world.Step(1f / 144f);
            var list = Collect(world, camera);
            // Camera and body move together in steps, so the body stays put on screen.
            Assert.Equal(body.transform.position.X - camera.transform.position.X, DrawnX(list, "body") - list.camera.center.X, 4);
            Assert.InRange(camera.transform.position.X - list.camera.center.X, -1e-4f, Speed / 60f + 1e-4f);
        }
    }
}
