using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Enemies;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Enemies;

/// <summary>How walkers, the hopper and the thrower move and act on their own.</summary>
public class PatrolTests
{
    /// <summary>A rig whose hero stands far to the left, out of every enemy's way.</summary>
    private static EnemyRig FarHero() => new(new Vector3(-90f, 0f, 0f));

    [Fact]
    public void AWalkerTurnsAtAWallAndFacesTheWayItWalks()
    {
        var rig = FarHero();
        rig.hero.Box("Wall", GameLayers.Platforms, new Vector2(2f, 1f), new Vector2(1f, 2f));
        var walk = rig.Place<SimpleWalk>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 3f, waitForHero: false), 6f);
        Assert.True(walk.transform.localScale.X < 0f, "a walker going left is mirrored");
        float closest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            closest = MathF.Min(closest, walk.transform.position.X);
        }
        Assert.InRange(closest, 2.5f, 3.2f);
        Assert.Equal(1f, walk._direction.X);
        Assert.True(walk.transform.localScale.X > 0f);
        Assert.True(walk.transform.position.X > closest + 2f, "it walks back the other way");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithAvoidFallingAWalkerTurnsAtTheLedgeWithoutItFallsOffAndLeavesTheLevel(bool avoidFalling)
    {
        var rig = FarHero();
        // A raised ledge from x 0 to 8 over a gap in the ground below it.
        rig.hero.Box("Ledge", GameLayers.Platforms, new Vector2(4f, 3.5f), new Vector2(8f, 1f));
        var walk = rig.Place<SimpleWalk>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 3f, goesRight: true, avoidFalling: avoidFalling, waitForHero: false), 5f, 4f);
        rig.Step(120);
        if (avoidFalling)
        {
            Assert.Equal(4f, walk.transform.position.Y, 2);
            Assert.InRange(walk.transform.position.X, 0f, 8f);
            Assert.True(walk.gameObject.activeSelf);
        }
        else
        {
            Assert.True(walk.transform.position.Y < 3f, "it walks off the ledge");
            // The ground of the rig ends at x 100: walk it off the world's edge and watch it go.
            walk.transform.position = new Vector3(99f, 0.5f, 0f);
            rig.Step(300);
            Assert.False(walk.gameObject.activeSelf, "an enemy fallen out of the level is switched off");
        }
    }

    [Fact]
    public void AWalkerClimbsASlopeAsGroundWithoutTurning()
    {
        var rig = FarHero();
        const float degrees = 25f;
        float r = degrees * MathF.PI / 180f;
        var up = new Vector2(-MathF.Sin(r), MathF.Cos(r));
        var along = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var ramp = rig.hero.Box("Ramp", GameLayers.Platforms, new Vector2(4f, 0f) - up * 0.5f + along * 5f, new Vector2(10f, 1f));
        ramp.transform.rotation = degrees;
        var walk = rig.Place<SimpleWalk>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 3f, goesRight: true, waitForHero: false), 1f);
        rig.Step(120);
        Assert.Equal(1f, walk._direction.X);
        Assert.True(walk.transform.position.X > 6f && walk.transform.position.Y > 1f, $"climbed to {walk.transform.position}");
    }

    [Fact]
    public void AWaitingWalkerStandsUntilTheHeroComesWithinAViewsWidth()
    {
        var rig = new EnemyRig(new Vector3(0f, 0f, 0f));
        var walk = rig.Place<SimpleWalk>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 2f, waitForHero: true), 40f);
        rig.Step(60);
        // Only the first frame's step (its speed is set before the distance is read) moves it.
        Assert.InRange(walk.transform.position.X, 39.9f, 40f);
        rig.behavior.transform.position = new Vector3(40f - SimpleWalk.FallbackViewWidth + 2f, 0f, 0f);
        rig.Step(60);
        Assert.True(walk.transform.position.X < 39f, $"still at {walk.transform.position.X}");
    }

    [Fact]
    public void AHopperHopsLeftAndRightOnTheSpotThenTowardsTheHeroOnceItSeesIt()
    {
        var rig = FarHero();
        var hop = rig.Place<SimpleJump>(() => EnemyKinds.Hopper(GameAssets.Empty, coolDown: 1f, sight: 6f), 10f);
        var motor = hop.GetComponent<CharacterMotor>()!;
        var xs = new List<float>(); // the first landing is its drop onto the ground where it was placed
        for (int i = 0; i < 260; i++)
        {
            rig.Step();
            if (motor.State.LandedThisFrame) xs.Add(hop.transform.position.X);
        }
        Assert.True(xs.Count >= 4, "landings: " + string.Join(" ", xs));
        // Landing by landing: left, right, left, each a hop of a few units.
        for (int k = 1; k < 4; k++)
            Assert.True((k % 2 == 1 ? xs[k - 1] - xs[k] : xs[k] - xs[k - 1]) > 3f, "patrol hops alternate: " + string.Join(" ", xs));

        rig.behavior.transform.position = new Vector3(hop.transform.position.X + 4f, 0f, 0f);
        float start = hop.transform.position.X;
        rig.Step(180);
        Assert.True(hop.transform.position.X > start + 4f, $"from {start} to {hop.transform.position.X}");
    }

    [Fact]
    public void AThrowerSpitsASeedEveryFireRateSecondsThatFliesAFixedStepAFrame()
    {
        var rig = FarHero();
        var thrower = rig.Place<ThrowAttackAI>(() => EnemyKinds.Thrower(GameAssets.Empty, fireRate: 2f, seedSpeed: 0.1f), 0f);
        var seen = new HashSet<EnemyBullet>();
        var frames = new List<int>();
        for (int i = 1; i <= 620; i++)
        {
            rig.Step();
            foreach (var seed in GameObject.FindObjectsOfType<EnemyBullet>())
                if (seen.Add(seed)) frames.Add(i);
        }
        // Pooled seeds come back once they leave the view (there is no camera here), so count creations.
        Assert.Equal(new[] { 120, 240, 360, 480, 600 }, frames.Take(5).Select(f => (int)MathF.Round(f / 10f) * 10));
        var first = seen.First();
        float x0 = first.transform.position.X;
        rig.Step(10);
        Assert.Equal(x0 - 1f, first.transform.position.X, 3);
        Assert.NotNull(thrower);
    }
}
