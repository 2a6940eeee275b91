/*
 * Plays mono float clips as numbered voices on raylib's audio device. A voice id is an index into
 * a list whose slots are reused once their voice ends, so an id is good only until then. Play
 * takes a slot and starts either a stream, for loops, or a sound; Update then has to run
 * regularly, since it refills the streams and frees the slots of sounds that have finished. Stop,
 * Update and Dispose all end a voice through Release.
 */
using Raylib_cs;
using Canopy.Engine.Audio;

namespace Canopy.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes one raylib sound the first time it plays;
/// overlapping one-shots use aliases of it (they share the samples). Looping voices (music, ambience)
/// are streamed: <see cref="Update"/> refills their buffers from the clip, wrapping at its end.
/// Created by the host with <see cref="TryOpen"/>.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>
    /// Samples handed over per refill; the streams are mono, so one frame is one sample.
    /// </summary>
    private const int StreamChunkFrames = 4096;

    private sealed class Voice
    {
        public Sound sound;
        public bool isAlias;
        public AudioStream stream;
        /// <summary>
        /// Non-null marks the voice as streamed, and the other methods choose between stream and
        /// sound calls by it.
        /// </summary>
        public AudioClip? streamClip;
        public int streamCursor;
        public bool active;
        public float volume;
    }

    /// <summary>
    /// Indexed by the clip's deviceHandle, so entries must keep their positions while the device is
    /// open.
    /// </summary>
    private readonly List<Sound> _clipSounds = new();
    private readonly List<Voice> _voices = new();
    private readonly float[] _chunk = new float[StreamChunkFrames];
    private bool _muted;

    private RaylibAudioOutput() { }

    /// <summary>Opens the default device; null when none can be opened.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        return new RaylibAudioOutput();
    }

    public bool available => true;
    public string backendName => "raylib audio (miniaudio)";

    public bool muted
    {
        get => _muted;
        set
        {
            _muted = value;
            // Muting acts on the master volume alone, so each voice keeps its own volume and
            // position and is heard again on unmute.
            Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        // The unsigned cast turns a negative handle into a huge number, so one comparison rejects
        // both unloaded clips and handles past the end.
        if ((uint)clip.deviceHandle < (uint)_clipSounds.Count) return _clipSounds[clip.deviceHandle];
        fixed (float* p = clip.samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 32, Channels = 1, Data = p };
            var s = Raylib.LoadSoundFromWave(wave);
            clip.deviceHandle = _clipSounds.Count;
            _clipSounds.Add(s);
            return s;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.samples.Length == 0) return -1;
        int id = FreeVoice();
        var v = _voices[id];
        v.active = true;
        v.volume = volume;
        if (loop)
        {
            v.stream = Raylib.LoadAudioStream((uint)clip.sampleRate, 32, 1);
            v.streamClip = clip;
            v.streamCursor = 0;
            Raylib.SetAudioStreamVolume(v.stream, volume);
            Raylib.PlayAudioStream(v.stream);
            Feed(v);
            return id;
        }
        var main = SoundOf(clip);
        // The clip's own sound is used while it is idle; if it is already playing, starting it
        // again would cut it off, so an alias plays instead.
        v.isAlias = Raylib.IsSoundPlaying(main);
        v.sound = v.isAlias ? Raylib.LoadSoundAlias(main) : main;
        Raylib.SetSoundVolume(v.sound, volume);
        Raylib.PlaySound(v.sound);
        return id;
    }

    private int FreeVoice()
    {
        for (int i = 0; i < _voices.Count; i++)
            if (!_voices[i].active) return i;
        _voices.Add(new Voice());
        return _voices.Count - 1;
    }

    public void Stop(int voice)
    {
        if ((uint)voice >= (uint)_voices.Count || !_voices[voice].active) return;
        Release(_voices[voice]);
    }

    private static void Release(Voice v)
    {
        if (v.streamClip is not null)
        {
            Raylib.StopAudioStream(v.stream);
            Raylib.UnloadAudioStream(v.stream);
            v.streamClip = null;
        }
        else
        {
            Raylib.StopSound(v.sound);
            // Only aliases are unloaded here: the clip's own sound stays in _clipSounds for later
            // plays, until Dispose.
            if (v.isAlias) Raylib.UnloadSoundAlias(v.sound);
        }
        v.isAlias = false;
        v.active = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if ((uint)voice >= (uint)_voices.Count || !_voices[voice].active) return;
        var v = _voices[voice];
        v.volume = volume;
        if (v.streamClip is not null) Raylib.SetAudioStreamVolume(v.stream, volume);
        else Raylib.SetSoundVolume(v.sound, volume);
    }

    public bool IsPlaying(int voice) => (uint)voice < (uint)_voices.Count && _voices[voice].active;

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.active) continue;
            // A looping voice has no end of its own and stays active until stopped.
            if (v.streamClip is not null) Feed(v);
            else if (!Raylib.IsSoundPlaying(v.sound)) Release(v);
        }
    }

    /// <summary>Refills a streamed voice's free buffer with the clip's next samples, wrapping around.</summary>
    private void Feed(Voice v)
    {
        var samples = v.streamClip!.samples;
        while (Raylib.IsAudioStreamProcessed(v.stream))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = samples[v.streamCursor];
                // Wrapping per sample lets a short clip repeat inside one chunk: from cursor 0,
                // 1000 samples fill 4096 with four passes plus 96, leaving the cursor at 96.
                if (++v.streamCursor >= samples.Length) v.streamCursor = 0;
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(v.stream, p, _chunk.Length);
        }
    }

    public void Dispose()
    {
        // Voices go first because aliases share the samples of the clip sounds unloaded next; the
        // device closes last.
        foreach (var v in _voices)
            if (v.active) Release(v);
        foreach (var s in _clipSounds) Raylib.UnloadSound(s);
        _clipSounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
