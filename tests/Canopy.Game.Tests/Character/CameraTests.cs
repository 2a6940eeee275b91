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
}
