namespace Canopy.Engine.Audio;

/// <summary>The silent device of a world that has no sound output (headless runs, most tests): every
/// call is accepted and nothing is heard, and no clip is ever asked for its samples, so synthesized
/// sounds are never rendered. Sources keep their own playing state regardless.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public void Play(int sourceId, AudioClip clip, float volume, bool mute, bool loop, float pitch, float fadeIn) { }
    public void Stop(int sourceId, float fadeOut) { }
    public void Preload(AudioClip clip) { }
    public void Pause(int sourceId) { }
    public void UnPause(int sourceId) { }
    public void PlayOneShot(int sourceId, AudioClip clip, float volume) { }
    public void SetVolume(int sourceId, float volume) { }
    public void SetMute(int sourceId, bool mute) { }
    public void SetLoop(int sourceId, bool loop) { }
    public void SetPitch(int sourceId, float pitch) { }
    public void SetListener(float volume, bool paused) { }
    public void Update() { }
}
