/*
 * Checks how ParticleEffect emits, moves, fades, sorts and stops its particles. Each test sets up
 * an effect through MakeEffect, advances the world in steps of 1/8 s and then reads the effect's
 * counters or the draw commands that Collect returns for a camera. Expected numbers follow from
 * counting steps, so changing Dt means working them out again.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using static Canopy.Engine.Tests.Rendering.RenderFixtures;

namespace Canopy.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    // 1/8 s is exact in binary, so cycle and lifetime boundaries fall on whole frames.
    private const float Dt = 0.125f;

    /// <summary>
    /// Turns continuous emission off and sets a lifetime of 10 s, longer than any test here runs,
    /// so particles appear or die only where a test asks for it.
    /// </summary>
    private static ParticleEffect MakeEffect(Vector2 at = default)
    {
        var go = new GameObject("fx");
        go.transform.position = new Vector3(at, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.rateOverTime = 0f;
        fx.startLifetimeMin = fx.startLifetimeMax = 10f;
        return fx;
    }

    /// <summary>
    /// The first burst comes with step 1 and lives 0.75 s, or six steps, so it is counted in steps
    /// 1 to 6. The second comes with step 5 and is gone by step 11. That gives 5, then 8 while both
    /// live, then 3, then 0.
    /// </summary>
    [Fact]
    public void OneShotBurstsEmitAtTheirTimesDieAndStopPlaying()
    {
        var world = new World();
        var fx = MakeEffect();
        fx.loop = false;
        fx.duration = 1f;
        fx.bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3) };
        fx.startLifetimeMin = fx.startLifetimeMax = 0.75f;
        Assert.True(fx.isPlaying);

        var counts = new List<int>();
        var playing = new List<bool>();
        var emitting = new List<bool>();
        for (int i = 0; i < 12; i++)
        {
            world.Step(Dt);
            counts.Add(fx.particleCount);
            playing.Add(fx.isPlaying);
            emitting.Add(fx.isEmitting);
        }

        Assert.Equal(new[] { 5, 5, 5, 5, 8, 8, 3, 3, 3, 3, 0, 0 }, counts);
        // The duration of 1 s is reached on the eighth step, which leaves seven readings with
        // emission on. Playing lasts until the last particle is gone, so it holds for ten.
        Assert.Equal(7, emitting.Count(e => e));
        Assert.Equal(10, playing.Count(p => p));
    }

    [Fact]
    public void LoopingRefiresBurstsAndEmitsAtItsRateWithinThePool()
    {
        var world = new World();
        var fx = MakeEffect();
        fx.duration = 0.5f;
        fx.bursts = new[] { new ParticleBurst(0f, 2) };
        fx.rateOverTime = 8f;
        for (int i = 0; i < 8; i++) world.Step(Dt);
        // Eight steps make 1 s, or two cycles of 0.5 s: two bursts of 2, plus 8 particles from the
        // rate of 8 per second.
        Assert.Equal(2 + 2 + 8, fx.particleCount);
        Assert.True(fx.isPlaying);

        // The limit drops below the 12 particles alive. After Emit the count is down to 10, and
        // the next step, which is due to emit again, can't raise it.
        fx.maxParticles = 10;
        fx.Emit(50);
        Assert.Equal(10, fx.particleCount);
        world.Step(Dt);
        Assert.Equal(10, fx.particleCount);
    }

    /// <summary>
    /// A negative x scale mirrors the direction: 45 degrees becomes 135, so x turns negative and y
    /// stays positive.
    /// </summary>
    public static TheoryData<float, float, float, Vector2> DirectionCases => new()
    {
        // scale x, object rotation, direction -> expected unit velocity
        { 1f, 0f, 0f, new Vector2(1f, 0f) },
        { -1f, 0f, 0f, new Vector2(-1f, 0f) },
        { 1f, 90f, 0f, new Vector2(0f, 1f) },
        { -1f, 0f, 45f, new Vector2(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)) },
    };

    [Theory]
    [MemberData(nameof(DirectionCases))]
    public void ParticlesFlyAlongTheConeTurnedAndMirroredByTheObjectAndFall(float scaleX, float rotation, float direction, Vector2 unit)
    {
        var world = new World();
        var cam = MakeCamera();
        var fx = MakeEffect(new Vector2(1f, 2f));
        fx.transform.localScale = new Vector3(scaleX, 1f, 1f);
        fx.transform.rotation = rotation;
        fx.direction = direction;
        fx.spreadAngle = 0f;
        fx.startSpeedMin = fx.startSpeedMax = 4f;
        fx.gravity = new Vector2(0f, -8f);
        fx.bursts = new[] { new ParticleBurst(0f, 1) };
        fx.duration = 5f;

        // The first step emits the particle at the effect's position and the second moves it, so
        // just one step of motion is expected.
        world.Step(Dt);
        world.Step(Dt);

        // Gravity changes the velocity before the move and is neither turned nor mirrored with the
        // object. In the first case the velocity becomes (4, -1), which takes the particle from
        // (1, 2) to (1.5, 1.875).
        var velocity = unit * 4f + new Vector2(0f, -8f * Dt);
        var expected = new Vector2(1f, 2f) + velocity * Dt;
        var cmd = Collect(world, cam).world.Single();
        Assert.Equal(expected.X, cmd.position.X, 4);
        Assert.Equal(expected.Y, cmd.position.Y, 4);
    }

    [Fact]
    public void ColourAndSizeGoFromStartToEndOverLife()
    {
        var world = new World();
        var cam = MakeCamera();
        var fx = MakeEffect();
        fx.startSpeedMin = fx.startSpeedMax = 0f;
        fx.startLifetimeMin = fx.startLifetimeMax = 1f;
        fx.startSize = 1f;
        fx.endSize = 0.5f;
        fx.startColor = Color.white;
        fx.endColor = new Color(1f, 0f, 0f, 0f);
        fx.bursts = new[] { new ParticleBurst(0f, 1) };
        fx.duration = 5f;

        world.Step(Dt);
        // After the step that emits it the particle has age zero, so it shows the exact start
        // values.
        var born = Collect(world, cam).world.Single();
        Assert.Equal((DrawKind.Rect, new Vector2(1f, 1f), Color.white), (born.kind, born.size, born.color));
        Assert.Equal(new Vector2(0.5f, 0.5f), born.pivot);

        // Four more steps bring it to 0.5 s of its 1 s life, so size and colour lie halfway: 0.75
        // between 1 and 0.5, and white faded halfway to transparent red.
        for (int i = 0; i < 4; i++) world.Step(Dt);
        var half = Collect(world, cam).world.Single();
        Assert.Equal(new Vector2(0.75f, 0.75f), half.size);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), half.color);

        // Particles already alive take the new sprite at the next draw, without another step.
        fx.sprite = MakeSprite("spark");
        var withSprite = Collect(world, cam).world.Single();
        Assert.Equal(DrawKind.Sprite, withSprite.kind);
        Assert.Equal("spark", withSprite.sprite!.name);
    }

    /// <summary>
    /// At 8 per second each step emits one particle. With the time scale at zero the scaled effect
    /// stays at 1, while the other adds four more and reaches 5.
    /// </summary>
    [Fact]
    public void ScaledEffectsFreezeAtTimeScaleZeroAndRealTimeOnesRun()
    {
        var world = new World();
        var scaled = MakeEffect();
        var real = MakeEffect();
        real.useUnscaledTime = true;
        scaled.rateOverTime = real.rateOverTime = 8f;
        world.Step(Dt);
        Assert.Equal((1, 1), (scaled.particleCount, real.particleCount));

        world.Time.timeScale = 0f;
        for (int i = 0; i < 4; i++) world.Step(Dt);
        Assert.Equal((1, 5), (scaled.particleCount, real.particleCount));
    }

    [Fact]
    public void StopLetsParticlesLiveAndReactivationRestarts()
    {
        var world = new World();
        var fx = MakeEffect();
        fx.rateOverTime = 8f;
        for (int i = 0; i < 3; i++) world.Step(Dt);
        // A plain Stop ends emission only: isPlaying turns false at once, but the three particles
        // live on and the next step adds none.
        fx.Stop();
        Assert.False(fx.isPlaying);
        world.Step(Dt);
        Assert.Equal(3, fx.particleCount);

        fx.Stop(clear: true);
        Assert.Equal(0, fx.particleCount);

        // Playing for two steps first gives the effect particles and a running time, so the zeros
        // after reactivation show a real restart.
        fx.Play();
        world.Step(Dt);
        world.Step(Dt);
        fx.gameObject.SetActive(false);
        fx.gameObject.SetActive(true);
        Assert.True(fx.isPlaying);
        Assert.Equal(0, fx.particleCount);
        Assert.Equal(0f, fx.time);

        // Without playOnAwake, reactivating the object must leave the effect stopped.
        fx.playOnAwake = false;
        fx.Stop();
        fx.gameObject.SetActive(false);
        fx.gameObject.SetActive(true);
        Assert.False(fx.isPlaying);
    }

    /// <summary>
    /// The sprites are created in a different order from the expected one, so the result comes from
    /// the sorting layers. The second effect, at x = 50, is outside the camera's view, and its
    /// three particles must be missing from the list.
    /// </summary>
    [Fact]
    public void ParticlesSortWithTheirEffectAndAreCulledOneByOne()
    {
        var world = new World();
        var cam = MakeCamera();
        MakeSprite("front", Vector2.Zero, "Foreground");
        var fx = MakeEffect();
        fx.sortingLayerName = "Between";
        fx.startSpeedMin = fx.startSpeedMax = 0f;
        fx.bursts = new[] { new ParticleBurst(0f, 3) };
        fx.duration = 5f;
        var far = MakeEffect(new Vector2(50f, 0f));
        far.bursts = fx.bursts;
        far.duration = 5f;
        MakeSprite("back", Vector2.Zero, "Background");
        world.Step(Dt);

        Assert.Equal(new[] { "back", "Rect", "Rect", "Rect", "front" }, SpriteNames(Collect(world, cam)));
    }
}
