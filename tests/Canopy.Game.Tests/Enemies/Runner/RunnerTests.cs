/*
 * Plays the runner demo headlessly at 60 frames a second, then checks the rules behind it in
 * smaller set-ups. The scene tests build their world with DemoWorld, pick objects out by name with
 * Find and step frame by frame, recording values that come and go. The look-ahead tests use
 * LookAhead, which puts one obstacle at a measured distance from a motionless runner, and the last
 * test assembles an AutoMoveObject by hand. GameStatics.ResetAll runs before each new world,
 * because static game state would otherwise carry over from the test before.
 */
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.UI;
using Canopy.Game.Enemies.Runner;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.Level.Finish;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Enemies.Runner;

/// <summary>The runner demo: the countdown lets the runner go at 3.8 s; on the course it hops the low
/// stone with one jump, takes the shield star, tops the tall column with a second, weaker jump, lowers
/// the flag (which springs back) and is swapped for the cheering figure at the goal, once. The look-ahead's
/// rules are pinned on their own: sight at 20 units, the jump limit, and the tall-and-high second jump.</summary>
public class RunnerTests
{
    private const float Frame = 1f / 60f;

    private static World DemoWorld()
    {
        GameStatics.ResetAll();
        var world = new World();
        GameBootstrap.RegisterLayers(world);
        RunnerDemoSceneBuilder.Register(world, ShippedAssets.Load(), 0);
        world.Scenes.LoadNow(RunnerDemoSceneBuilder.SceneName);
        return world;
    }

    /// <summary>
    /// Inactive objects are included because the cheering figure, for one, is switched off until
    /// the goal. Single throws when no object or more than one has the name, so a renamed or
    /// doubled object fails the test here.
    /// </summary>
    private static T Find<T>(string name) where T : Component =>
        EngineObject.FindObjectsOfType<T>(includeInactive: true).Single(c => c.gameObject.name == name);

    [Fact]
    public void TheCountdownReadsOneTwoThreeGoAndLetsTheRunnerGoAtThreePointEightSeconds()
    {
        var world = DemoWorld();
        var runner = Find<PhysicsObject>("Runner");
        var label = Find<Text>("Count");
        var cover = Find<Image>("BlockingCanvas").gameObject;
        var shown = new List<string>();
        float released = -1f;
        for (int frame = 1; frame <= 300; frame++)
        {
            world.Step(Frame);
            // Records a text only when it differs from the last one recorded, so a label that
            // stays up for many frames gives one entry. The count is tested first because
            // shown[^1] would throw on an empty list.
            if (label.gameObject.activeInHierarchy && (shown.Count == 0 || shown[^1] != label.text)) shown.Add(label.text);
            // Keeps the first frame without halt; the negative start value marks "not yet".
            // Counting frames from 1 makes frame * Frame the time elapsed after that step.
            if (released < 0f && !runner.halt) released = frame * Frame;
        }
        Assert.Equal(new[] { "1", "2", "3", "GO" }, shown);
        // 3.8 s is frame 228, so a release from about frame 226 to 230 passes.
        Assert.InRange(released, 3.8f - 2 * Frame, 3.8f + 2 * Frame);
        Assert.False(cover.activeInHierarchy);
        Assert.False(label.gameObject.activeInHierarchy);
        Assert.True(runner.transform.position.X > RunnerDemoSceneBuilder.StartX + 2f);
    }

