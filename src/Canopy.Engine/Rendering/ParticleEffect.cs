using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Rendering;

/// <summary>
/// A particle emitter drawn by the render collector: continuous emission (<see cref="rateOverTime"/>)
/// and <see cref="bursts"/> within an emission cycle of <see cref="duration"/> seconds, repeated when
/// <see cref="loop"/>. Particles are born at the object's position, fly off at a random speed within a
/// cone (<see cref="direction"/> ± half <see cref="spreadAngle"/>, turned with the object and mirrored
/// by a negative x scale), fall with <see cref="gravity"/>, and change colour and size from start to
/// end values over their life. They live in world space, in a fixed pool of
/// <see cref="maxParticles"/> (emission beyond it is dropped), so a playing effect allocates nothing.
/// The simulation advances in LateUpdate by scaled time, or real time with <see cref="useUnscaledTime"/>;
/// at time scale 0 a scaled effect freezes. Random draws come from the effect's own seeded generator,
/// so effects never disturb the game's random sequence.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public float lifetime;
    }

    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private float _duration = 1f;
    private readonly SeededRandom _random;

    public ParticleEffect()
    {
        _random = new SeededRandom((int)creationIndex * 7919 + 17);
    }

    /// <summary>Plays (from the start, old particles cleared) every time the object is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds of one emission cycle; must be positive.</summary>
    public float duration
    {
        get => _duration;
        set => _duration = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "duration must be positive");
    }

    public bool loop { get; set; } = true;

    /// <summary>Counts real time, so the effect runs while the game is paused.</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Particles a second emitted continuously while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    /// <summary>Bursts of the cycle; one whose time is not below <see cref="duration"/> never fires.</summary>
    public ParticleBurst[] bursts { get; set; } = Array.Empty<ParticleBurst>();

    public float startLifetimeMin { get; set; } = 1f;
    public float startLifetimeMax { get; set; } = 1f;
    public float startSpeedMin { get; set; } = 2f;
    public float startSpeedMax { get; set; } = 2f;

    /// <summary>Degrees counter-clockwise from +x of the middle of the emission cone (90 is up).</summary>
    public float direction { get; set; } = 90f;

    /// <summary>Full opening of the emission cone in degrees (360 emits all around).</summary>
    public float spreadAngle { get; set; } = 30f;

    /// <summary>Acceleration of every particle in units per second squared (y up).</summary>
    public Vector2 gravity { get; set; }

    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    /// <summary>Edge length in world units of a particle at birth and at death (the object's scale does not apply).</summary>
    public float startSize { get; set; } = 0.2f;
    public float endSize { get; set; } = 0.2f;

    /// <summary>Drawn on every particle; a plain square of the particle's colour when null.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Size of the particle pool. Setting it clears the live particles.</summary>
    public int maxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "maxParticles must be at least 1");
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _count = 0;
        }
    }

    /// <summary>Play was called and the effect has not stopped (a finished one-shot stops once its last particle died).</summary>
    public bool isPlaying { get; private set; }

    /// <summary>New particles are still being born.</summary>
    public bool isEmitting { get; private set; }

    public int particleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _cycleTime;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        isEmitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; the particles alive finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        isEmitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var t = transform;
        // Born where the emitter is drawn, so the particles of a moving body leave its drawn sprite.
        var p = gameObject.world.Interpolation.DrawPosition(t);
        float baseAngle = t.lossyScale.X < 0f ? 180f - direction : direction;
        baseAngle += t.rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            float angle = (baseAngle + (_random.NextFloat() - 0.5f) * spreadAngle) * Mathf.Deg2Rad;
            float speed = _random.Range(startSpeedMin, startSpeedMax);
            ref var q = ref _particles[_count++];
            q.position = new Vector2(p.X, p.Y);
            q.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            q.age = 0f;
            q.lifetime = MathF.Max(_random.Range(startLifetimeMin, startLifetimeMax), 1e-4f);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (!playOnAwake) return;
        Stop(clear: true);
        Play();
    }

    protected internal override void LateUpdate()
    {
        var clock = gameObject.world.Time;
        Simulate(useUnscaledTime ? clock.unscaledDeltaTime : clock.deltaTime);
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages and moves the live particles,
    /// removes the dead, then emits what this stretch of the cycle calls for.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref var q = ref _particles[i];
            q.age += dt;
            if (q.age >= q.lifetime)
            {
                q = _particles[--_count];
                continue;
            }
            q.velocity += g;
            q.position += q.velocity * dt;
            i++;
        }

        if (isEmitting) AdvanceEmission(dt);
        if (isPlaying && !isEmitting && _count == 0) isPlaying = false;
    }

    private void AdvanceEmission(float dt)
    {
        _emitCarry += rateOverTime * dt;
        int continuous = (int)_emitCarry;
        _emitCarry -= continuous;
        Emit(continuous);

        float from = _cycleTime;
        float to = _cycleTime + dt;
        // A frame longer than a cycle still plays each cycle's bursts, up to a bound that keeps a
        // huge step from looping for long.
        for (int cycles = 0; cycles < 8; cycles++)
        {
            float end = MathF.Min(to, _duration);
            EmitBursts(from, end);
            if (to < _duration)
            {
                _cycleTime = to;
                return;
            }
            if (!loop)
            {
                _cycleTime = _duration;
                isEmitting = false;
                return;
            }
            to -= _duration;
            from = 0f;
        }
        _cycleTime = to % _duration;
    }

    /// <summary>Emits the bursts due in [from, to) of the cycle.</summary>
    private void EmitBursts(float from, float to)
    {
        var list = bursts;
        for (int i = 0; i < list.Length; i++)
        {
            float at = list[i].time;
            if (at >= from && at < to) Emit(list[i].count);
        }
    }

    internal override void Collect(RenderCollector collector, long sortKey)
    {
        var s = sprite;
        var kind = s is null ? DrawKind.Rect : DrawKind.Sprite;
        var half = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var q = ref _particles[i];
            float life = q.age / q.lifetime;
            float edge = startSize + (endSize - startSize) * life;
            if (edge <= 0f) continue;
            var size = new Vector2(edge, edge);
            if (!collector.BoxVisible(q.position - size * 0.5f, q.position + size * 0.5f)) continue;
            var tint = Color.Lerp(startColor, endColor, life);
            if (tint.a <= 0f) continue;
            collector.Add(new DrawCommand
            {
                kind = kind,
                sprite = s,
                position = q.position,
                size = size,
                pivot = half,
                color = tint,
                sortKey = sortKey,
            });
        }
    }
}
