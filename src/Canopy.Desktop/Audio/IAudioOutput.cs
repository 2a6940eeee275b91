using Canopy.Engine.Audio;

namespace Canopy.Desktop.Audio;

/// <summary>
/// What the host offers the engine's audio: clips played as voices (one-shots overlap, loops repeat
/// until stopped), per-voice volume, and a master mute. The engine's own device interface will be
/// adapted onto this when it is merged; until then the demo scene and tests call it directly.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Whether sound really reaches a device (false when running silently).</summary>
    bool available { get; }

    /// <summary>Name of the backend for the start-up log line.</summary>
    string backendName { get; }

    bool muted { get; set; }

    /// <summary>Starts <paramref name="clip"/>; returns a voice id, or -1 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Called once a frame: feeds streamed voices.</summary>
    void Update();
}

/// <summary>The silent output, used headless and where no audio device opens (<c>--mute</c> keeps the device and mutes it).</summary>
public sealed class SilentAudioOutput(string reason) : IAudioOutput
{
    public bool available => false;
    public string backendName => $"none ({reason})";
    public bool muted { get; set; }
    public int Play(AudioClip clip, float volume, bool loop) => -1;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
    public void Dispose() { }
}