    [Fact]
    public void TheRunnerClearsTheCourseWithOneJumpOverTheStoneTwoOverTheColumnAndCheersAtTheGoal()
    {
        var world = DemoWorld();
        var runner = Find<PhysicsObject>("Runner");
        var ai = runner.testAI!;
        var star = Find<Star>("Star");
        var finish = Find<Finish>("Finish");
        var happy = Find<Transform>("HappyRunner").gameObject;
        // The flag's resting height is read before the first step, as the reference for both the
        // drop and the return.
        float flagTop = finish.flagObj!.transform.position.Y, flagLowest = flagTop;
        int jumpsAtStone = 0, jumpsAtColumn = 0;
        bool shieldSeen = false;
        float lowTop = RunnerDemoSceneBuilder.GroundTop + RunnerDemoSceneBuilder.LowSize.Y;
        float tallTop = RunnerDemoSceneBuilder.GroundTop + RunnerDemoSceneBuilder.TallSize.Y;

        for (int frame = 0; frame < 20 * 60 && !happy.activeSelf; frame++)
        {
            world.Step(Frame);
            float x = runner.transform.position.X, y = runner.transform.position.Y;
            // The peak count inside a window around the obstacle is kept, since the count can fall
            // back before the window ends. Each obstacle has its own window, so the jumps at the
            // stone are not mixed with those at the column.
            if (x > RunnerDemoSceneBuilder.LowX - 6f && x < RunnerDemoSceneBuilder.LowX + 2f) jumpsAtStone = Math.Max(jumpsAtStone, ai.jumpCount);
            if (x > RunnerDemoSceneBuilder.TallX - 6f && x < RunnerDemoSceneBuilder.TallX + 3f) jumpsAtColumn = Math.Max(jumpsAtColumn, ai.jumpCount);
            // Over an obstacle the runner's feet are above its top.
            if (x > RunnerDemoSceneBuilder.LowX && x < RunnerDemoSceneBuilder.LowX + RunnerDemoSceneBuilder.LowSize.X) Assert.True(y >= lowTop, $"over the stone at y {y}");
            if (x > RunnerDemoSceneBuilder.TallX && x < RunnerDemoSceneBuilder.TallX + RunnerDemoSceneBuilder.TallSize.X) Assert.True(y >= tallTop, $"over the column at y {y}");
            // Latched, so a shield seen in a single frame still counts even if it is off again by
            // the goal.
            shieldSeen |= runner.shieldEffect!.activeSelf;
            flagLowest = MathF.Min(flagLowest, finish.flagObj.transform.position.Y);
        }

        Assert.True(happy.activeSelf, "the cheering figure at the goal within 20 s");
        Assert.False(runner.gameObject.activeSelf);
        Assert.Equal(1, jumpsAtStone);
        Assert.Equal(2, jumpsAtColumn);
        Assert.True(shieldSeen);
        Assert.False(star.gameObject.activeSelf);
        Assert.False(star.tempScore!.activeSelf);            // the runner's star shows no sign
        Assert.True(flagLowest <= flagTop - Finish.FlagDrop + 0.01f, "the flag came down");
        // One second for the flag to rise again, as the loop above ends as soon as the goal is
        // reached, whatever the flag is doing then.
        for (int i = 0; i < 60; i++) world.Step(Frame);
        Assert.Equal(flagTop, finish.flagObj.transform.position.Y, 3);
        Assert.False(finish.isFlagDown);
    }

    [Fact]
    public void TheGoalSwapsOnlyTheFirstRunner()
    {
        var world = DemoWorld();
        var goal = Find<AIFinishPointManager>("Goal");
        var happy = goal.happyCharacter!;
        var first = Find<PhysicsObject>("Runner");
        // Stopped, the runner stays where the next line puts it, so the swap depends on touching
        // the goal and not on running there.
        first.stopMovementCompletely = true;
        first.transform.position = goal.transform.position;
        world.Step(Frame);
        Assert.True(happy.activeSelf);
        Assert.False(first.gameObject.activeSelf);

        // Switched off by hand so that a second swap would show: had it stayed on, the last
        // assertion could not tell one swap from two.
        happy.SetActive(false);
        var second = RunnerDemoSceneBuilder.Runner(GameAssets.Empty, 1 << GameLayers.Platforms).GetComponent<PhysicsObject>()!;
        second.stopMovementCompletely = true;
        second.transform.position = goal.transform.position;
        world.Step(Frame);
        world.Step(Frame);
        Assert.True(second.gameObject.activeSelf);
        Assert.False(happy.activeSelf);
    }

    /// <summary>A frozen runner in a world of one obstacle, its look-ahead with the given settings.</summary>
    private static (World world, PhysicsObject runner, TestRacingAI ai) LookAhead(float gap, float obstacleHeight, float runnerY, int maxJumps, float checkDistance = 20f)
    {
        GameStatics.ResetAll();
        var world = new World();
        GameBootstrap.RegisterLayers(world);
        int mask = 1 << GameLayers.Platforms;
        var runner = RunnerDemoSceneBuilder.Runner(GameAssets.Empty, mask).GetComponent<PhysicsObject>()!;
        runner.transform.position = new Vector3(0f, runnerY, 0f);
        runner.stopMovementCompletely = true;
        runner.jumpDistance = 10f;
        // The look-ahead component sits on the runner's first child, so a change in the order of
        // the prefab's children breaks this helper.
        var ai = runner.transform.GetChild(0).GetComponent<TestRacingAI>()!;
        ai.maxJumpAllowed = maxJumps;
        ai.checkDistance = checkDistance;
        var obstacle = new GameObject("Obstacle") { layer = GameLayers.Platforms };
        // Its front face `gap` units ahead of the probe's front face, its foot at the probe's height.
        float front = RunnerDemoSceneBuilder.ProbeSize.X * 0.5f + gap;
        // The box is 1 wide, so its centre lies 0.5 behind its front face; half its height above
        // runnerY puts its foot level with the runner. For height 8 at runnerY -2.5 the centre is
        // at y 1.5 and the top at 5.5.
        obstacle.transform.position = new Vector3(front + 0.5f, runnerY + obstacleHeight * 0.5f, 0f);
        obstacle.AddComponent<BoxCollider2D>().size = new Vector2(1f, obstacleHeight);
        // This step already lets the look-ahead act, so a caller that needs a certain jump state
        // must set it after this call.
        world.Step(Frame);
        return (world, runner, ai);
    }

