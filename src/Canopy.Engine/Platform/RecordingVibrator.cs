namespace Canopy.Engine.Platform;

/// <summary>A test double that counts vibrations and the frame each happened in.</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<int> _frames = new();

    /// <summary>The frame count at each vibration, in order.</summary>
    public IReadOnlyList<int> frames => _frames;

    public int count => _frames.Count;

    public void Vibrate() => _frames.Add(Canopy.Engine.Core.World.Current?.Time.frameCount ?? -1);
}
