/*
 * Checks how parallax layers follow the camera, using a bare world that holds a tagged main camera
 * and is stepped by hand. The constructor prepares world and camera for each case; a test then
 * adds layers, takes one step so they start, and moves the camera before each further step. The
 * cases cover the share of travel per axis, a layer locked to a camera that its brain drives, and
 * the wrapping of the level template's strips.
 */
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Content.Levels;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Character;

public class ParallaxTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();
    private readonly Camera _camera;

    /// <summary>
    /// The world is made current before any object is created, because the objects are built
    /// without naming a world.
    /// </summary>
    public ParallaxTests()
    {
        _world.MakeCurrent();
        GameStatics.ResetAll();
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 8f, -10f);
        _camera = go.AddComponent<Camera>();
        _camera.orthographicSize = SceneParts.CameraHalfHeight;
    }

    /// <summary>
    /// The orientation and effects are set right after the component is added and before the next
    /// world step, so the layer's first frame already runs with the case's values.
    /// </summary>
    private Parallax Layer(ParallaxOrientation orientation, float effectX, float effectY, Vector3 at)
    {
        var go = new GameObject("Layer");
        go.transform.position = at;
        var layer = go.AddComponent<Parallax>();
        layer._parallaxOrientation = orientation;
        layer.parallaxEffectX = effectX;
        layer.parallaxEffectY = effectY;
        return layer;
    }

    /// <summary>
    /// Keeps the camera's z, so that only travel on x and y reaches the layers.
    /// </summary>
    private void MoveCamera(Vector2 by)
    {
        var p = _camera.transform.position;
        _camera.transform.position = new Vector3(p.X + by.X, p.Y + by.Y, p.Z);
    }

    [Theory]
    // orientation, effect x, effect y, share of the camera's travel the layer follows on x and on y
    [InlineData(ParallaxOrientation.CanMoveHorizontal, 1f, 1f, 1f, 0f)]
    [InlineData(ParallaxOrientation.CanMoveHorizontal, 0f, 1f, 0f, 0f)]
    [InlineData(ParallaxOrientation.CanMoveVertical, 1f, 1f, 0f, 1f)]
    [InlineData(ParallaxOrientation.CanMoveVertical, 1f, 0f, 0f, 0f)]
    [InlineData(ParallaxOrientation.Both, 1f, 1f, 1f, 1f)]
    [InlineData(ParallaxOrientation.Both, 0f, 0f, 0f, 0f)]
    [InlineData(ParallaxOrientation.Both, 0.6f, 0.25f, 0.6f, 0.25f)]
    public void ALayerFollowsItsShareOfTheCamerasTravelOnTheAxesItScrolls(ParallaxOrientation orientation, float effectX, float effectY, float followX, float followY)
    {
        var layer = Layer(orientation, effectX, effectY, new Vector3(3f, 2f, 1f));
        // One step lets the layer start; the positions read after it are the baseline that the
        // travel is measured from.
        _world.Step(Frame);
        var startLayer = layer.transform.position;
        var startCamera = _camera.transform.position;
        var startScreen = _camera.WorldToScreenPoint(startLayer);

        var travel = new Vector2(0f, 0f);
        for (int i = 0; i < 90; i++)
        {
            // The vertical direction turns halfway, so a layer that only handles one direction
            // fails. Over 90 frames the camera goes 33.3 units right, up 4.95 and then down 9,
            // ending 4.05 lower. With effects 0.6 and 0.25 the layer ends 19.98 to the right and
            // about 1.01 lower.
            var by = new Vector2(0.37f, i < 45 ? 0.11f : -0.2f);
            MoveCamera(by);
            travel += by;
            _world.Step(Frame);
            // Computed from the whole travel rather than from the last frame, so small errors that
            // add up over the frames also show.
            var expected = startLayer + new Vector3(travel.X * followX, travel.Y * followY, 0f);
            var p = layer.transform.position;
            Assert.Equal(expected.X, p.X, 0.002f);
            Assert.Equal(expected.Y, p.Y, 0.002f);
            Assert.Equal(startLayer.Z, p.Z);
        }
        // Guards against an empty pass: with a camera that stood still, the cases with a share of
        // 0 would prove nothing.
        Assert.NotEqual(startCamera, _camera.transform.position);
        // Effect 1 on an axis it scrolls: the layer keeps its place on the screen.
        var screen = _camera.WorldToScreenPoint(layer.transform.position);
        if (followX == 1f) Assert.Equal(startScreen.X, screen.X, 1);
        if (followY == 1f) Assert.Equal(startScreen.Y, screen.Y, 1);
    }

    [Fact]
    public void ALayerFixedToTheViewStaysFixedWhenTheBrainIsSwitchedOffAndOnAgain()
    {
        // The brain moves the camera toward a target that walks right; a death turns it off, the
        // respawn on again, after the layer has started.
        var target = new GameObject("Target").transform;
        var view = new GameObject("View").AddComponent<VirtualCamera>();
        view.Follow = target;
        // Without damping the camera reaches its target in the same step, so the exact comparison
        // with the target below holds.
        view.damping = Vector2.Zero;
        view.orthographicSize = SceneParts.CameraHalfHeight;
        var brain = _camera.gameObject.AddComponent<CameraBrain>();
        var sky = Layer(ParallaxOrientation.Both, 1f, 1f, new Vector3(0f, 8f, 0f));
        _world.Step(Frame);

        // The offset from the camera stands for the place on the screen, and is taken while the
        // brain is on.
        var onScreen = sky.transform.position - _camera.transform.position;

        brain.enabled = false;
        // One whole frame passes with the brain off, so the layer also updates while nothing
        // drives the camera.
        _world.Step(Frame);
        brain.enabled = true;
        for (int i = 0; i < 30; i++)
        {
            target.position += new Vector3(0.3f, 0.05f, 0f);
            _world.Step(Frame);
            var c = _camera.transform.position;
            Assert.Equal(target.position.X, c.X, 4);
            // Measured against the camera's position after the step, so a layer that moved before
            // the brain did would trail by a frame's travel, 0.3 on x, and fail.
            var offset = sky.transform.position - c;
            Assert.Equal(onScreen.X, offset.X, 4);
            Assert.Equal(onScreen.Y, offset.Y, 4);
        }
    }

    /// <summary>The template's layers, walked over by the camera far past the level both ways and
    /// after a jump back: in every frame each layer's strips, side by side without a gap, cover the view.</summary>
    [Fact]
    public void TheTemplatesLayersWrapToCoverTheViewOverALongWalkAndAfterAJump()
    {
        var legend = LevelLegend.CreateDefault();
        var level = LevelParser.Parse(LevelFixture, "fixture.txt", legend.vocabulary);
        var root = EngineObject.Instantiate(LevelTemplateBuilder.Build(level, legend, ShippedAssets.Load()));
        var layers = root.GetComponent<LevelConstraints>()!.backgrounds!.GetComponentsInChildren<Parallax>();
        Assert.Equal(3, layers.Length);
        // The order matters as well as the names, because the effects below are compared in the
        // same order.
        Assert.Equal(new[] { "hills", "trees", "foliage" }, layers.Select(l => l.gameObject.name));
        Assert.Equal(new[] { 0.85f, 0.6f, 0.3f }, layers.Select(l => l.parallaxEffectX));
        _camera.transform.position = new Vector3(level.vCamStartPos.X, 8f, -10f);
        _world.Step(Frame);

        int frames = 0;
        // Steps first and checks afterwards, so the strips are compared with the view of the same
        // frame.
        void StepAndCheck()
        {
            _world.Step(Frame);
            frames++;
            var (min, max) = _camera.ViewBounds();
            foreach (var layer in layers)
            {
                // Each strip's edges come from its centre and half its sprite's width. Sorting by
                // the left edge is needed because wrapping can change which strip lies leftmost.
                var strips = layer.gameObject.GetComponentsInChildren<SpriteRenderer>()
                    .Select(r => (left: r.transform.position.X - r.sprite!.size.X / 2f, right: r.transform.position.X + r.sprite!.size.X / 2f))
                    .OrderBy(s => s.left).ToList();
                // Neighbours have to meet edge to edge; the outer edges checked next then prove
                // that the view between them is covered.
                for (int i = 1; i < strips.Count; i++) Assert.Equal(strips[i - 1].right, strips[i].left, 0.002f);
                Assert.True(strips[0].left <= min.X && strips[^1].right >= max.X,
                    $"frame {frames}: {layer.gameObject.name} spans {strips[0].left}..{strips[^1].right}, the view {min.X}..{max.X}");
            }
        }

        // From x 14.25 the camera walks 1500 × 0.4 = 600 units to 614.25, far beyond the
        // ten-column level, so the strips have to wrap again and again.
        for (int i = 0; i < 1500; i++)
        {
            MoveCamera(new Vector2(0.4f, 0f));
            StepAndCheck();
        }
        // A single jump back to 64.25 must be made good within one step. The walk after it covers
        // another 120 units to the left and ends at −55.75, so wrapping is tested in both
        // directions and below zero.
        MoveCamera(new Vector2(-550f, 0f));
        StepAndCheck();
        for (int i = 0; i < 400; i++)
        {
            MoveCamera(new Vector2(-0.3f, 0f));
            StepAndCheck();
        }
    }

    /// <summary>
    /// A minimal level: the legend and grid give the parser something to build, and vCamStartPos
    /// supplies the x the camera starts from.
    /// </summary>
    private const string LevelFixture = """
        [header]
        name = "fixture"
        isNightLevel = false
        timeMax = 100
        playerMinPosX = 14.25
        playerMaxPosX = 30
        vCamStartPos = 14.25,8
        vCamFinish = 30,8
        playerSpawnPos = 1,2
        [legend]
        . = empty
        G = grass
        [grid]
        ..........
        GGGGGGGGGG
        """;
}
