using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Scenes;
using Canopy.Game.State;
using Canopy.Game.Tests.Scenes;

namespace Canopy.Game.Tests.Character;

/// <summary>The game scene's camera on the first level: which view shows where, the follow's stop
/// points, the controller's own follow while the brain is off, and the sky backdrop.</summary>
public class CameraTests
{
    private const float Ground = 3f;

    private sealed class Views
    {
        public readonly Camera camera = Camera.main!;
        public readonly CameraBrain brain;
        public readonly CameraBoundManager manager;

        public Views()
        {
            brain = camera.GetComponent<CameraBrain>()!;
            manager = EngineObject.FindObjectOfType<CameraBoundManager>()!;
        }

        public VirtualCamera? shown => brain.ActiveVirtualCamera;
    }

    /// <summary>Steps frames while the hero walks (or runs) in <paramref name="direction"/> until
    /// <paramref name="done"/>, checking on every frame that the view stays inside the level and that
    /// the camera never moves faster than the hero can run.</summary>
    private static void WalkWatchingTheCamera(LevelRig rig, Views views, float direction, Func<bool> done, int limit)
    {
        rig.Hold("Run", true);
        rig.Axis("Horizontal", direction);
        float runStep = HeroPrefab.SceneParameters().RunSpeed * LevelRig.Frame;
        var last = views.camera.transform.position;
        rig.StepUntil(() =>
        {
            var p = views.camera.transform.position;
            var (min, max) = views.camera.ViewBounds();
            Assert.True(min.X >= 0f && max.X <= rig.level.width, $"the view [{min.X}, {max.X}] leaves the level");
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(last.X, last.Y)) <= runStep * 1.25f,
                $"the camera jumped from {last} to {p}");
            last = p;
            return done();
        }, limit);
        rig.Axis("Horizontal", 0f);
        rig.Hold("Run", false);
    }

    [Fact]
    public void TheSceneIsBuiltShowingTheStartViewSoNothingMovesWhenItStarts()
    {
        var world = new World();
        GameBootstrap.Register(world, ShippedAssets.Load());
        GameBootstrap.StartLevel(world, 1);
        // Built, not started: this is what the first frame draws.
        var camera = GameObject.FindWithTag("MainCamera")!;
        var sky = camera.transform.GetChild(0);
        var layers = EngineObject.FindObjectsOfType<Parallax>();
        Assert.Equal(3, layers.Length);
        Transform[] watched = [camera.transform, sky, .. layers.Select(l => l.transform)];
        var before = watched.Select(t => (t.position, t.lossyScale)).ToArray();
        Assert.Equal(new Vector3(LevelConstraints.Instance!.vCamStartPos.X, GameSceneBuilder.FollowHeight, -10f), before[0].position);

        world.Step(LevelRig.Frame);
        world.Step(LevelRig.Frame);
        for (int i = 0; i < watched.Length; i++)
        {
            Assert.Equal(before[i].position.X, watched[i].position.X, 1e-4f);
            Assert.Equal(before[i].position.Y, watched[i].position.Y, 1e-4f);
            Assert.Equal(before[i].lossyScale.X, watched[i].lossyScale.X, 1e-4f);
        }
    }

    [Fact]
    public void TheStartFollowAndFinishViewsTakeOverAtTheSwitchPointsBothWaysWithoutAJump()
    {
        var rig = new LevelRig();
        var views = new Views();
        var level = rig.level;
        // The views alone: the flag pole and the castle would take the hero over at the end.
        foreach (var finish in EngineObject.FindObjectsOfType<Canopy.Game.Level.Finish.Finish>()) finish.gameObject.SetActive(false);
        foreach (var gate in EngineObject.FindObjectsOfType<Canopy.Game.Level.Finish.CastleGate>()) gate.gameObject.SetActive(false);

        // The first frame already shows the fixed start view, from the level's left edge.
        Assert.Same(views.manager.vCamStaticStart, views.shown);
        Assert.Equal(new Vector2(level.vCamStartPos.X, level.vCamStartPos.Y), views.camera.viewCenter);
        Assert.InRange(views.camera.ViewBounds().min.X, 0f, 0.1f);

        WalkWatchingTheCamera(rig, views, 1f, () => rig.position.X > level.playerMinPosX + 6f, 300);
        Assert.Same(views.manager.vCamFollowPlayer, views.shown);
        WalkWatchingTheCamera(rig, views, -1f, () => rig.position.X <= level.playerMinPosX - 1f, 300);
        Assert.Same(views.manager.vCamStaticStart, views.shown);

        // The finish: put the hero on the last flat stretch before the switch and let the view settle.
        rig.hero.transform.position = new Vector3(level.playerMaxPosX - 8f, Ground, 0f);
        rig.Step(120);
        Assert.Same(views.manager.vCamFollowPlayer, views.shown);
        WalkWatchingTheCamera(rig, views, 1f, () => rig.position.X >= level.playerMaxPosX + 3f, 300);
        Assert.Same(views.manager.vCamStaticFinish, views.shown);
        rig.Step(90);
        Assert.Equal(new Vector2(level.vCamFinish.X, level.vCamFinish.Y), views.camera.viewCenter);
        Assert.InRange(level.width - views.camera.ViewBounds().max.X, 0f, 0.1f);

        WalkWatchingTheCamera(rig, views, -1f, () => rig.position.X < level.playerMaxPosX - 4f, 300);
        Assert.Same(views.manager.vCamFollowPlayer, views.shown);
        // Exactly one view's object is live at a time.
        Assert.Equal(1, rig.world.Cameras.liveCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(34f, 0f)]
    [InlineData(0f, 34f)]
    [InlineData(60f, 34f)]
    public void TheFollowStopsOnlyWhereTheExitOrTheFirstObstacleComesIntoView(float exitX, float obstacleX)
    {
        var rig = new LevelRig();
        var views = new Views();
        var loader = GameManager._levelLoad!;
        loader.exitPosition = new Vector3(exitX, Ground, 0f);
        loader.firstEnemyObstacle = new Vector3(obstacleX, Ground, 0f);
        var controller = CameraController.Instance!;
        Assert.Same(controller, GameManager._camera);
        Assert.True(controller.FollowsPlayer);

        // Run along the flat start, past the stop points' views, to just before the first pit (x 46).
        rig.Hold("Run", true);
        rig.Axis("Horizontal", 1f);
        rig.StepUntil(() => rig.position.X > 38f, 300);
        rig.Axis("Horizontal", 0f);
        rig.Hold("Run", false);
        rig.Settle();
        rig.Step(60);

        float nearest = exitX > 0f && (obstacleX <= 0f || exitX < obstacleX) ? exitX : obstacleX;
        bool stops = nearest > 0f;
        Assert.Equal(!stops, controller.FollowsPlayer);
        float stopX = nearest - controller.CameraBounds.size.X / 2f;
        if (stops) Assert.InRange(views.camera.transform.position.X, stopX, stopX + 0.5f);
        else Assert.InRange(views.camera.transform.position.X, rig.position.X - 0.05f, rig.position.X + 0.05f);

        // Setting the flag again past a stop point is taken back in the next physics step.
        controller.FollowsPlayer = true;
        rig.Step();
        Assert.Equal(!stops, controller.FollowsPlayer);
    }

    [Fact]
    public void WithTheBrainOffTheControllerFollowsTheHeroCriticallyDampedAndJumpCameraPlacesItAtOnce()
    {
        var rig = new LevelRig();
        var views = new Views();
        var controller = CameraController.Instance!;
        // The follow is measured on a hero standing still: no enemy walks into it here.
        foreach (var enemy in GameObject.FindObjectsOfType<Canopy.Game.Enemies.GiveDamageToPlayer>()) enemy.gameObject.SetActive(false);
        rig.hero.transform.position = new Vector3(60f, Ground, 0f);
        rig.Settle();
        float eyeY = Ground + GameSceneBuilder.FollowHeight - GameSceneBuilder.GroundHeight;

        views.brain.enabled = false;
        controller.JumpCamera(new Vector3(50f, 4f, 0f));
        Assert.Equal(new Vector3(50f, 4f, -10f), views.camera.transform.position);

        // From rest the camera closes in on the hero without passing it, in about the smoothing time.
        float lastX = 50f, lastY = 4f;
        for (int frame = 1; frame <= 120; frame++)
        {
            rig.Step();
            var p = views.camera.transform.position;
            Assert.True(p.X >= lastX && p.X <= rig.position.X + 1e-4f, $"frame {frame}: x {p.X} after {lastX}");
            Assert.True(p.Y >= lastY && p.Y <= eyeY + 1e-4f, $"frame {frame}: y {p.Y} after {lastY}");
            if (frame == 60) Assert.InRange(p.X, rig.position.X - 0.1f, rig.position.X);
            (lastX, lastY) = (p.X, p.Y);
        }
        Assert.Equal(-10f, views.camera.transform.position.Z);

        // Not following, it stays where it is put.
        controller.FollowsPlayer = false;
        controller.JumpCamera(new Vector3(30f, 8f, 0f));
        rig.Step(30);
        Assert.Equal(new Vector2(30f, 8f), views.camera.viewCenter);

        // The brain back on takes the camera over again: the follow view of the hero.
        controller.FollowsPlayer = true;
        views.brain.enabled = true;
        rig.Step();
        Assert.Same(views.manager.vCamFollowPlayer, views.shown);
        Assert.InRange(views.camera.transform.position.X, rig.position.X - 0.01f, rig.position.X + 0.01f);
    }

    [Fact]
    public void TheBoundsAreTheFirstViewAndStayPutWhileTheSkyCoversEveryView()
    {
        var rig = new LevelRig();
        var views = new Views();
        var controller = CameraController.Instance!;
        var first = controller.CameraBounds;
        Assert.Equal(2f * views.camera.halfWidth, first.size.X, 1e-3f);
        Assert.Equal(CameraController.BoundsHeight, first.size.Y, 1e-3f);
        Assert.Equal(new Vector2(rig.level.vCamStartPos.X, rig.level.vCamStartPos.Y), first.center);
        // The bounds' bottom, 5 units under which lies the hero's kill line, is far below the ground.
        Assert.Equal(-8.5f, first.min.Y + 5f, 1e-3f);

        var sky = views.camera.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!;
        rig.hero.transform.position = new Vector3(120f, Ground, 0f);
        rig.Step(120);
        Assert.Equal(first.center, controller.CameraBounds.center);

        var (min, max) = views.camera.ViewBounds();
        var half = sky.sprite!.size * new Vector2(sky.transform.lossyScale.X, sky.transform.lossyScale.Y) / 2f;
        var centre = new Vector2(sky.transform.position.X, sky.transform.position.Y);
        Assert.True(centre.X - half.X < min.X && centre.X + half.X > max.X && centre.Y - half.Y < min.Y && centre.Y + half.Y > max.Y,
            $"the sky {centre - half}..{centre + half} does not cover the view {min}..{max}");
    }

    /// <summary>The view's bottom and top and the hero's feet and head this frame, as drawn.</summary>
    private static (float bottom, float top, float feet, float head) Framing(LevelRig rig, Views views)
    {
        var (min, max) = views.camera.ViewBounds();
        var drawn = rig.world.Interpolation.DrawPosition(rig.hero.transform);
        return (min.Y, max.Y, drawn.Y, drawn.Y + rig.motor.GetComponent<Canopy.Engine.Physics.BoxCollider2D>()!.bounds.size.Y);
    }

    [Fact]
    public void ATripleJumpKeepsTheGroundAndTheHeroInView()
    {
        var rig = new LevelRig();
        var views = new Views();
        rig.hero.transform.position = new Vector3(30f, Ground, 0f);
        rig.Step(5);
        rig.Settle();
        rig.Step(90);

        float highest = 0f;
        for (int jump = 0; jump < 3; jump++)
        {
            rig.Hold("Jump", true);
            rig.Step();
            // Held to the apex, then the next jump.
            for (int i = 0; i < 90 && rig.motor.Speed.Y > 0f; i++)
            {
                rig.Step();
                var f = Framing(rig, views);
                highest = MathF.Max(highest, f.feet);
                Assert.True(f.bottom <= Ground - 1f, $"the ground left the view: its bottom at {f.bottom}");
                Assert.True(f.head <= f.top, $"the hero's head {f.head} is above the view's top {f.top}");
            }
            rig.Hold("Jump", false);
            rig.Step();
        }
        Assert.True(highest > Ground + 10f, $"three jumps should climb high, reached {highest}");
        rig.StepUntil(() => rig.motor.State.IsGrounded, 240);
        rig.Step(60);
        Assert.Equal(GameSceneBuilder.FollowHeight, views.camera.viewCenter.Y, 2);
    }

    [Fact]
    public void HoppingAlongMovesTheHeroInsideTheViewWithoutMovingItUpOrDown()
    {
        var rig = new LevelRig();
        var views = new Views();
        rig.hero.transform.position = new Vector3(20f, Ground, 0f);
        rig.Step(5);
        rig.Settle();
        rig.Step(60);
        rig.Axis("Horizontal", 1f);
        for (int hop = 0; hop < 6; hop++)
        {
            rig.Hold("Jump", true);
            rig.Step(8);
            rig.Hold("Jump", false);
            for (int i = 0; i < 60; i++)
            {
                rig.Step();
                var f = Framing(rig, views);
                Assert.Equal(GameSceneBuilder.FollowHeight, views.camera.viewCenter.Y, 3);
                Assert.True(f.feet >= f.bottom + VerticalFraming.BottomMargin - 1e-3f, $"hop {hop}: the feet {f.feet} at the view's bottom {f.bottom}");
                if (rig.motor.State.IsGrounded) break;
            }
        }
    }

    /// <summary>A level 30 rows tall with a stone tower whose top is 16 units above the ground.</summary>
    private static string TallLevel()
    {
        const int width = 120, height = 30;
        var rows = new List<string>();
        for (int r = height - 1; r >= 0; r--)
        {
            var row = new char[width];
            for (int c = 0; c < width; c++)
                row[c] = r <= 2 ? (r == 2 ? 'G' : 'D') : (c >= 30 && c < 34 && r < 19 ? 'S' : '.');
            rows.Add(new string(row));
        }
        return $$"""
            [header]
            name = "tall"
            isNightLevel = false
            timeMax = 300
            playerMinPosX = 14.25
            playerMaxPosX = 105.75
            vCamStartPos = 14.25,8
            vCamFinish = 105.75,8
            playerSpawnPos = 20,3
            [legend]
            . = empty
            G = grass
            D = ground
            S = stone
            [grid]

            """ + string.Join("\n", rows) + "\n";
    }

    [Fact]
    public void OnAHighLedgeTheViewRisesAndFallingFromItTheViewLooksDownAndSettlesOnTheGround()
    {
        var assets = ShippedAssets.Load();
        var legend = LevelLegend.CreateDefault();
        assets.levelTemplates[1] = LevelTemplateBuilder.Build(
            Canopy.Game.Content.Levels.LevelParser.Parse(TallLevel(), "tall.txt", legend.vocabulary), legend, assets);
        var rig = new LevelRig(2, "level02.txt", assets);
        var views = new Views();
        const float ledge = 19f;

        rig.hero.transform.position = new Vector3(32f, ledge + 0.1f, 0f);
        rig.Step(5);
        rig.Settle();
        rig.Step(90);
        var f = Framing(rig, views);
        float feetAbove = f.feet - f.bottom;
        // High above the home view, the usual framing: the ledge near the bottom, the room above the hero in view.
        Assert.InRange(feetAbove, VerticalFraming.RestFeetLowest - 0.05f, VerticalFraming.RestFeetLowest + 0.05f);

        // Off the ledge: the view follows the fall down, keeping the hero clear of its bottom edge.
        rig.Axis("Horizontal", 1f);
        bool lookedDown = false;
        rig.StepUntil(() =>
        {
            var g = Framing(rig, views);
            Assert.True(g.feet >= g.bottom + VerticalFraming.BottomMargin - 0.01f, $"the falling hero at {g.feet} reached the bottom edge {g.bottom}");
            // Halfway down, the view has come down with the hero, keeping room below it.
            if (!rig.motor.State.IsGrounded && g.feet < ledge - 6f && g.feet > 10f)
            {
                Assert.InRange(g.feet - g.bottom, VerticalFraming.LookDownFeet - 1f, VerticalFraming.LookDownFeet + 0.5f);
                lookedDown = true;
            }
            return rig.motor.State.IsGrounded && rig.position.Y < Ground + 0.1f;
        }, 240);
        rig.Axis("Horizontal", 0f);
        Assert.True(lookedDown, "falling from the ledge, the view shows more below the hero");

        rig.Step(60);
        Assert.Equal(GameSceneBuilder.FollowHeight, views.camera.viewCenter.Y, 2);
    }
}
