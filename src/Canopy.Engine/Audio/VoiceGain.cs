namespace Canopy.Engine.Audio;

/// <summary>
/// The gain of one streamed voice, sample by sample: a fade (rising from silence when the voice
/// starts, falling to silence when it stops) times the source's level (volume, or 0 when muted),
/// which glides to a new value over <see cref="LevelGlideSeconds"/> instead of jumping, so a slider,
/// a mute or a fade never clicks. Used by a device that fills stream buffers itself.
/// </summary>
public struct VoiceGain
{
    /// <summary>A level change spreads over this long: short enough to feel immediate, long enough not to click.</summary>
    public const float LevelGlideSeconds = 0.01f;

    private readonly int _sampleRate;
    private float _fade, _fadeStep;
    private float _level, _levelTarget, _levelStep;

    /// <summary>A voice at <paramref name="level"/> that rises from silence over <paramref name="fadeIn"/> seconds (0: starts at full).</summary>
    public VoiceGain(int sampleRate, float level, float fadeIn)
    {
        _sampleRate = sampleRate;
        _level = _levelTarget = level;
        _fade = fadeIn > 0 ? 0f : 1f;
        _fadeStep = fadeIn > 0 ? 1f / (fadeIn * sampleRate) : 0f;
    }

    /// <summary>The fade has ended on silence: the voice can be dropped.</summary>
    public readonly bool finished => _fade <= 0f && _fadeStep < 0f;

    public readonly bool fadingOut => _fadeStep < 0f;

    /// <summary>Falls from the present gain to silence over <paramref name="seconds"/> (0: at once).</summary>
    public void FadeOut(float seconds)
    {
        if (seconds <= 0f)
        {
            _fade = 0f;
            _fadeStep = -1f;
            return;
        }
        _fadeStep = -1f / (seconds * _sampleRate);
    }

    /// <summary>Glides to a new level (volume, or 0 when muted).</summary>
    public void SetLevel(float level)
    {
        _levelTarget = level;
        _levelStep = MathF.Abs(level - _level) / MathF.Max(1f, LevelGlideSeconds * _sampleRate);
    }

    /// <summary>The gain for the next sample.</summary>
    public float Next()
    {
        if (_fadeStep != 0f)
        {
            _fade += _fadeStep;
            if (_fade >= 1f) { _fade = 1f; _fadeStep = 0f; }
            else if (_fade <= 0f) _fade = 0f;
        }
        if (_level != _levelTarget)
        {
            if (_level < _levelTarget) _level = MathF.Min(_levelTarget, _level + _levelStep);
            else _level = MathF.Max(_levelTarget, _level - _levelStep);
        }
        return _fade * _level;
    }
}
