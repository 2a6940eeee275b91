/*
 * Checks how rigid bodies fall, land, respond to forces and sweep their colliders, mostly by
 * stepping a small scene and comparing the final position with a value worked out by hand. Coin
 * builds the usual test body, a circle that falls under gravity unless a test changes its type or
 * settings. Settings and forces are applied before the steps, because bodies move only when the
 * world steps.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using static Canopy.Engine.Tests.Physics.PhysicsFixture;

namespace Canopy.Engine.Tests.Physics;

public class RigidbodyTests
{
    private static Rigidbody2D Coin(Vector2 at, float radius = 0.25f, int layer = 0)
    {
        var c = Circle(at, radius, layer, name: "coin");
        return c.gameObject.AddComponent<Rigidbody2D>();
    }

    [Fact]
    public void AThrownCoinLandsSlidesToAStopAndRests()
    {
        var world = NewWorld();
        Floor(0f);
        var coin = Coin(new Vector2(0, 3));
        coin.AddForce(new Vector2(3, 4), ForceMode2D.Impulse);
        Steps(world, 240);
        var rest = coin.position;
        // At rest the centre is one radius above the floor.
        Assert.Equal(0.25f, rest.Y, 2);
        Assert.True(rest.X > 1f, $"the coin should have travelled right, is at {rest}");
        Assert.True(coin.velocity.Length() < 1e-3f, $"still moving at {coin.velocity}");
        // Two more seconds show that the coin truly rests and does not creep slowly or sink.
        Steps(world, 120);
        Assert.Equal(rest.X, coin.position.X, 4);
        Assert.Equal(rest.Y, coin.position.Y, 4);
    }

    [Fact]
    public void ABoxFallingOntoABlockRestsOnItsTop()
    {
        var world = NewWorld();
        Box(new Vector2(0, 0), new Vector2(1, 1), Platforms, name: "block");
        var coinGo = Box(new Vector2(0.2f, 4), new Vector2(0.5f, 0.5f), name: "boxcoin").gameObject;
        var body = coinGo.AddComponent<Rigidbody2D>();
        Steps(world, 120);
        // The block's top at 0.5 plus the falling box's half height of 0.25.
        Assert.Equal(0.75f, body.position.Y, 3);
        Assert.Equal(0.2f, body.position.X, 3);
    }

    [Fact]
    public void AFastBodyDoesNotPassThroughAThinFloor()
    {
        var world = NewWorld();
        Box(new Vector2(0, 0), new Vector2(10, 0.2f), name: "thin");
        var coin = Coin(new Vector2(0, 5));
        // 60 units/s is a whole unit per step, more than the floor's 0.2 and the coin's 0.5
        // together, so checking only the end positions could miss the floor.
        coin.velocity = new Vector2(0, -60);
        Steps(world, 30);
        // The floor's top at 0.1 plus the radius 0.25.
        Assert.Equal(0.35f, coin.position.Y, 2);
    }

    [Fact]
    public void TriggersAndIgnoredLayersDoNotHoldABody()
    {
        var world = NewWorld();
        Box(new Vector2(0, 0), new Vector2(10, 1), trigger: true, name: "zone");
        Box(new Vector2(0, -5), new Vector2(10, 1), Enemies, name: "ignored");
        Physics2D.IgnoreLayerCollision(0, Enemies);
        var coin = Coin(new Vector2(0, 3));
        Steps(world, 120);
        // The ignored box ends at y = -5.5, so below -6 the coin has passed both obstacles.
        Assert.True(coin.position.Y < -6f, $"coin held at {coin.position}");
    }

    [Fact]
    public void BodyTypesConstraintsAndForces()
    {
        var world = NewWorld();
        Physics2D.gravity = new Vector2(0, -10);
        var kinematic = Coin(new Vector2(0, 0));
        kinematic.bodyType = RigidbodyType2D.Kinematic;
        kinematic.velocity = new Vector2(6, 0);
        // Overlaps the kinematic body's path; the body must still cover its full 6 units, as
        // solids do not stop it.
        Box(new Vector2(0.5f, 0), Vector2.One, name: "in the way");

        var frozen = Coin(new Vector2(20, 0));
        // Freezes x alone, so the body still falls: half of 10 over one second squared is 5 units.
        // The check below rounds to whole units because stepping only approximates that curve.
        frozen.constraints = RigidbodyConstraints2D.FreezePositionX;
        frozen.velocity = new Vector2(5, 0);

        var still = Coin(new Vector2(40, 0));
        still.bodyType = RigidbodyType2D.Static;
        still.velocity = new Vector2(5, 5);

        var pushed = Coin(new Vector2(60, 0));
        pushed.mass = 2f;
        // Without gravity, the single push is all that moves this body.
        pushed.gravityScale = 0f;
        pushed.AddForce(new Vector2(120, 0));

        var off = Coin(new Vector2(80, 0));
        off.simulated = false;

        Steps(world, 60);
        Assert.Equal(6f, kinematic.position.X, 2);
        Assert.Equal(0f, kinematic.position.Y, 4);
        Assert.Equal(20f, frozen.position.X, 4);
        Assert.Equal(-5f, frozen.position.Y, 0);
        Assert.Equal(new Vector2(40, 0), still.position);
        // 120 N on 2 kg for one step of 1/60 s: 1 unit/s, kept for the second.
        Assert.Equal(1f, pushed.velocity.X, 3);
        Assert.Equal(61f, pushed.position.X, 1);
        Assert.Equal(new Vector2(80, 0), off.position);
        // A body that is not simulated also takes its collider out of queries.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(80, 0)));
    }

    [Fact]
    public void MovePositionArrivesOnTheNextStep()
    {
        var world = NewWorld();
        var platform = Box(Vector2.Zero, new Vector2(3, 0.5f), MovingPlatforms).gameObject.AddComponent<Rigidbody2D>();
        platform.bodyType = RigidbodyType2D.Kinematic;
        platform.MovePosition(new Vector2(2, 1));
        // The call only stores a target, and the position changes in the step.
        Assert.Equal(Vector2.Zero, platform.position);
        world.Step(Dt);
        Assert.Equal(new Vector2(2, 1), platform.position);
        // The second step shows that the move happens once and leaves no leftover velocity.
        world.Step(Dt);
        Assert.Equal(new Vector2(2, 1), platform.position);
    }

    [Fact]
    public void CastReportsWhatTheBodysBoxWouldTouchAndNeverItself()
    {
        NewWorld();
        var floor = Floor(0f);
        var wall = Box(new Vector2(5, 2), new Vector2(1, 4), Platforms, name: "wall");
        Box(new Vector2(2, 1), new Vector2(1, 1), trigger: true, name: "zone");
        var runner = Box(new Vector2(0, 1), new Vector2(1, 2), Enemies, name: "runner").gameObject;
        var child = new GameObject("hand");
        child.transform.SetParent(runner.transform);
        child.transform.localPosition = new Vector3(0.8f, 0, 0);
        // The child has no body of its own, so its collider counts as part of the runner's and is
        // swept along with it.
        child.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
        var body = runner.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;

        var hits = new RaycastHit2D[4];
        int n = body.Cast(Vector2.UnitX, new ContactFilter2D(), hits, 10f);
        // Both boxes would reach the wall, the runner's at 4 and the hand's at 3.6, but the wall
        // is reported once, with the shorter distance.
        Assert.Equal(1, n);
        Assert.Same(wall, hits[0].collider);
        // The hand's box (right edge at 0.9) reaches the wall (4.5) first.
        Assert.Equal(3.6f, hits[0].distance, 3);
        Assert.Equal(-Vector2.UnitX, hits[0].normal);

        // NoFilter adds the trigger, which comes first because it starts at x = 1.5, well before
        // the wall.
        Assert.Equal(2, body.Cast(Vector2.UnitX, ContactFilter2D.NoFilter(), hits, 10f));
        Assert.Equal("zone", hits[0].collider!.name);

        n = body.Cast(-Vector2.UnitY, new ContactFilter2D(), hits, 1f);
        Assert.Equal(1, n);
        Assert.Same(floor, hits[0].collider);
        // The runner already stands on the floor, so the hit is at 0. The hand would touch it
        // after 0.9, but the floor still counts once.
        Assert.Equal(0f, hits[0].distance, 4);
        Assert.Equal(Vector2.UnitY, hits[0].normal);
        // Moving up, the floor touching the runner's feet is not a hit, because the cast leads
        // away from it.
        Assert.Equal(0, body.Cast(Vector2.UnitY, new ContactFilter2D().SetLayerMask(1 << Platforms), hits, 10f));
        Assert.Equal(0, body.Cast(Vector2.UnitX, new ContactFilter2D().SetLayerMask(1 << OneWay), hits, 10f));
    }
}
