namespace Canopy.Engine.Core;

/// <summary>
/// The world's clock. Scaled time stops at time scale 0 (and so do fixed steps); real time never
/// stops. Inside a fixed step <see cref="deltaTime"/> is the fixed step length. Times are kept in
/// double so that long sessions and exact waits do not drift.
/// </summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    private float _timeScale = 1f;

    internal double timeAsDouble;
    internal double unscaledTimeAsDouble;
    internal double fixedTimeAsDouble;
    internal double accumulator;
    internal float frameDeltaTime;
    internal int fixedStepCount;

    public float time => (float)timeAsDouble;
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public float fixedTime => (float)fixedTimeAsDouble;
    public float realtimeSinceStartup => (float)unscaledTimeAsDouble;
    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDeltaTime;
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }

    /// <summary>Frames a second the host aims for; -1 lets it run free.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>Most fixed steps run in one frame; after a stall the remaining backlog is dropped.</summary>
    public int maximumFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Longest frame time taken into account (a longer stall counts as this long).</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }
}
