namespace Canopy.Engine.Core;

/// <summary>
/// Steps a world headlessly with a fixed frame time and its own real-time clock, so that runs are
/// deterministic. Tests, benchmarks, replays and the desktop host drive the engine through it; a
/// caller feeds input to <see cref="World.Input"/> before each <see cref="Step"/>.
/// </summary>
public sealed class EngineLoop
{
    private float _frameSeconds;

    public World world { get; }

    /// <summary>Real time of one frame, in seconds (more than 0).</summary>
    public float frameSeconds
    {
        get => _frameSeconds;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "frame time must be a positive number of seconds");
            _frameSeconds = value;
        }
    }

    /// <summary>Runs before every frame (the place to feed input for that frame).</summary>
    public Action<int>? beforeFrame { get; set; }

    public EngineLoop(World world, float frameSeconds = 1f / 60f)
    {
        this.world = world;
        this.frameSeconds = frameSeconds;
    }

    public void Step()
    {
        beforeFrame?.Invoke(world.Time.frameCount + 1);
        world.Step(frameSeconds);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps for <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f));
}
