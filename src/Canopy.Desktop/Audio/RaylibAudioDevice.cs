using Raylib_cs;
using Canopy.Engine.Audio;

namespace Canopy.Desktop.Audio;

/// <summary>
/// The engine's sound output through raylib's audio device. Each clip becomes one raylib sound the
/// first time it plays, and every voice is an alias of it (aliases share the samples), so one-shots
/// overlap freely. A source's looping clip is streamed instead, refilled by <see cref="Update"/> from
/// the clip and wrapping at its end without a gap (music). Created by the window host with
/// <see cref="TryOpen"/> and installed as the world's audio device.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int StreamChunkFrames = 4096;

    private sealed class SourceVoices
    {
        public bool hasMain;
        public bool streaming;
        public Sound main;
        public AudioStream stream;
        public AudioClip? clip;
        public int cursor;
        public float volume = 1f;
        public bool mute;
        public bool loop;
        public bool paused;
        public readonly List<Sound> oneShots = new(4);
    }

    private readonly List<Sound> _clipSounds = new();
    private readonly Dictionary<int, SourceVoices> _sources = new();
    private readonly float[] _chunk = new float[StreamChunkFrames];
    private float _listenerVolume = 1f;
    private bool _listenerPaused;
    private bool _muted;

    private RaylibAudioDevice() { }

    public const string BackendName = "raylib audio (miniaudio)";

    /// <summary>Opens the default output; null when no device can be opened.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Raylib.CloseAudioDevice();
        return null;
    }

    /// <summary>The host's mute (<c>--mute</c>), on top of the listener's volume.</summary>
    public bool muted
    {
        get => _muted;
        set { _muted = value; ApplyMaster(); }
    }

    private void ApplyMaster() => Raylib.SetMasterVolume(_muted ? 0f : _listenerVolume);

    private SourceVoices Source(int id)
    {
        if (!_sources.TryGetValue(id, out var s)) _sources[id] = s = new SourceVoices();
        return s;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if ((uint)clip.deviceHandle < (uint)_clipSounds.Count) return _clipSounds[clip.deviceHandle];
        fixed (float* p = clip.samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 32, Channels = 1, Data = p };
            var sound = Raylib.LoadSoundFromWave(wave);
            clip.deviceHandle = _clipSounds.Count;
            _clipSounds.Add(sound);
            return sound;
        }
    }

    public void Play(int sourceId, AudioClip clip, float volume, bool mute, bool loop, float pitch)
    {
        var s = Source(sourceId);
        StopMain(s);
        s.volume = volume;
        s.mute = mute;
        s.loop = loop;
        s.clip = clip;
        if (clip.samples.Length == 0) return;
        s.hasMain = true;
        s.streaming = loop;
        if (loop)
        {
            s.stream = Raylib.LoadAudioStream((uint)clip.sampleRate, 32, 1);
            s.cursor = 0;
            Raylib.SetAudioStreamVolume(s.stream, mute ? 0f : volume);
            Raylib.SetAudioStreamPitch(s.stream, pitch);
            Feed(s);
            Raylib.PlayAudioStream(s.stream);
        }
        else
        {
            s.main = Raylib.LoadSoundAlias(SoundOf(clip));
            Raylib.SetSoundVolume(s.main, mute ? 0f : volume);
            Raylib.SetSoundPitch(s.main, pitch);
            Raylib.PlaySound(s.main);
        }
        if (s.paused || _listenerPaused) PauseVoices(s, true);
    }

    public void PlayOneShot(int sourceId, AudioClip clip, float volume)
    {
        if (clip.samples.Length == 0) return;
        var s = Source(sourceId);
        var voice = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(voice, s.mute ? 0f : volume);
        Raylib.PlaySound(voice);
        s.oneShots.Add(voice);
    }

    public void Stop(int sourceId)
    {
        if (!_sources.TryGetValue(sourceId, out var s)) return;
        StopMain(s);
        foreach (var v in s.oneShots)
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
        }
        s.oneShots.Clear();
    }

    private static void StopMain(SourceVoices s)
    {
        if (!s.hasMain) return;
        if (s.streaming)
        {
            Raylib.StopAudioStream(s.stream);
            Raylib.UnloadAudioStream(s.stream);
        }
        else
        {
            Raylib.StopSound(s.main);
            Raylib.UnloadSoundAlias(s.main);
        }
        s.hasMain = false;
    }

    public void Pause(int sourceId)
    {
        var s = Source(sourceId);
        s.paused = true;
        PauseVoices(s, true);
    }

    public void UnPause(int sourceId)
    {
        var s = Source(sourceId);
        s.paused = false;
        if (!_listenerPaused) PauseVoices(s, false);
    }

    private static void PauseVoices(SourceVoices s, bool pause)
    {
        if (s.hasMain)
        {
            if (s.streaming) { if (pause) Raylib.PauseAudioStream(s.stream); else Raylib.ResumeAudioStream(s.stream); }
            else if (pause) Raylib.PauseSound(s.main); else Raylib.ResumeSound(s.main);
        }
        foreach (var v in s.oneShots)
            if (pause) Raylib.PauseSound(v); else Raylib.ResumeSound(v);
    }

    public void SetVolume(int sourceId, float volume)
    {
        var s = Source(sourceId);
        s.volume = volume;
        ApplyVolume(s);
    }

    public void SetMute(int sourceId, bool mute)
    {
        var s = Source(sourceId);
        s.mute = mute;
        ApplyVolume(s);
        foreach (var v in s.oneShots) if (mute) Raylib.SetSoundVolume(v, 0f);
    }

    private static void ApplyVolume(SourceVoices s)
    {
        if (!s.hasMain) return;
        float v = s.mute ? 0f : s.volume;
        if (s.streaming) Raylib.SetAudioStreamVolume(s.stream, v);
        else Raylib.SetSoundVolume(s.main, v);
    }

    public void SetLoop(int sourceId, bool loop) => Source(sourceId).loop = loop;

    public void SetPitch(int sourceId, float pitch)
    {
        var s = Source(sourceId);
        if (!s.hasMain) return;
        if (s.streaming) Raylib.SetAudioStreamPitch(s.stream, pitch);
        else Raylib.SetSoundPitch(s.main, pitch);
    }

    public void SetListener(float volume, bool paused)
    {
        _listenerVolume = volume;
        ApplyMaster();
        if (paused == _listenerPaused) return;
        _listenerPaused = paused;
        foreach (var s in _sources.Values) PauseVoices(s, paused || s.paused);
    }

    /// <summary>Feeds streamed voices, restarts a clip whose loop was switched on while it played, and
    /// frees one-shots that have ended.</summary>
    public void Update()
    {
        if (_listenerPaused) return;
        foreach (var s in _sources.Values)
        {
            if (s.hasMain && !s.paused)
            {
                if (s.streaming) Feed(s);
                else if (!Raylib.IsSoundPlaying(s.main))
                {
                    if (s.loop) Raylib.PlaySound(s.main);
                    else StopMain(s);
                }
            }
            for (int i = s.oneShots.Count - 1; i >= 0; i--)
            {
                if (s.paused || Raylib.IsSoundPlaying(s.oneShots[i])) continue;
                Raylib.UnloadSoundAlias(s.oneShots[i]);
                s.oneShots.RemoveAt(i);
            }
        }
    }

    /// <summary>Refills a streamed voice's free buffers from its clip, wrapping around; a stream whose
    /// loop was switched off ends at its next buffer (a tenth of a second).</summary>
    private void Feed(SourceVoices s)
    {
        var samples = s.clip!.samples;
        while (s.hasMain && Raylib.IsAudioStreamProcessed(s.stream))
        {
            if (!s.loop)
            {
                StopMain(s);
                return;
            }
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = samples[s.cursor];
                if (++s.cursor >= samples.Length) s.cursor = 0;
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(s.stream, p, _chunk.Length);
        }
    }

    public void Dispose()
    {
        foreach (var id in _sources.Keys.ToArray()) Stop(id);
        foreach (var sound in _clipSounds) Raylib.UnloadSound(sound);
        _clipSounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
