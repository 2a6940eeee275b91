using Canopy.Engine.Core;

namespace Canopy.Engine.Audio;

/// <summary>
/// A player of sounds on an object: one clip at a time (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>, <see cref="UnPause"/>) plus any number of overlapping one-shots
/// (<see cref="PlayOneShot"/>). The game's sound players own a few of these. Every change goes to the
/// world's <see cref="AudioSystem.device"/> under this source's <see cref="sourceId"/>.
///
/// <see cref="isPlaying"/> and <see cref="time"/> describe the clip only (not one-shots) and are worked
/// out from the audio clock (real time less listener pause, see <see cref="AudioSystem.clock"/>): a
/// clip started with pitch p stops playing after its length ÷ p seconds; a looping clip plays until
/// stopped. Disabling the source or deactivating its object stops it; enabling it again with
/// <see cref="playOnAwake"/> set starts the clip again.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private enum State { Stopped, Playing, Paused }

    private int _id;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;
    private float _pitch = 1f;
    private State _state;
    private double _startClock;
    private float _pausedTime;
    /// <summary>The clip <see cref="Play"/> started, even if <see cref="clip"/> changed since.</summary>
    private AudioClip? _playingClip;

    /// <summary>The clip <see cref="Play"/> starts; changing it does not affect a clip already playing.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Start the clip whenever the source becomes enabled on an active object.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>The number the device knows this source by.</summary>
    public int sourceId => _id != 0 ? _id : _id = gameObject.world.Audio.NextSourceId();

    private IAudioDevice device => gameObject.world.Audio.device;

    private double clock => gameObject.world.Audio.clock;

    /// <summary>0 to 1 (values outside are clamped); applies to the clip and later one-shots.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = ClampUnit(value, nameof(volume));
            if (v == _volume) return;
            _volume = v;
            device.SetVolume(sourceId, v);
        }
    }

    /// <summary>Silences the source without stopping it: time goes on and <see cref="isPlaying"/> stays true.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            device.SetMute(sourceId, value);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            float at = time;
            _loop = value;
            if (_state == State.Playing) Rebase(at);
            device.SetLoop(sourceId, value);
        }
    }

    /// <summary>Playback speed, more than 0 and at most 3 (1 is normal).</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value) || value <= 0f || value > 3f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"pitch of audio source '{gameObject.name}' must be more than 0 and at most 3");
            if (value == _pitch) return;
            float at = time;
            _pitch = value;
            if (_state == State.Playing) Rebase(at);
            device.SetPitch(sourceId, value);
        }
    }

    /// <summary>The clip is sounding (muted counts); false once a clip without loop has reached its end, when stopped or paused.</summary>
    public bool isPlaying
    {
        get
        {
            Refresh();
            return _state == State.Playing;
        }
    }

    /// <summary>Position in the clip in seconds (within the clip when looping); 0 when stopped.</summary>
    public float time
    {
        get
        {
            Refresh();
            switch (_state)
            {
                case State.Paused: return _pausedTime;
                case State.Playing:
                    float length = _playingClip!.length;
                    float at = Elapsed();
                    return _loop && length > 0f ? at % length : MathF.Min(at, length);
                default: return 0f;
            }
        }
    }

    /// <summary>Starts <see cref="clip"/> from its beginning (restarting it when already playing).</summary>
    public void Play() => Play(0f);

    /// <summary>Starts <see cref="clip"/> from its beginning, rising from silence over
    /// <paramref name="fadeIn"/> seconds (the source's time runs from the start as without a fade).</summary>
    public void Play(float fadeIn)
    {
        if (!CanPlay(clip, "Play")) return;
        _playingClip = clip!;
        _state = State.Playing;
        _startClock = clock;
        device.Play(sourceId, _playingClip, _volume, _mute, _loop, _pitch, FadeLength(fadeIn, nameof(fadeIn)));
    }

    /// <summary>Stops the clip and the one-shots still sounding.</summary>
    public void Stop() => Stop(0f);

    /// <summary>Stops at once as far as the game is concerned (<see cref="isPlaying"/> turns false), while
    /// the device lets the clip fall silent over <paramref name="fadeOut"/> seconds instead of cutting it.</summary>
    public void Stop(float fadeOut)
    {
        _state = State.Stopped;
        device.Stop(sourceId, FadeLength(fadeOut, nameof(fadeOut)));
    }

    private static float FadeLength(float seconds, string what) =>
        float.IsNaN(seconds) || seconds < 0f || seconds > 10f
            ? throw new ArgumentOutOfRangeException(what, seconds, $"{what} must be 0 to 10 seconds")
            : seconds;

    public void Pause()
    {
        if (!isPlaying) return;
        _pausedTime = time;
        _state = State.Paused;
        device.Pause(sourceId);
    }

    /// <summary>Resumes a paused clip where it was.</summary>
    public void UnPause()
    {
        if (_state != State.Paused) return;
        _state = State.Playing;
        Rebase(_pausedTime);
        device.UnPause(sourceId);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at
    /// <see cref="volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot, "PlayOneShot")) return;
        device.PlayOneShot(sourceId, oneShot!, _volume * ClampUnit(volumeScale, nameof(volumeScale)));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal static float ClampUnit(float value, string what)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(what, value, $"{what} cannot be NaN");
        return value < 0f ? 0f : value > 1f ? 1f : value;
    }

    private float Elapsed() => (float)((clock - _startClock) * _pitch);

    /// <summary>Moves the start so that the clip is at <paramref name="at"/> seconds now, at the current pitch.</summary>
    private void Rebase(float at) => _startClock = clock - at / _pitch;

    /// <summary>A clip without loop that ran past its end is stopped.</summary>
    private void Refresh()
    {
        if (_state == State.Playing && !_loop && Elapsed() >= _playingClip!.length) _state = State.Stopped;
    }

    private bool CanPlay(AudioClip? c, string what)
    {
        if (c is null)
        {
            Debug.LogWarning($"{what} on audio source '{gameObject.name}' has no clip; nothing played");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"{what} on audio source '{gameObject.name}' while it is disabled or its object inactive; nothing played");
            return false;
        }
        return true;
    }
}