    /// <summary>
    /// The two gaps lie on either side of the default checkDistance of 20. The first jump gets the
    /// full jumpDistance of 10 as its upward speed.
    /// </summary>
    [Theory]
    [InlineData(19.9f, true)]
    [InlineData(20.5f, false)]
    public void AnObstacleTwentyUnitsAheadAlreadyMakesTheRunnerJump(float gap, bool jumps)
    {
        var (world, runner, ai) = LookAhead(gap, 1.5f, 0f, maxJumps: 2);
        world.Step(Frame);
        Assert.Equal(jumps ? 1 : 0, ai.jumpCount);
        Assert.Equal(jumps, runner.isJumping);
        Assert.Equal(jumps ? 10f : 0f, runner.velocity.Y, 3);
    }

    [Theory]
    [InlineData(8f, -2.5f, 2, true)]     // tall and high enough: the second, weaker jump
    [InlineData(6f, -2.5f, 2, false)]    // not taller than 7
    [InlineData(8f, -3.5f, 2, false)]    // not above y -2.9 yet
    [InlineData(8f, -2.5f, 1, false)]    // one jump allowed: never a second
    public void ASecondJumpNeedsATallObstacleAHighRunnerAndAJumpToSpare(float height, float runnerY, int maxJumps, bool jumpsAgain)
    {
        var (world, runner, ai) = LookAhead(3f, height, runnerY, maxJumps);
        // Overwrites whatever the helper's own step did, so every row starts in mid-jump with one
        // jump used and no speed.
        ai.jumpCount = 1;
        runner.isJumping = true;
        runner.velocity = Vector2.Zero;
        // Several steps, so that a jump too many would show: the count must stop at 2, or stay at
        // 1 in the rows that refuse the second jump.
        for (int i = 0; i < 5; i++) world.Step(Frame);
        Assert.Equal(jumpsAgain ? 2 : 1, ai.jumpCount);
        Assert.Equal(jumpsAgain ? 10f / PhysicsObject.LaterJumpDivisor : 0f, runner.velocity.Y, 3);
    }

    [Fact]
    public void TheAutoMoverRunsAtItsOwnSpeedResetsItsJumpsOnTheGroundAndJumpsByItsOwnHeight()
    {
        GameStatics.ResetAll();
        var world = new World();
        GameBootstrap.RegisterLayers(world);
        var ground = new GameObject("Ground") { layer = GameLayers.Platforms };
        ground.transform.position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(100f, 2f);
        var go = new GameObject("Mover");
        // The ground's top is at y 0 and the mover is 1 high, so it starts 0.1 above the ground
        // and has to land before it counts as grounded.
        go.transform.position = new Vector3(0f, 0.6f, 0f);
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1f);
        var eyes = new GameObject("Eyes") { layer = GameLayers.Nothing };
        eyes.transform.SetParent(go.transform, false);
        // The test never hands this component to the mover, yet expects the mover to reset its
        // count, so the child is in place before AutoMoveObject is added.
        var ai = eyes.AddComponent<TestRacingAI>();
        ai.stopCheck = true;
        var mover = go.AddComponent<AutoMoveObject>();
        mover.collisionLayer = 1 << GameLayers.Platforms;
        mover.xVelocity = 3f;
        mover.jumpDistance = 6f;
        // Starts above zero, so the 0 expected later proves a reset and not just an untouched
        // default.
        ai.jumpCount = 2;

        for (int i = 0; i < 60; i++) world.Step(Frame);
        Assert.True(mover.isGrounded);
        Assert.Equal(0, ai.jumpCount);
        Assert.InRange(go.transform.position.X, 2f, 3.1f);      // about a second at 3 once it stood on the ground

        mover.Jump();
        // Read with no step after Jump, so nothing in a later frame can alter the speed first.
        Assert.Equal(6f, mover.velocity.Y, 3);
    }
}
