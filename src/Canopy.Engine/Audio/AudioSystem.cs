using Canopy.Engine.Core;

namespace Canopy.Engine.Audio;

/// <summary>
/// The world's audio: the device the host installed (silent until then), the listener's global
/// volume and pause, source numbering, and the audio clock that sources measure playback with. The
/// audio clock runs on real time (sounds go on while the game's time scale is 0) and stands still
/// while the listener is paused.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private IAudioDevice _device = new NullAudioDevice();
    private int _lastSourceId;
    private float _volume = 1f;
    private bool _paused;
    private double _pausedAt;
    private double _pausedTotal;

    public AudioSystem(World world) => _world = world;

    /// <summary>Where sound goes. Install it before sources play: sources already sounding are not moved
    /// to a new device. The new device is told the listener's state at once.</summary>
    public IAudioDevice device
    {
        get => _device;
        set
        {
            _device = value ?? throw new ArgumentNullException(nameof(value), "an audio device is required; use NullAudioDevice for silence");
            _device.SetListener(_volume, _paused);
        }
    }

    /// <summary>Global volume of everything heard, 0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = AudioSource.ClampUnit(value, nameof(volume));
            if (v == _volume) return;
            _volume = v;
            _device.SetListener(_volume, _paused);
        }
    }

    /// <summary>Pauses all sound and the audio clock.</summary>
    public bool pause
    {
        get => _paused;
        set
        {
            if (value == _paused) return;
            double now = _world.Time.unscaledTimeAsDouble;
            if (value) _pausedAt = now;
            else _pausedTotal += now - _pausedAt;
            _paused = value;
            _device.SetListener(_volume, _paused);
        }
    }

    /// <summary>Seconds of audio time: real time less the time spent paused.</summary>
    public double clock => (_paused ? _pausedAt : _world.Time.unscaledTimeAsDouble) - _pausedTotal;

    /// <summary>Asks the device to make <paramref name="clip"/> ready ahead of its first play (nothing happens
    /// on a silent device).</summary>
    public void Preload(AudioClip? clip)
    {
        if (clip is not null) _device.Preload(clip);
    }

    internal int NextSourceId() => ++_lastSourceId;
}
