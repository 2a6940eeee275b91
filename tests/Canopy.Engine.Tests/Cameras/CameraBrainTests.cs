/*
 * Drives a camera brain through whole world frames and reads the result from the real camera's
 * transform and size. Rig builds the world, the main camera and its brain; Fixed adds virtual
 * cameras, and Step advances frames of 1/60 s. Changes to virtual cameras show only after a step,
 * so the tests change something, step, then assert.
 */
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.Tests.Cameras;

/// <summary>Which virtual camera the brain shows, how it blends, and that it keeps still while disabled.</summary>
public class CameraBrainTests
{
    private const float Frame = 1f / 60f;

    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists before the first
        /// GameObject, whose constructor is not handed one.
        /// </summary>
        public readonly World world = new();
        public readonly Camera camera;
        public readonly CameraBrain brain;

        public Rig(float blend)
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            // No virtual camera stands at x = -50, so a position assertion cannot pass on the
            // starting place alone.
            go.transform.position = new Vector3(-50f, 0f, -10f);
            camera = go.AddComponent<Camera>();
            brain = go.AddComponent<CameraBrain>();
            brain.defaultBlend = blend;
        }

        /// <summary>
        /// The component is added while the object is still active, and an inactive camera is
        /// switched off afterwards, before any frame has run.
        /// </summary>
        public VirtualCamera Fixed(string name, float x, float size = 5f, bool active = true)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 1f, 0f);
            var v = go.AddComponent<VirtualCamera>();
            v.orthographicSize = size;
            go.SetActive(active);
            return v;
        }

        public float x => camera.transform.position.X;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) world.Step(Frame);
        }
    }

    [Fact]
    public void ShowsTheCameraActivatedLastAndFallsBackWhenItIsDeactivated()
    {
        var rig = new Rig(blend: 0f);
        var start = rig.Fixed("start", 0f);
        var follow = rig.Fixed("follow", 10f, active: false);
        var transition = rig.Fixed("transition", 20f, active: false);
        rig.Step();
        Assert.Same(start, rig.brain.ActiveVirtualCamera);
        // X and y come from the virtual camera, while z stays at the main camera's own -10 and not
        // the virtual camera's 0.
        Assert.Equal(new Vector3(0f, 1f, -10f), rig.camera.transform.position);

        follow.gameObject.SetActive(true);
        rig.Step();
        Assert.Equal(10f, rig.x);

        transition.gameObject.SetActive(true);
        rig.Step();
        Assert.Same(transition, rig.brain.ActiveVirtualCamera);
        Assert.Equal(20f, rig.x);

        transition.gameObject.SetActive(false);
        rig.Step();
        Assert.Same(follow, rig.brain.ActiveVirtualCamera);
        Assert.Equal(10f, rig.x);

        // Re-activating an older camera makes it the latest.
        start.gameObject.SetActive(false);
        start.gameObject.SetActive(true);
        rig.Step();
        Assert.Equal(0f, rig.x);

        // A higher priority beats activation order, and disabling the component counts as deactivation.
        follow.priority = 11;
        rig.Step();
        Assert.Equal(10f, rig.x);
        follow.enabled = false;
        rig.Step();
        Assert.Equal(0f, rig.x);
    }

    [Fact]
    public void BlendsPositionAndSizeOverTheBlendTime()
    {
        var rig = new Rig(blend: 1f);
        rig.Fixed("start", 0f, size: 5f);
        rig.Step();
        Assert.Equal(0f, rig.x);
        Assert.False(rig.brain.IsBlending);

        var wide = rig.Fixed("wide", 10f, size: 7f);
        rig.Step();
        Assert.Same(wide, rig.brain.ActiveVirtualCamera);
        Assert.True(rig.brain.IsBlending);
        // A linear blend would already stand at 10/60 = 0.167 after one frame, so the range asks
        // for a start that eases in.
        Assert.InRange(rig.x, 0.0001f, 0.01f);

        // With the step above this makes 30 frames, half of the one-second blend: x is midway
        // between 0 and 10, size midway between 5 and 7.
        rig.Step(29);
        Assert.Equal(5f, rig.x, 3);
        Assert.Equal(6f, rig.camera.orthographicSize, 3);
        Assert.True(rig.brain.IsBlending);

        // Brings the total to 61 frames, one more than the blend needs, so rounding in the summed
        // frame times cannot leave it unfinished.
        rig.Step(31);
        Assert.False(rig.brain.IsBlending);
        Assert.Equal(10f, rig.x);
        Assert.Equal(7f, rig.camera.orthographicSize);
    }

    [Fact]
    public void ASwitchInTheMiddleOfABlendHasNoJump()
    {
        var rig = new Rig(blend: 1f);
        var start = rig.Fixed("start", 0f);
        rig.Step();
        var far = rig.Fixed("far", 10f);
        rig.Step(30);
        float before = rig.x;
        far.gameObject.SetActive(false);
        rig.Step();
        Assert.Same(start, rig.brain.ActiveVirtualCamera);
        // The way back has to start from the half-blended position on screen, near 5, and not from
        // far's own 10.
        Assert.InRange(MathF.Abs(rig.x - before), 0f, 0.05f);
        float last = rig.x;
        for (int i = 0; i < 60; i++)
        {
            rig.Step();
            // The camera may only move toward 0. Covering about 5 units in 60 frames averages
            // 0.083 a frame, so 0.2 leaves room for the faster middle of the blend.
            Assert.InRange(last - rig.x, 0f, 0.2f);
            last = rig.x;
        }
        Assert.Equal(0f, rig.x);
    }

    [Fact]
    public void WhileDisabledTheBrainLeavesTheCameraWhereOthersPutIt()
    {
        var rig = new Rig(blend: 0.5f);
        var hero = new GameObject("hero");
        var follow = rig.Fixed("follow", 0f);
        follow.Follow = hero.transform;
        follow.damping = new Vector2(0.3f, 0.3f);
        rig.Step();
        Assert.Equal(0f, rig.x);

        rig.brain.enabled = false;
        hero.transform.position = new Vector3(30f, 4f, 0f);
        rig.Fixed("finish", 60f, size: 9f);
        rig.camera.transform.position = new Vector3(12f, 2f, -10f);
        // Forty frames outlast the 0.5 s blend, so a brain that still worked would have reached
        // finish at x = 60 and size 9.
        rig.Step(40);
        Assert.Equal(new Vector3(12f, 2f, -10f), rig.camera.transform.position);
        Assert.Equal(5f, rig.camera.orthographicSize);

        // Back on: the brain cuts to the camera shown now, which has snapped to its target.
        rig.world.Cameras.LiveAt(1).gameObject.SetActive(false);
        rig.brain.enabled = true;
        rig.Step();
        Assert.False(rig.brain.IsBlending);
        // Exact equality rules out both a blend and a damped approach: 40 frames at 0.3 s damping
        // would still leave about 11% of the way to go.
        Assert.Equal(new Vector3(30f, 4f, -10f), rig.camera.transform.position);
    }

    [Fact]
    public void WithNoLiveCameraTheBrainWritesNothing()
    {
        var rig = new Rig(blend: 0f);
        var only = rig.Fixed("only", 3f);
        rig.Step();
        only.gameObject.SetActive(false);
        // Moved by hand after the last virtual camera went away, so a brain that held on to its
        // old view would pull x back to 3.
        rig.camera.transform.position = new Vector3(7f, 7f, -10f);
        rig.Step(3);
        Assert.Null(rig.brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(7f, 7f, -10f), rig.camera.transform.position);
    }
}
