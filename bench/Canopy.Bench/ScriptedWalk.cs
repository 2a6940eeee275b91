using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Bench;

/// <summary>The input the level benchmarks play: run right for 6 s, back left for 6 s, hopping twice a
/// second, so the camera scrolls over the level and the hero lands often. Also the log sink that keeps
/// the benchmarks' worlds quiet.</summary>
internal static class ScriptedWalk
{
    public static void Drive(InputSystem input, int frame)
    {
        int phase = frame % 720;
        input.SetAxisOverride("Horizontal", phase < 360 ? 1f : -1f);
        input.SetHeld("Jump", frame % 30 < 12);
    }

    public sealed class SilentLog : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }
}
