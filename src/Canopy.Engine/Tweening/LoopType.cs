namespace Canopy.Engine.Tweening;

/// <summary>How a tween plays after its first pass.</summary>
public enum LoopType
{
    /// <summary>One pass from start to end.</summary>
    Once,
    /// <summary>Passes from start to end, each starting again at the start.</summary>
    Repeat,
    /// <summary>Cycles of a pass to the end and a pass back to the start (a cycle lasts twice the duration),
    /// so a finished ping-pong tween is back where it started.</summary>
    PingPong,
}
