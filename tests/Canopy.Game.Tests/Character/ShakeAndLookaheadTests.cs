/*
 * Checks the camera shake and the trigger areas that switch to another camera, on a small world
 * without a hero. Rig builds a seeded world with a camera and a shake, and the tests step it by
 * hand. The shake is judged by the camera's shakeOffset, which has to return to its value from
 * before, while the camera's own transform stays put. The area test adds a brain and two virtual
 * cameras and moves tagged boxes in and out of the trigger.
 */
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Character;

/// <summary>The camera's shake and the transition cameras of trigger areas, on a bare camera.</summary>
public class ShakeAndLookaheadTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The seed fixes the world's random numbers, so a case repeats exactly.
    /// </summary>
    private static (World world, Camera camera, CameraShake shake) Rig(int seed)
    {
        var world = new World(seed);
        world.MakeCurrent();
        GameStatics.ResetAll();
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(4f, 8f, -10f);
        var camera = go.AddComponent<Camera>();
        var shake = go.AddComponent<CameraShake>();
        world.Step(Frame);
        return (world, camera, shake);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(12345)]
    public void AShakeTremblesTheViewUpAndDownAndEndsExactlyWhereItStarted(int seed)
    {
        var (world, camera, shake) = Rig(seed);
        // A rest other than zero tells putting the old offset back apart from simply clearing it.
        var rest = new Vector2(0.3f, -0.2f);
        camera.shakeOffset = rest;

        shake.ShakeIt();
        var seen = new HashSet<float>();
        int frames = 0;
        while (shake.isShaking)
        {
            var offset = camera.shakeOffset;
            Assert.Equal(rest.X, offset.X);
            // Offsets are measured from the rest, and the lower bound has a small margin for float
            // rounding.
            Assert.InRange(offset.Y - rest.Y, -shake.shakeMagnetude - 1e-6f, shake.shakeMagnetude);
            seen.Add(offset.Y);
            world.Step(Frame);
            // The limit also keeps the loop from running forever if the shake never ends.
            Assert.True(++frames <= 32, "the shake outlasts its time");
        }
        // The shake can only end on a whole frame, so up to two frames beyond its time are
        // accepted.
        Assert.InRange(frames * Frame, shake.shakeTime, shake.shakeTime + 2 * Frame);
        // Staying in range would also hold for a view that never moved, so a number of different
        // offsets is required.
        Assert.True(seen.Count > 10, $"only {seen.Count} different offsets in {frames} frames");
        Assert.Equal(rest, camera.shakeOffset);
        Assert.Equal(new Vector3(4f, 8f, -10f), camera.transform.position);
    }

    [Fact]
    public void AShakeStartedDuringAnotherLastsItsFullTimeAndStillReturnsToTheFirstRest()
    {
        var (world, camera, shake) = Rig(3);
        shake.ShakeIt();
        for (int i = 0; i < 20; i++) world.Step(Frame);
        // Called while the view is off its rest. Taking the current offset as the new rest would
        // leave the view shifted for good, which the zero at the end rules out.
        shake.ShakeIt();
        int frames = 0;
        while (shake.isShaking)
        {
            world.Step(Frame);
            frames++;
        }
        Assert.InRange(frames * Frame, shake.shakeTime, shake.shakeTime + 2 * Frame);
        Assert.Equal(Vector2.Zero, camera.shakeOffset);
    }

    [Fact]
    public void AShakeCutShortByDeactivationLeavesTheViewAtRest()
    {
        var (world, camera, shake) = Rig(5);
        shake.ShakeIt();
        world.Step(Frame);
        world.Step(Frame);
        // Deactivation has to restore the offset itself: no step follows before the checks.
        shake.gameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, camera.shakeOffset);
        Assert.False(shake.isShaking);
    }

    [Fact]
    public void ALookaheadAreaShowsItsTransitionCameraOnlyWhileTheHeroIsInside()
    {
        var (world, camera, _) = Rig(0);
        var brain = camera.gameObject.AddComponent<CameraBrain>();
        // With no blend time the view cuts over, so it can be compared with the new camera's
        // centre after a frame.
        brain.defaultBlend = 0f;
        var main = new GameObject("Follow").AddComponent<VirtualCamera>();
        main.transform.position = new Vector3(4f, 8f, 0f);
        var transition = new GameObject("Transition").AddComponent<VirtualCamera>();
        // The higher priority makes this camera win whenever it is active, so switching its object
        // on and off is all the area has to do.
        transition.priority = main.priority + 1;
        transition.transform.position = new Vector3(20f, 10f, 0f);
        transition.gameObject.SetActive(false);

        var area = new GameObject("Lookahead");
        area.transform.position = new Vector3(10f, 0f, 0f);
        var box = area.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        // The area spans x 8 to 12, so walkers at 0 and 20 are clear of it and one at 10 is well
        // inside.
        box.size = new Vector2(4f, 4f);
        area.AddComponent<LookaheadHelper>().transitionCam = transition;

        GameObject Walker(string name, string tag)
        {
            var go = new GameObject(name) { tag = tag };
            go.transform.position = new Vector3(0f, 0f, 0f);
            go.AddComponent<BoxCollider2D>().size = Vector2.One;
            return go;
        }
        var stranger = Walker("Beetle", "Untagged");
        var hero = Walker("Hero", Constants.playerTag);
        world.Step(Frame);

        stranger.transform.position = new Vector3(10f, 0f, 0f);
        world.Step(Frame);
        // The untagged walker is inside the area too, which shows that the player tag decides and
        // not the contact alone.
        Assert.False(transition.gameObject.activeSelf);

        hero.transform.position = new Vector3(10f, 0f, 0f);
        world.Step(Frame);
        Assert.True(transition.gameObject.activeSelf);
        // The contact has switched the camera on in the step before; a further step lets the brain
        // show it.
        world.Step(Frame);
        Assert.Equal(new Vector2(20f, 10f), camera.viewCenter);

        hero.transform.position = new Vector3(20f, 0f, 0f);
        world.Step(Frame);
        Assert.False(transition.gameObject.activeSelf);
        world.Step(Frame);
        Assert.Equal(new Vector2(4f, 8f), camera.viewCenter);
    }
}
