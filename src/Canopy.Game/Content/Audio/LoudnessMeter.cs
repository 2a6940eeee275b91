namespace Canopy.Game.Content.Audio;

/// <summary>
/// Loudness of mono samples in LUFS, the broadcast measure: the signal is K-weighted (a high shelf of
/// +4 dB above about 1.7 kHz, where the ear is most sensitive, and a high-pass below about 38 Hz,
/// which the ear hardly hears), then its mean square is taken over 400 ms blocks.
/// <see cref="MaxMomentary"/> is the loudest 400 ms (the whole clip when shorter), used for effects:
/// what a player hears of a cue is its loudest moment. <see cref="Integrated"/> is the gated average
/// over the whole clip (blocks quieter than −70 LUFS or 10 LU below the average are left out), used
/// for songs. Called by <see cref="ClipMastering"/> and the tests.
/// </summary>
public static class LoudnessMeter
{
    public const float BlockSeconds = 0.4f;

    /// <summary>Loudness reported for silence.</summary>
    public const float Silence = -120f;

    private const double AbsoluteGate = -70, RelativeGate = -10;

    /// <summary>The two K-weighting stages for a sample rate, as (b0, b1, b2, a1, a2) with a0 = 1.</summary>
    public static (double b0, double b1, double b2, double a1, double a2)[] KWeighting(int sampleRate)
    {
        // Shelf and high-pass corners and quality of the standard weighting, designed for any rate.
        const double shelfHz = 1681.974450955533, shelfGainDb = 3.999843853973347, shelfQ = 0.7071752369554196;
        const double highPassHz = 38.13547087602444, highPassQ = 0.5003270373238773;
        double k = Math.Tan(Math.PI * shelfHz / sampleRate);
        double vh = Math.Pow(10, shelfGainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / shelfQ + k * k;
        var shelf = ((vh + vb * k / shelfQ + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / shelfQ + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / shelfQ + k * k) / a0);
        k = Math.Tan(Math.PI * highPassHz / sampleRate);
        a0 = 1 + k / highPassQ + k * k;
        var highPass = (1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / highPassQ + k * k) / a0);
        return new[] { shelf, highPass };
    }

    /// <summary>The K-weighted signal squared, sample by sample.</summary>
    private static double[] WeightedSquares(ReadOnlySpan<float> samples, int sampleRate)
    {
        var result = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = samples[i];
        foreach (var (b0, b1, b2, a1, a2) in KWeighting(sampleRate))
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < result.Length; i++)
            {
                double x = result[i];
                double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = x; y2 = y1; y1 = y;
                result[i] = y;
            }
        }
        for (int i = 0; i < result.Length; i++) result[i] *= result[i];
        return result;
    }

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? Silence : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>The loudest 400 ms window (stepped by 10 ms), or the whole clip when it is shorter.</summary>
    public static float MaxMomentary(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0) return Silence;
        var squares = WeightedSquares(samples, sampleRate);
        int window = Math.Min(samples.Length, (int)(BlockSeconds * sampleRate));
        int step = Math.Max(1, sampleRate / 100);
        double sum = 0, best = 0;
        for (int i = 0; i < window; i++) sum += squares[i];
        best = sum;
        for (int start = 0; start + window < samples.Length; )
        {
            int next = Math.Min(start + step, samples.Length - window);
            for (int i = start; i < next; i++) sum += squares[i + window] - squares[i];
            start = next;
            if (sum > best) best = sum;
        }
        return (float)Lufs(best / window);
    }

    /// <summary>Gated loudness of the whole clip over 400 ms blocks overlapping by three quarters.</summary>
    public static float Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        int block = (int)(BlockSeconds * sampleRate), hop = block / 4;
        if (samples.Length < block) return MaxMomentary(samples, sampleRate);
        var squares = WeightedSquares(samples, sampleRate);
        var blocks = new List<double>();
        for (int start = 0; start + block <= squares.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += squares[i];
            if (Lufs(sum / block) > AbsoluteGate) blocks.Add(sum / block);
        }
        if (blocks.Count == 0) return Silence;
        double gate = Lufs(Average(blocks, double.NegativeInfinity)) + RelativeGate;
        return (float)Lufs(Average(blocks, gate));
    }

    private static double Average(List<double> blocks, double gate)
    {
        double sum = 0;
        int n = 0;
        foreach (var b in blocks)
        {
            if (Lufs(b) <= gate) continue;
            sum += b;
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }
}
