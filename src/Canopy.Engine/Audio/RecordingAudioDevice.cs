using Canopy.Engine.Core;

namespace Canopy.Engine.Audio;

/// <summary>
/// A device for tests: records every call as an <see cref="AudioEvent"/> stamped with the world's frame
/// number, and keeps the last known state of each source, so a test can ask what played on which
/// source, at which volume and mute state, in which frame, and what was stopped. Nothing is heard.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>The last known settings of one source as the device saw them.</summary>
    public struct SourceState
    {
        public AudioClip? clip;
        public float volume;
        public bool mute;
        public bool loop;
        public float pitch;
        /// <summary>Told to play and not told to stop since (the device does not time clips).</summary>
        public bool playing;
        public bool paused;
        public int oneShots;
    }

    private readonly World _world;
    private readonly List<AudioEvent> _events = new();
    private readonly Dictionary<int, SourceState> _sources = new();

    public RecordingAudioDevice(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    public IReadOnlyList<AudioEvent> events => _events;

    public float listenerVolume { get; private set; } = 1f;
    public bool listenerPaused { get; private set; }

    /// <summary>How often the host called <see cref="Update"/>.</summary>
    public int updateCount { get; private set; }

    /// <summary>The state of a source; a source never mentioned has volume 1, pitch 1, nothing playing.</summary>
    public SourceState StateOf(int sourceId) =>
        _sources.TryGetValue(sourceId, out var s) ? s : new SourceState { volume = 1f, pitch = 1f };

    /// <summary>The events of one source, in order.</summary>
    public List<AudioEvent> EventsOf(int sourceId) => _events.FindAll(e => e.sourceId == sourceId);

    /// <summary>Forgets the events (not the sources' state).</summary>
    public void Clear() => _events.Clear();

    public void Play(int sourceId, AudioClip clip, float volume, bool mute, bool loop, float pitch, float fadeIn) =>
        Change(sourceId, AudioEventKind.Play, clip, fadeIn, (ref SourceState s) =>
        {
            s.clip = clip;
            s.volume = volume;
            s.mute = mute;
            s.loop = loop;
            s.pitch = pitch;
            s.playing = true;
            s.paused = false;
        });

    public void Stop(int sourceId, float fadeOut) => Change(sourceId, AudioEventKind.Stop, null, fadeOut, (ref SourceState s) =>
    {
        s.playing = false;
        s.paused = false;
    });

    /// <summary>Records nothing: a test device is not heard, so it never asks for samples either.</summary>
    public void Preload(AudioClip clip) { }

    public void Pause(int sourceId) => Change(sourceId, AudioEventKind.Pause, null, (ref SourceState s) => s.paused = true);

    public void UnPause(int sourceId) => Change(sourceId, AudioEventKind.UnPause, null, (ref SourceState s) => s.paused = false);

    public void PlayOneShot(int sourceId, AudioClip clip, float volume)
    {
        var s = StateOf(sourceId);
        s.oneShots++;
        _sources[sourceId] = s;
        _events.Add(new AudioEvent(_world.Time.frameCount, AudioEventKind.OneShot, sourceId, clip, volume, s.mute, false, s.pitch));
    }

    public void SetVolume(int sourceId, float volume) => Change(sourceId, AudioEventKind.Volume, null, (ref SourceState s) => s.volume = volume);

    public void SetMute(int sourceId, bool mute) => Change(sourceId, AudioEventKind.Mute, null, (ref SourceState s) => s.mute = mute);

    public void SetLoop(int sourceId, bool loop) => Change(sourceId, AudioEventKind.Loop, null, (ref SourceState s) => s.loop = loop);

    public void SetPitch(int sourceId, float pitch) => Change(sourceId, AudioEventKind.Pitch, null, (ref SourceState s) => s.pitch = pitch);

    public void SetListener(float volume, bool paused)
    {
        listenerVolume = volume;
        listenerPaused = paused;
        _events.Add(new AudioEvent(_world.Time.frameCount, AudioEventKind.Listener, 0, null, volume, paused, false, 1f));
    }

    public void Update() => updateCount++;

    private delegate void Edit(ref SourceState state);

    private void Change(int sourceId, AudioEventKind kind, AudioClip? clip, Edit edit) => Change(sourceId, kind, clip, 0f, edit);

    private void Change(int sourceId, AudioEventKind kind, AudioClip? clip, float fade, Edit edit)
    {
        var s = StateOf(sourceId);
        edit(ref s);
        _sources[sourceId] = s;
        _events.Add(new AudioEvent(_world.Time.frameCount, kind, sourceId, clip, s.volume, s.mute, s.loop, s.pitch, fade));
    }
}
