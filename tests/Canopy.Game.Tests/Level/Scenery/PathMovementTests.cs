/*
 * Exercises PathMovement first alone and then as a raft with a hero. Follower builds a bare path
 * object for tests of point order, pauses, flipping and easing; RaftRig adds a hero rig and a raft
 * for tests of riders, switches and triggers. Tests read _currentIndex, the point being headed
 * for, and _waiting, the pause left, next to the position. Configuration has to be finished before
 * the first step, because that step already picks the next point. Several checks allow a step or
 * two after a change, since contact is noticed during stepping.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Level.Scenery;
using Canopy.Game.Scenes;
using Canopy.Game.Tests.Character;

namespace Canopy.Game.Tests.Level.Scenery;

/// <summary>The path follower's order of points, its pauses, the rafts that move only while ridden or
/// only once the hero has touched them or their switch, and the riders they carry.</summary>
public class PathMovementTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The xs are offsets from the start at (10, 5), so 3 means world x 13. At speed 30 the
    /// follower covers 0.5 a frame and a three-unit leg takes about six frames.
    /// </summary>
    private static PathMovement Follower(World world, bool loop, params float[] xs)
    {
        GameBootstrap.RegisterLayers(world);
        var go = new GameObject("Follower");
        go.transform.position = new Vector3(10f, 5f, 0f);
        var path = go.AddComponent<PathMovement>();
        path.LoopPath = loop;
        path.Speed = 30f;
        foreach (var x in xs) path.Path.Add(new Vector3(x, 0f, 0f));
        return path;
    }

    /// <summary>The indices of the points the follower heads for, in order, over <paramref name="frames"/> frames.</summary>
    private static List<int> Visits(World world, PathMovement path, int frames)
    {
        var visits = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
            // An index is added only when it changes, so the time spent on a leg or waiting at a
            // point does not affect the list.
            if (visits.Count == 0 || visits[^1] != path._currentIndex) visits.Add(path._currentIndex);
        }
        return visits;
    }

    [Theory]
    // It starts on point 0, so from the first step it heads for the next one.
    [InlineData(true, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(false, new[] { 1, 2, 1, 0, 1, 2 })]
    public void ALoopingPathGoesRoundAndAnOpenOneGoesBackAndForth(bool loop, int[] expected)
    {
        var world = new World();
        var path = Follower(world, loop, 0f, 3f, 6f);
        // Six legs of the looping path add up to 24 units, about 48 frames, so 200 frames leave
        // ample room; further visits are cut off by Take.
        var visits = Visits(world, path, 200);
        Assert.Equal(expected, visits.Take(expected.Length));
    }

    [Fact]
    public void APathOfOnePointKeepsTheObjectThereAndADescendingOneStartsBackwards()
    {
        var world = new World();
        var single = Follower(world, true, 2f);
        var backwards = Follower(world, true, 0f, 3f, 6f);
        // Set before any step, this makes the first move go from point 0 backwards, which wraps to
        // point 2.
        backwards.InitialMovementDirection = MovementDirection.Descending;
        var visits = Visits(world, backwards, 120);
        Assert.Equal(new[] { 2, 1, 0, 2 }, visits.Take(4));
        // The only point has offset 2, so the object belongs at 10 + 2 = 12 and reports no speed.
        Assert.Equal(new Vector3(12f, 5f, 0f), single.transform.position);
        Assert.Equal(Vector3.Zero, single.CurrentSpeed);
    }

    [Fact]
    public void ItPausesAtAPointForThatPointsDelay()
    {
        var world = new World();
        var path = Follower(world, true, 0f, 3f);
        path.Speed = 3f;
        // Delays pair with points by index: none at point 0 and one second at point 1.
        path.Delays.AddRange(new[] { 0f, 1f });
        // The first step changes the heading from point 0 to point 1; without it the loop below
        // would end at once.
        world.Step(Frame);
        int moving = 0;
        while (path._currentIndex == 1 && moving++ < 200) world.Step(Frame);
        // Reached within MinDistanceToGoal, where it waits.
        Assert.InRange(path.transform.position.X, 13f - path.MinDistanceToGoal, 13f);
        float reached = path.transform.position.X;

        int still = 0;
        // Point 0 lies to the left, so the wait is over when x falls below the place reached. One
        // second is 60 frames, with two either way allowed.
        while (path.transform.position.X >= reached - 1e-4f && still < 200) { world.Step(Frame); still++; }
        Assert.InRange(still, 58, 62);
    }

    [Fact]
    public void AFlippingFollowerFacesItsWayOfMotion()
    {
        var world = new World();
        var path = Follower(world, false, 0f, 3f);
        path.Speed = 3f;
        path._flip = true;
        world.Step(Frame);
        world.Step(Frame);
        // Moving right gives a scale of -1 and moving left gives 1, so the unflipped object faces
        // left.
        Assert.Equal(-1f, path.transform.localScale.X);
        while (path._currentIndex != 0) world.Step(Frame);
        // The heading has only just changed; one more step lets the motion, and with it the flip,
        // follow.
        world.Step(Frame);
        Assert.Equal(1f, path.transform.localScale.X);
    }

    [Fact]
    public void EaseOutClosesInByAShareOfTheRestEachStep()
    {
        var world = new World();
        var path = Follower(world, true, 0f, 6f);
        path.MovementType = PossibleMovementType.EaseOut;
        path.Speed = 6f;
        world.Step(Frame);
        // The first step only picks the target. This one covers speed × frame time = 6 / 60 = 0.1
        // of the distance, which takes x from 10 to 10.6.
        world.Step(Frame);
        // A tenth of the remaining 6 units each step.
        Assert.Equal(10.6f, path.transform.position.X, 3);
        // Now 5.4 units remain, so the step is 0.54; a constant step would have added 0.6 again.
        world.Step(Frame);
        Assert.Equal(10.6f + 0.54f, path.transform.position.X, 3);
    }

    /// <summary>
    /// The raft runs between x 20 and 26 at height 1. The configure action is applied before any
    /// step, so the raft never moves under other settings.
    /// </summary>
    private static (HeroRig rig, PathMovement path) RaftRig(Vector3 hero, Action<PathMovement>? configure = null)
    {
        var rig = new HeroRig(hero);
        var raft = SceneryKinds.Raft(new[] { Vector2.Zero, new Vector2(6f, 0f) }, 2f, GameAssets.Empty);
        raft.transform.position = new Vector3(20f, 1f, 0f);
        var path = raft.GetComponent<PathMovement>()!;
        configure?.Invoke(path);
        return (rig, path);
    }

    [Fact]
    public void ARaftCarriesItsRiderWithItsFeetOnIt()
    {
        var (rig, path) = RaftRig(new Vector3(20f, 1.5f, 0f));
        rig.Settle();
        Assert.Same(path.gameObject, rig.motor.StandingOn);
        // Measured once the hero stands still on the raft and compared after each step, so any
        // slip of the rider against the raft shows up in the frame where it happens.
        float offset = rig.hero.transform.position.X - path.transform.position.X;
        for (int i = 0; i < 90; i++)
        {
            rig.Step();
            Assert.Equal(1f, rig.bottom, 3);
            Assert.Equal(offset, rig.hero.transform.position.X - path.transform.position.X, 3);
        }
        Assert.True(path.transform.position.X > 22.5f, "the raft moved");
    }

    [Fact]
    public void ARaftThatMovesOnlyWhenRiddenStopsAndHoldsItsPauseWhenTheHeroLeaves()
    {
        var (rig, path) = RaftRig(new Vector3(24f, 0f, 0f), p =>
        {
            p.OnlyMovesWhenPlayerIsColliding = true;
            p.Delays.AddRange(new[] { 0f, 0.5f });
        });
        rig.Step(30);
        Assert.Equal(20f, path.transform.position.X, 3);

        // Onto the raft: it moves while ridden.
        rig.hero.transform.position = new Vector3(20f, 1.2f, 0f);
        // The hero was placed 0.2 above the raft and has to land before it counts as a rider.
        rig.Settle();
        rig.Step(30);
        Assert.True(path.transform.position.X > 20.5f);

        // Off it: it stops at once.
        rig.hero.transform.position = new Vector3(30f, 0.2f, 0f);
        // Two steps let the raft notice that the hero is gone; the position is sampled only after
        // that.
        rig.Step(2);
        float stopped = path.transform.position.X;
        rig.Step(30);
        Assert.Equal(stopped, path.transform.position.X, 4);
        Assert.Equal(Vector3.Zero, path.CurrentSpeed);
    }

    [Fact]
    public void APausedRaftAwayFromItsRiderDoesNotCountDownItsPause()
    {
        var (rig, path) = RaftRig(new Vector3(20f, 1.5f, 0f), p =>
        {
            p.OnlyMovesWhenPlayerIsColliding = true;
            p.Delays.AddRange(new[] { 0f, 1f });
        });
        rig.Settle();
        while (path._currentIndex == 1) rig.Step();
        // The index leaves 1 when the raft arrives there, so nearly the whole one-second pause
        // must still be left.
        Assert.True(path._waiting > 0.9f);

        // The hero's leaving is seen at the next step's trigger pass.
        rig.hero.transform.position = new Vector3(40f, 0.2f, 0f);
        rig.Step(2);
        float waiting = path._waiting;
        // Sixty frames are a full second and would use up the pause if it were still counting.
        rig.Step(60);
        Assert.Equal(waiting, path._waiting, 3);
    }

    [Fact]
    public void ASwitchHoldsItsRaftUntilTheHeroStepsOnItAndThenTheRaftKeepsGoing()
    {
        var (rig, path) = RaftRig(new Vector3(10f, 0f, 0f), p => p.Speed = 3f);
        var stone = SceneryKinds.Switch(GameAssets.Empty);
        stone.transform.position = new Vector3(14f, 0f, 0f);
        // Linking the raft before the first step is what holds it: it must still be at 20 after a
        // second.
        stone.GetComponent<TriggerOnlyOnce>()!.platform = path;
        rig.Step(60);
        Assert.Equal(20f, path.transform.position.X, 3);

        rig.Axis("Horizontal", 1f);
        for (int i = 0; i < 60 && !stone.GetComponent<TriggerOnlyOnce>()!.triggered; i++) rig.Step();
        rig.Axis("Horizontal", 0f);
        Assert.True(stone.GetComponent<TriggerOnlyOnce>()!.triggered);

        // Taking the hero far from both switch and raft proves that the motion needs no further
        // contact. A second at speed 3 gives about 3 units, above the 2 asked for.
        rig.hero.transform.position = new Vector3(5f, 0.2f, 0f);
        rig.Step(60);
        Assert.True(path.transform.position.X > 22f, "the raft runs on after the hero left the switch");
    }

    [Fact]
    public void ARaftThatStartsOnTouchWaitsForItsFirstRider()
    {
        var (rig, path) = RaftRig(new Vector3(30f, 0f, 0f));
        // Here the trigger sits on the raft itself and no platform is assigned, so touching the
        // raft takes the place of stepping on a switch.
        path.gameObject.AddComponent<TriggerOnlyOnce>();
        rig.Step(60);
        Assert.Equal(20f, path.transform.position.X, 3);
        rig.hero.transform.position = new Vector3(20f, 1.3f, 0f);
        rig.Step(60);
        Assert.True(path.transform.position.X > 21f);
    }
}
