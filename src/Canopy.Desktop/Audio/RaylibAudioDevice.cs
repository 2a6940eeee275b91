using System.Runtime.InteropServices;
using Raylib_cs;
using Canopy.Engine.Audio;
using Canopy.Engine.Core;

namespace Canopy.Desktop.Audio;

/// <summary>
/// The engine's sound output through raylib's audio device. The first time a clip is needed (played,
/// or preloaded on a worker thread ahead of that), its 16-bit samples are copied into native memory
/// held here and the clip drops its managed copy. A clip played once (one-shots, effects) becomes one
/// raylib sound and every voice is an alias of it, so one-shots overlap freely. A looping clip (music,
/// the boss's walk) is streamed from the native samples instead, refilled by <see cref="Update"/>,
/// wrapping at its end without a gap; its gain comes from a <see cref="VoiceGain"/>, so it fades in
/// and out and glides on volume and mute changes. A looping clip whose samples are not ready yet
/// starts when they are, so a song is never waited for on the main thread. Created by the window host
/// with <see cref="TryOpen"/> (never with <c>--mute</c>) and installed as the world's audio device.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames per stream refill: 93 ms at 44.1 kHz, and two of them queued, so a frame that
    /// takes as long as a scene load does not starve the music.</summary>
    private const int StreamChunkFrames = 4096;

    /// <summary>A clip's samples as the device holds them.</summary>
    private sealed class ClipData
    {
        public required short* samples;
        public required int count;
        public required int sampleRate;
        public Sound sound;
        public bool hasSound;
    }

    /// <summary>One streamed voice: a looping clip playing, or fading out after its source moved on.</summary>
    private sealed class StreamVoice
    {
        public required AudioStream stream;
        public required ClipData data;
        public VoiceGain gain;
        public int cursor;
        public bool loop;
        /// <summary>Silent buffers queued since the gain reached silence; at two, all that was heard has played.</summary>
        public int silentChunks;
        public bool drained => silentChunks >= 2;
    }

    private sealed class SourceVoices
    {
        public Sound main;
        public bool hasMain;
        public StreamVoice? stream;
        /// <summary>A looping clip asked for before its samples were ready; it starts when they are.</summary>
        public AudioClip? waiting;
        public float waitingFade;
        public float pitch = 1f;
        public float volume = 1f;
        public bool mute;
        public bool loop;
        public bool paused;
        public readonly List<Sound> oneShots = new(4);
        public float level => mute ? 0f : volume;
    }

    private readonly List<ClipData> _data = new();
    private readonly List<AudioClip> _preloading = new();
    private readonly List<StreamVoice> _fadingOut = new();
    private readonly Dictionary<int, SourceVoices> _sources = new();
    private readonly short[] _chunk = new short[StreamChunkFrames];
    private bool _listenerPaused;

    private RaylibAudioDevice() { }

    public const string BackendName = "raylib audio (miniaudio)";

    /// <summary>Opens the default output; null when no device can be opened.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        return new RaylibAudioDevice();
    }

    private SourceVoices Source(int id)
    {
        if (!_sources.TryGetValue(id, out var s)) _sources[id] = s = new SourceVoices();
        return s;
    }

    public void Preload(AudioClip clip)
    {
        if (clip.deviceHandle >= 0 || clip.loadState == AudioDataLoadState.Failed || _preloading.Contains(clip)) return;
        clip.LoadAudioData();
        _preloading.Add(clip);
    }

    /// <summary>The clip's samples in device memory, rendered here if they are not ready; null when they cannot be made.</summary>
    private ClipData? DataOf(AudioClip clip)
    {
        if ((uint)clip.deviceHandle < (uint)_data.Count) return _data[clip.deviceHandle];
        var samples = clip.ReadSamples();
        if (samples is null)
        {
            ReportFailure(clip);
            return null;
        }
        var data = new ClipData
        {
            samples = (short*)NativeMemory.Alloc((nuint)Math.Max(1, samples.Length), sizeof(short)),
            count = samples.Length,
            sampleRate = clip.sampleRate,
        };
        samples.AsSpan().CopyTo(new Span<short>(data.samples, samples.Length));
        clip.deviceHandle = _data.Count;
        _data.Add(data);
        clip.UnloadAudioData();
        return data;
    }

    private static void ReportFailure(AudioClip clip)
    {
        if (clip.deviceHandle == -2) return;
        clip.deviceHandle = -2;
        Debug.LogWarning($"audio: the sound '{clip.name}' could not be made and stays silent: {clip.loadError?.Message}");
    }

    private Sound? SoundOf(AudioClip clip)
    {
        var data = DataOf(clip);
        if (data is null || data.count == 0) return null;
        if (!data.hasSound)
        {
            var wave = new Wave { SampleCount = (uint)data.count, SampleRate = (uint)data.sampleRate, SampleSize = 16, Channels = 1, Data = data.samples };
            data.sound = Raylib.LoadSoundFromWave(wave);
            data.hasSound = true;
        }
        return data.sound;
    }

    public void Play(int sourceId, AudioClip clip, float volume, bool mute, bool loop, float pitch, float fadeIn)
    {
        var s = Source(sourceId);
        StopMain(s, fadeIn);
        s.volume = volume;
        s.mute = mute;
        s.loop = loop;
        s.pitch = pitch;
        if (clip.sampleCount == 0) return;
        if (loop)
        {
            if (clip.deviceHandle < 0 && clip.loadState != AudioDataLoadState.Loaded)
            {
                // Not rendered yet: render it on a worker and start it from Update when it is ready.
                clip.LoadAudioData();
                s.waiting = clip;
                s.waitingFade = fadeIn;
                return;
            }
            StartStream(s, clip, fadeIn);
        }
        else if (SoundOf(clip) is { } sound)
        {
            s.main = Raylib.LoadSoundAlias(sound);
            s.hasMain = true;
            Raylib.SetSoundVolume(s.main, s.level);
            Raylib.SetSoundPitch(s.main, pitch);
            Raylib.PlaySound(s.main);
            if (s.paused || _listenerPaused) Raylib.PauseSound(s.main);
        }
    }

    private void StartStream(SourceVoices s, AudioClip clip, float fadeIn)
    {
        var data = DataOf(clip);
        if (data is null) return;
        var stream = Raylib.LoadAudioStream((uint)data.sampleRate, 16, 1);
        s.stream = new StreamVoice { stream = stream, data = data, gain = new VoiceGain(data.sampleRate, s.level, fadeIn), loop = s.loop };
        Raylib.SetAudioStreamPitch(stream, s.pitch);
        Feed(s.stream);
        Raylib.PlayAudioStream(stream);
        if (s.paused || _listenerPaused) Raylib.PauseAudioStream(stream);
    }

    public void PlayOneShot(int sourceId, AudioClip clip, float volume)
    {
        if (clip.sampleCount == 0 || SoundOf(clip) is not { } sound) return;
        var s = Source(sourceId);
        var voice = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(voice, s.mute ? 0f : volume);
        Raylib.PlaySound(voice);
        if (s.paused || _listenerPaused) Raylib.PauseSound(voice);
        s.oneShots.Add(voice);
    }

    public void Stop(int sourceId, float fadeOut)
    {
        if (!_sources.TryGetValue(sourceId, out var s)) return;
        StopMain(s, fadeOut);
        foreach (var v in s.oneShots)
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
        }
        s.oneShots.Clear();
    }

    /// <summary>Ends the source's clip: a streamed one fades out on its own voice (at once for 0 s), a sound stops.</summary>
    private void StopMain(SourceVoices s, float fadeOut)
    {
        s.waiting = null;
        if (s.stream is { } voice)
        {
            s.stream = null;
            if (fadeOut > 0f && !s.paused && !_listenerPaused)
            {
                voice.gain.FadeOut(fadeOut);
                _fadingOut.Add(voice);
            }
            else Unload(voice);
        }
        if (s.hasMain)
        {
            Raylib.StopSound(s.main);
            Raylib.UnloadSoundAlias(s.main);
            s.hasMain = false;
        }
    }

    private static void Unload(StreamVoice voice)
    {
        Raylib.StopAudioStream(voice.stream);
        Raylib.UnloadAudioStream(voice.stream);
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
        if (s.stream is { } voice)
        {
            if (pause) Raylib.PauseAudioStream(voice.stream);
            else Raylib.ResumeAudioStream(voice.stream);
        }
        if (s.hasMain)
        {
            if (pause) Raylib.PauseSound(s.main);
            else Raylib.ResumeSound(s.main);
        }
        foreach (var v in s.oneShots)
            if (pause) Raylib.PauseSound(v); else Raylib.ResumeSound(v);
    }

    public void SetVolume(int sourceId, float volume)
    {
        var s = Source(sourceId);
        s.volume = volume;
        ApplyLevel(s);
    }

    public void SetMute(int sourceId, bool mute)
    {
        var s = Source(sourceId);
        s.mute = mute;
        ApplyLevel(s);
        foreach (var v in s.oneShots) if (mute) Raylib.SetSoundVolume(v, 0f);
    }

    private static void ApplyLevel(SourceVoices s)
    {
        s.stream?.gain.SetLevel(s.level);
        if (s.hasMain) Raylib.SetSoundVolume(s.main, s.level);
    }

    public void SetLoop(int sourceId, bool loop)
    {
        var s = Source(sourceId);
        s.loop = loop;
        if (s.stream is { } voice) voice.loop = loop;
    }

    public void SetPitch(int sourceId, float pitch)
    {
        var s = Source(sourceId);
        s.pitch = pitch;
        if (s.stream is { } voice) Raylib.SetAudioStreamPitch(voice.stream, pitch);
        if (s.hasMain) Raylib.SetSoundPitch(s.main, pitch);
    }

    public void SetListener(float volume, bool paused)
    {
        Raylib.SetMasterVolume(volume);
        if (paused == _listenerPaused) return;
        _listenerPaused = paused;
        foreach (var s in _sources.Values) PauseVoices(s, paused || s.paused);
        foreach (var v in _fadingOut)
            if (paused) Raylib.PauseAudioStream(v.stream); else Raylib.ResumeAudioStream(v.stream);
    }

    /// <summary>Takes preloaded samples in, starts looping clips that became ready, feeds streamed voices,
    /// restarts a sound whose loop was switched on while it played, and frees voices that have ended.</summary>
    public void Update()
    {
        for (int i = _preloading.Count - 1; i >= 0; i--)
        {
            var clip = _preloading[i];
            if (clip.loadState == AudioDataLoadState.Loading) continue;
            _preloading.RemoveAt(i);
            if (clip.deviceHandle == -1) DataOf(clip);
        }
        if (_listenerPaused) return;
        foreach (var s in _sources.Values)
        {
            if (s.waiting is { loadState: not AudioDataLoadState.Loading } ready)
            {
                s.waiting = null;
                StartStream(s, ready, s.waitingFade);
            }
            if (s.paused) continue;
            if (s.stream is { } voice)
            {
                Feed(voice);
                if (voice.drained) StopMain(s, 0f);
            }
            if (s.hasMain && !Raylib.IsSoundPlaying(s.main))
            {
                if (s.loop) Raylib.PlaySound(s.main);
                else StopMain(s, 0f);
            }
            for (int i = s.oneShots.Count - 1; i >= 0; i--)
            {
                if (Raylib.IsSoundPlaying(s.oneShots[i])) continue;
                Raylib.UnloadSoundAlias(s.oneShots[i]);
                s.oneShots.RemoveAt(i);
            }
        }
        for (int i = _fadingOut.Count - 1; i >= 0; i--)
        {
            var voice = _fadingOut[i];
            Feed(voice);
            if (!voice.drained) continue;
            Unload(voice);
            _fadingOut.RemoveAt(i);
        }
    }

    /// <summary>Refills a streamed voice's free buffers from its samples, wrapping round while it loops;
    /// a voice that no longer loops, or has faded out, plays silence to the end of its buffers.</summary>
    private void Feed(StreamVoice voice)
    {
        var samples = voice.data.samples;
        int count = voice.data.count;
        while (!voice.drained && Raylib.IsAudioStreamProcessed(voice.stream))
        {
            if (voice.gain.finished) voice.silentChunks++;
            for (int i = 0; i < _chunk.Length; i++)
            {
                if (voice.cursor >= count)
                {
                    if (!voice.loop) voice.gain.FadeOut(0f);
                    voice.cursor = 0;
                }
                float g = voice.gain.Next();
                _chunk[i] = g == 0f ? (short)0 : (short)(samples[voice.cursor] * g);
                voice.cursor++;
            }
            fixed (short* p = _chunk) Raylib.UpdateAudioStream(voice.stream, p, _chunk.Length);
        }
    }

    public void Dispose()
    {
        foreach (var id in _sources.Keys.ToArray()) Stop(id, 0f);
        foreach (var voice in _fadingOut) Unload(voice);
        _fadingOut.Clear();
        foreach (var data in _data)
        {
            if (data.hasSound) Raylib.UnloadSound(data.sound);
            NativeMemory.Free(data.samples);
        }
        _data.Clear();
        Raylib.CloseAudioDevice();
    }
}
