/*
 * Tests how a virtual camera follows its target. Setup puts a hero, a following camera and a main
 * camera with a non-blending brain into one world; the tests move or destroy the hero, step frames
 * and compare positions with target plus offset.
 */
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.Tests.Cameras;

/// <summary>The follow of a virtual camera: snap on activation, damping per axis, a lost target.</summary>
public class VirtualCameraTests
{
    private const float Frame = 1f / 60f;

    private static (World world, VirtualCamera vcam, GameObject hero, Transform main) Setup(Vector2 damping)
    {
        var world = new World();
        var main = new GameObject("Main Camera");
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>().defaultBlend = 0f;
        var hero = new GameObject("hero");
        hero.transform.position = new Vector3(4f, 2f, 0f);
        // The scope holds back waking until target, offset and damping are set, so the first
        // activation already sees them.
        world.BeginConstruction();
        var go = new GameObject("follow");
        go.transform.position = new Vector3(0f, 0f, 5f);
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.Follow = hero.transform;
        vcam.followOffset = new Vector2(1f, 3f);
        vcam.damping = damping;
        world.EndConstruction();
        return (world, vcam, hero, main.transform);
    }

    [Fact]
    public void SnapsOnActivationThenDampsEachAxisOnItsOwn()
    {
        var (world, vcam, hero, main) = Setup(new Vector2(0.5f, 0f));
        world.Step(Frame);
        // Hero (4, 2) plus offset (1, 3) gives (5, 5) at once, despite the damping on x; z keeps
        // the camera's own 5.
        Assert.Equal(new Vector3(5f, 5f, 5f), vcam.transform.position);
        Assert.Equal(new Vector3(5f, 5f, 0f), main.position);

        hero.transform.position = new Vector3(6f, 4f, 0f);
        world.Step(Frame);
        // The goal on x moves from 5 to 7. One frame covers 1 - e^(-1/30), about 3.3% of those 2
        // units, while y with zero damping arrives immediately.
        float covered = 1f - MathF.Exp(-Frame / 0.5f);
        Assert.Equal(5f + 2f * covered, vcam.transform.position.X, 5);
        Assert.Equal(7f, vcam.transform.position.Y);
        Assert.Equal(vcam.transform.position.X, main.position.X);

        // Five seconds are ten damping times, leaving about 2·e^-10 = 0.0001.
        for (int i = 0; i < 300; i++) world.Step(Frame);
        Assert.Equal(7f, vcam.transform.position.X, 3);
    }

    [Fact]
    public void ReactivatedCamerasSnapAndALostTargetLeavesThemInPlace()
    {
        var (world, vcam, hero, _) = Setup(new Vector2(0.5f, 0.5f));
        world.Step(Frame);
        vcam.gameObject.SetActive(false);
        hero.transform.position = new Vector3(40f, 0f, 0f);
        world.Step(Frame);
        Assert.Equal(5f, vcam.transform.position.X);
        vcam.gameObject.SetActive(true);
        world.Step(Frame);
        Assert.Equal(41f, vcam.transform.position.X);

        GameObject.Destroy(hero);
        // Destruction waits for the end of the frame, so the second step is the first one without
        // a target.
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(new Vector3(41f, 3f, 5f), vcam.transform.position);
    }
}
