/*
 * Checks three decorations by stepping a world at a fixed frame time and reading their alpha,
 * position or rotation. The fern tests use a full hero rig and move the hero by setting its
 * position, because the fade depends on where the hero is. The water and flower tests need only a
 * bare World. Frame counts are tied to the configured rates and delays, so changing one of these
 * means working out the step counts again.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Level.Scenery;
using Canopy.Game.Scenes;
using Canopy.Game.Tests.Character;

namespace Canopy.Game.Tests.Level.Scenery;

/// <summary>The fern that fades while the hero is behind it, the flowing water, and the flower that
/// spins in bursts.</summary>
public class DecorationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The hero starts ten units from the fern and settles there, so a test begins with the fern
    /// fully shown and no fade under way.
    /// </summary>
    private static (HeroRig rig, Disappear fern) FernRig()
    {
        var rig = new HeroRig(new Vector3(30f, 0f, 0f));
        var fern = SceneryKinds.Fern(0.1f, GameAssets.Empty);
        fern.transform.position = new Vector3(20f, 0f, 0f);
        rig.Settle();
        return (rig, fern.GetComponent<Disappear>()!);
    }

    private static float[] Alphas(Disappear fern) => fern.spriteRenderers.Select(r => r.color.a).ToArray();

    [Fact]
    public void TheFernFadesOutWhileTheHeroIsBehindItAndBackInWhenItLeaves()
    {
        var (rig, fern) = FernRig();
        rig.hero.transform.position = new Vector3(20f, 0.1f, 0f);
        rig.Step(12);
        Assert.True(fern.isSpriteOff);
        Assert.All(Alphas(fern), a => Assert.InRange(a, 0.2f, Disappear.OffAlpha));
        // Twenty more frames behind the fern must not take the alpha below 0.2: the fade stops
        // once it arrives.
        rig.Step(20);
        Assert.All(Alphas(fern), a => Assert.InRange(a, 0.2f, Disappear.OffAlpha));

        rig.hero.transform.position = new Vector3(30f, 0.1f, 0f);
        rig.Step(12);
        Assert.False(fern.isSpriteOff);
        Assert.False(fern.turningSpriteOn);
        Assert.All(Alphas(fern), a => Assert.Equal(1f, a));
    }

    [Fact]
    public void RenderersAtDifferentAlphasFinishTogetherOnceTheLastArrives()
    {
        var (rig, fern) = FernRig();
        // One frond already pale: the other reaches the off alpha four frames later.
        fern.spriteRenderers[0].color = fern.spriteRenderers[0].color.WithAlpha(0.6f);
        rig.hero.transform.position = new Vector3(20f, 0.1f, 0f);
        // The pale frond starts 0.4 lower, four frames ahead at 0.1 a frame, and keeps fading
        // until the other arrives. That is why the lower bound below is 0 and not 0.2.
        rig.Step(20);
        Assert.True(fern.isSpriteOff);
        Assert.False(fern.turningSpriteOff);
        Assert.All(Alphas(fern), a => Assert.InRange(a, 0f, Disappear.OffAlpha));
    }

    [Fact]
    public void AHeroWhoLeavesBeforeTheFadeOutEndsGetsTheFernBack()
    {
        var (rig, fern) = FernRig();
        rig.hero.transform.position = new Vector3(20f, 0.1f, 0f);
        // Three frames leave the fade unfinished, and the next assertion proves it, so the hero
        // really leaves in mid-fade.
        rig.Step(3);
        Assert.True(fern.turningSpriteOff);
        rig.hero.transform.position = new Vector3(30f, 0.1f, 0f);
        rig.Step(30);
        Assert.All(Alphas(fern), a => Assert.Equal(1f, a));
        Assert.False(fern.isSpriteOff);
    }

    [Fact]
    public void WaterFlowsLeftJumpsBackOneTileAndStandsStillWhilePaused()
    {
        var world = new World();
        GameBootstrap.RegisterLayers(world);
        var water = SceneryKinds.Water(4, 2, 3f, GameAssets.Empty);
        water.transform.position = new Vector3(10f, 2f, 0f);
        var strip = water.GetComponentInChildren<MovingWater>()!;
        float least = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            world.Step(Frame);
            least = MathF.Min(least, strip.transform.position.X);
            // The strip may travel one unit left of 10 before it jumps back; the extra 0.06 allows
            // for the last step overshooting the tile.
            Assert.InRange(strip.transform.position.X, 9f - 0.06f, 10f);
        }
        // The range check alone would also pass for a strip that never moved.
        Assert.True(least < 9.1f, "the strip flowed a whole tile");

        world.Time.timeScale = 0f;
        float x = strip.transform.position.X;
        for (int i = 0; i < 30; i++) world.Step(Frame);
        Assert.Equal(x, strip.transform.position.X);
    }

    [Fact]
    public void TheBurstFlowerWaitsSpinsSlowsAndStartsAgainFromFullSpeed()
    {
        var world = new World();
        var go = new GameObject("Flower");
        var spin = go.AddComponent<AutoRotateWithDelay>();
        spin.RotationSpeed = new Vector3(0f, 0f, 2f);
        spin.SlowDownRate = new Vector3(0f, 0f, 0.05f);
        spin.initialDelay = 0.5f;
        spin.slowDownDelay = 1f;
        spin.restartDelay = 1.5f;

        // The small tolerance keeps rounding in the summed time from adding a frame: 0.45 s is 27
        // steps.
        void Run(float seconds) { for (float t = 0f; t < seconds - 1e-4f; t += Frame) world.Step(Frame); }

        Run(0.45f);
        Assert.Equal(0f, go.transform.localRotation);
        // This brings the clock to about 1.05 s, past the 0.5 s initial delay and before slowing
        // starts at 0.5 + 1 = 1.5 s.
        Run(0.6f);
        Assert.True(spin.isRotating);
        float turned = go.transform.localRotation;
        Run(0.1f);
        Assert.Equal(turned + 6 * 2f, go.transform.localRotation, 2);

        // Slowing: 2 degrees a frame less 0.05 a frame reaches 0 in 40 frames and stays there.
        Run(1.1f);
        // The clock is now near 2.25 s. Slowing began at 1.5 s and needs 40 frames, about 0.67 s,
        // so the speed has reached zero.
        Assert.True(spin.isSlowingDown);
        Assert.Equal(0f, spin.RotationSpeed.Z);
        float stopped = go.transform.localRotation;
        Run(0.3f);
        Assert.Equal(stopped, go.transform.localRotation);

        // The next cycle restores the speed, and its initial delay already turns (slowing from full).
        Run(0.6f);
        // At about 3.15 s the restart delay, which ended near 3 s, has passed and the new initial
        // delay is running: isRotating is still false although the angle already grows.
        Assert.False(spin.isRotating);
        Assert.True(go.transform.localRotation > stopped);

        spin.isStop = true;
        float held = go.transform.localRotation;
        Run(0.5f);
        Assert.Equal(held, go.transform.localRotation);
    }
}
