namespace Canopy.Engine.Audio;

/// <summary>Where a clip's samples are: not made yet, being made on a worker thread, ready, or failed.</summary>
public enum AudioDataLoadState
{
    Unloaded,
    Loading,
    Loaded,
    Failed,
}

/// <summary>
/// A sound: mono 16-bit PCM at a sample rate. Its length is known from the start, so sources time it
/// without its samples; the samples themselves are either given, or made on demand by a renderer (the
/// synthesized sounds), the first time a device asks for them. A world without a sound output never
/// asks, so nothing is rendered there. A device copies the samples into its own memory and then calls
/// <see cref="UnloadAudioData"/>, which drops a rendered clip's samples from the managed heap (they are
/// made again if another device asks). Safe to load from several threads; the state is read without locks.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? _render;
    private readonly object _gate = new();
    private short[]? _samples;
    private Task? _loading;
    private volatile AudioDataLoadState _state;

    public string name { get; }
    public int sampleRate { get; }

    /// <summary>Number of samples (mono: also the number of frames).</summary>
    public int sampleCount { get; }

    public float length => (float)sampleCount / sampleRate;

    public AudioDataLoadState loadState => _state;

    /// <summary>Why rendering failed, once <see cref="loadState"/> is <see cref="AudioDataLoadState.Failed"/>.</summary>
    public Exception? loadError { get; private set; }

    /// <summary>Set by the host's audio device to identify its own copy of the samples.</summary>
    public int deviceHandle { get; set; } = -1;

    /// <summary>A clip of given samples; they stay with the clip.</summary>
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        this.name = name;
        _samples = samples ?? throw new ArgumentNullException(nameof(samples));
        sampleCount = samples.Length;
        this.sampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        _state = AudioDataLoadState.Loaded;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes when first needed.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<short[]> render)
    {
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount), sampleCount, "sample count cannot be negative");
        this.name = name;
        this.sampleCount = sampleCount;
        this.sampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        _render = render ?? throw new ArgumentNullException(nameof(render));
    }

    /// <summary>Starts making the samples on a worker thread unless they are ready or on their way.</summary>
    public void LoadAudioData()
    {
        if (_state != AudioDataLoadState.Unloaded) return;
        lock (_gate)
        {
            if (_state != AudioDataLoadState.Unloaded) return;
            _state = AudioDataLoadState.Loading;
            _loading = Task.Run(RenderNow);
        }
    }

    /// <summary>The samples, made on this thread (or waited for) when they are not ready; null when rendering failed.</summary>
    public short[]? ReadSamples()
    {
        bool renderHere = false;
        Task? loading;
        lock (_gate)
        {
            if (_state == AudioDataLoadState.Unloaded)
            {
                _state = AudioDataLoadState.Loading;
                renderHere = true;
            }
            loading = _loading;
        }
        if (renderHere) RenderNow();
        else loading?.Wait();
        lock (_gate) return _samples;
    }

    /// <summary>Drops the samples of a rendered clip (a device holds its own copy); given samples stay.</summary>
    public void UnloadAudioData()
    {
        if (_render is null) return;
        lock (_gate)
        {
            if (_state is AudioDataLoadState.Loading) return;
            _samples = null;
            _loading = null;
            _state = AudioDataLoadState.Unloaded;
        }
    }

    private void RenderNow()
    {
        try
        {
            var samples = _render!();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"sound '{name}' rendered {samples.Length} samples, expected {sampleCount}");
            lock (_gate) _samples = samples;
            _state = AudioDataLoadState.Loaded;
        }
        catch (Exception e)
        {
            loadError = e;
            _state = AudioDataLoadState.Failed;
        }
    }
}
