namespace Canopy.Desktop.Replay;

/// <summary>
/// The scripted input of <c>--bench --level N</c>: the hero runs right for <see cref="RightFrames"/>
/// frames, then back left for <see cref="LeftFrames"/>, hopping once a second, over and over. In
/// level 1 that keeps it between the start and the first wall, on solid ground, with the camera
/// scrolling across the level. Built once as an input log the replay plays like a file.
/// </summary>
public static class BenchWalk
{
    public const int RightFrames = 480;
    public const int LeftFrames = 360;
    /// <summary>A hop is held for the last <see cref="JumpFrames"/> frames of every second.</summary>
    public const int HopPeriod = 60;
    public const int JumpFrames = 10;

    /// <summary>The walk up to frame <paramref name="frames"/>.</summary>
    public static InputLog Build(int frames)
    {
        var log = new InputLog();
        int line = 0;
        for (int f = 0; f < frames; f += HopPeriod)
        {
            var way = f % (RightFrames + LeftFrames) < RightFrames ? HeldInput.Right : HeldInput.Left;
            log.lines.Add(new InputLogLine(f, way | HeldInput.RunButton, [], [], ++line));
            int hop = f + HopPeriod - JumpFrames;
            if (hop < frames) log.lines.Add(new InputLogLine(hop, way | HeldInput.RunButton | HeldInput.JumpButton, [], [], ++line));
        }
        return log;
    }
}
