namespace Canopy.Game.Content.Audio;

/// <summary>
/// The figures a clip is checked by: sample peak, mean (the DC offset), root-mean-square level, all
/// from 0 to 1 (the mean from −1 to 1), and the loudness it is levelled by (LUFS, see
/// <see cref="LoudnessMeter"/>). Used by <see cref="ClipMastering"/>, the content tool and the tests.
/// </summary>
public readonly record struct ClipLevel(float peak, float mean, float rms)
{
    public static ClipLevel Measure(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        double sum = 0, squares = 0;
        foreach (var s in samples)
        {
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
            sum += s;
            squares += (double)s * s;
        }
        if (samples.Length == 0) return default;
        return new ClipLevel(peak, (float)(sum / samples.Length), (float)Math.Sqrt(squares / samples.Length));
    }

    /// <summary>16-bit samples as the -1..1 floats they stand for.</summary>
    public static float[] ToFloat(short[] samples)
    {
        var result = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = samples[i] / 32767f;
        return result;
    }
}
