namespace Canopy.Engine.Audio;

/// <summary>
/// What the host's sound output implements; <see cref="AudioSource"/> calls it as sources play, stop
/// and change, naming each source by a number that stays the same for the source's life. Volumes are
/// 0 to 1 as set on the source (a one-shot's is the source volume times its scale at the moment it
/// starts); the device applies mute, the source volume and the listener's volume and pause on top.
/// A source plays one clip at a time; its one-shots overlap freely with it and with each other.
/// Fades are linear ramps of the clip's gain from or to silence; a clip that fades out keeps
/// sounding on its own voice until silent, so a new clip on the same source can start beneath it.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> on the source from its beginning, replacing the clip it played,
    /// rising from silence over <paramref name="fadeIn"/> seconds (0: at once).</summary>
    void Play(int sourceId, AudioClip clip, float volume, bool mute, bool loop, float pitch, float fadeIn);

    /// <summary>Silences the source's clip (over <paramref name="fadeOut"/> seconds; 0: at once) and every
    /// one-shot still sounding on it.</summary>
    void Stop(int sourceId, float fadeOut);

    /// <summary>The clip is likely to play soon: a device that can be heard makes its samples ready in the
    /// background; a silent device does nothing, so nothing is rendered for it.</summary>
    void Preload(AudioClip clip);

    void Pause(int sourceId);

    void UnPause(int sourceId);

    /// <summary>Plays <paramref name="clip"/> once on a voice of its own that belongs to the source.</summary>
    void PlayOneShot(int sourceId, AudioClip clip, float volume);

    void SetVolume(int sourceId, float volume);

    void SetMute(int sourceId, bool mute);

    void SetLoop(int sourceId, bool loop);

    void SetPitch(int sourceId, float pitch);

    /// <summary>The global volume (0 to 1) and pause of everything heard.</summary>
    void SetListener(float volume, bool paused);

    /// <summary>Called by the host once per frame after the frame step, to feed streams and reclaim voices.</summary>
    void Update();
}
