namespace Canopy.Game.Content.Audio;

/// <summary>Peak and root-mean-square level of a clip, both from 0 to 1.</summary>
public readonly record struct ClipLevel(float peak, float rms)
{
    public static ClipLevel Measure(float[] samples)
    {
        float peak = 0;
        double sum = 0;
        foreach (var s in samples)
        {
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
            sum += (double)s * s;
        }
        return new ClipLevel(peak, samples.Length == 0 ? 0 : (float)Math.Sqrt(sum / samples.Length));
    }
}

/// <summary>
/// Brings every rendered clip to one loudness so that no effect is much louder than another: the gain
/// that reaches the target RMS, lowered where it would push the peak past <see cref="PeakLimit"/>.
/// Called by <see cref="SoundBank"/> after rendering.
/// </summary>
public static class ClipNormalizer
{
    /// <summary>-1 dBFS: headroom for the device mixing several sounds.</summary>
    public const float PeakLimit = 0.89f;

    /// <summary>About -15 dBFS for effects and -17 dBFS for music, which plays under them.</summary>
    public const float EffectRms = 0.18f;
    public const float MusicRms = 0.14f;

    public static void Normalize(float[] samples, float targetRms)
    {
        var level = ClipLevel.Measure(samples);
        if (level.peak <= 0) throw new InvalidOperationException("clip is silent");
        float gain = MathF.Min(targetRms / level.rms, PeakLimit / level.peak);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
