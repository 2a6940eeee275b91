/*
 * Reads and writes go straight to the clock of the world current on the calling thread, so nothing
 * is stored here.
 */
namespace Canopy.Engine.Core;

/// <summary>Static view of the running world's clock (<see cref="TimeState"/>).</summary>
public static class Time
{
    /// <summary>
    /// Resolved on every access because the current world can change; throws
    /// InvalidOperationException when this thread has none.
    /// </summary>
    private static TimeState S => World.Require().Time;

    /// <summary>
    /// Equals fixedDeltaTime inside a fixed step, otherwise the clamped frame time multiplied by
    /// timeScale.
    /// </summary>
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value;
    }
    public static float time => S.time;
    public static float unscaledTime => S.unscaledTime;
    public static float fixedTime => S.fixedTime;
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    public static int frameCount => S.frameCount;
    public static float timeScale
    {
        get => S.timeScale;
        // Negative or NaN throws; 0 set during a fixed step drops the frame's remaining steps.
        set => S.timeScale = value;
    }
    public static bool inFixedTimeStep => S.inFixedTimeStep;
}
