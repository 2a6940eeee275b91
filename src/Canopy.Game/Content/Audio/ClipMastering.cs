namespace Canopy.Game.Content.Audio;

/// <summary>
/// The last steps of every rendered sound before it is played, so that effects and songs sit together
/// the way a mixed game does:
/// <list type="bullet">
/// <item>a DC-blocking high-pass (one pole at <see cref="DcCornerHz"/>), so no clip carries an offset
/// that wastes headroom, thumps when a cue starts or is cut, or adds up when cues overlap; a song is
/// filtered as a loop (the filter runs once round the loop to settle, then again for the output), so
/// its loop seam stays continuous;</item>
/// <item>for effects, a 1 ms fade-in and a 5 ms fade-out, so every effect starts and ends at zero
/// (songs loop, and the music player fades them in and out instead);</item>
/// <item>levelling to a loudness target: effects by their loudest 400 ms to <see cref="EffectLoudness"/>,
/// songs by their integrated loudness to <see cref="MusicLoudness"/> (music plays under the effects, so
/// a cue stands about 5 LU above it); the gain is lowered where it would push the sample peak past
/// <see cref="PeakLimit"/>;</item>
/// <item>conversion to 16-bit samples, the form the device is handed.</item>
/// </list>
/// Called by <see cref="SoundBank"/> when a clip is first needed.
/// </summary>
public static class ClipMastering
{
    /// <summary>−1 dBFS: headroom for the device mixing several sounds.</summary>
    public const float PeakLimit = 0.891f;

    /// <summary>Loudest 400 ms of every effect, in LUFS.</summary>
    public const float EffectLoudness = -17f;

    /// <summary>Integrated loudness of every song, in LUFS.</summary>
    public const float MusicLoudness = -22f;

    /// <summary>How far a shipped clip may sit from its target (a peak-limited clip falls short).</summary>
    public const float LoudnessTolerance = 1f;

    public const float DcCornerHz = 15f;
    public const float FadeInSeconds = 0.001f, FadeOutSeconds = 0.005f;

    public static short[] MasterEffect(float[] samples, int sampleRate, string name)
    {
        RemoveDc(samples, sampleRate, loop: false);
        FadeEdges(samples, sampleRate);
        Level(samples, LoudnessMeter.MaxMomentary(samples, sampleRate), EffectLoudness, name);
        return ToPcm16(samples);
    }

    public static short[] MasterSong(float[] loop, int sampleRate, string name)
    {
        RemoveDc(loop, sampleRate, loop: true);
        Level(loop, LoudnessMeter.Integrated(loop, sampleRate), MusicLoudness, name);
        return ToPcm16(loop);
    }

    /// <summary>One-pole DC blocker y = x − x₁ + r·y₁, in place.</summary>
    public static void RemoveDc(float[] samples, int sampleRate, bool loop)
    {
        float r = MathF.Exp(-2f * MathF.PI * DcCornerHz / sampleRate);
        float x1 = 0, y1 = 0;
        if (loop && samples.Length > 0)
        {
            // Settle the filter on one pass round the loop, so the output's end meets its start.
            x1 = samples[^1];
            foreach (var x in samples)
            {
                y1 = x - x1 + r * y1;
                x1 = x;
            }
        }
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            y1 = x - x1 + r * y1;
            x1 = x;
            samples[i] = y1;
        }
    }

    /// <summary>Raised-cosine fades over the first and last few milliseconds, ending on exact zeros.</summary>
    public static void FadeEdges(float[] samples, int sampleRate)
    {
        int n = samples.Length;
        int fadeIn = Math.Min(n / 2, (int)(FadeInSeconds * sampleRate));
        int fadeOut = Math.Min(n / 2, (int)(FadeOutSeconds * sampleRate));
        for (int i = 0; i < fadeIn; i++) samples[i] *= RaisedCosine(i, fadeIn);
        for (int i = 0; i < fadeOut; i++) samples[n - 1 - i] *= RaisedCosine(i, fadeOut);
    }

    private static float RaisedCosine(int i, int length) => 0.5f - 0.5f * MathF.Cos(MathF.PI * i / length);

    private static void Level(float[] samples, float loudness, float target, string name)
    {
        var level = ClipLevel.Measure(samples);
        if (level.peak <= 0 || loudness <= LoudnessMeter.Silence) throw new InvalidOperationException($"sound '{name}' renders silence");
        float gain = MathF.Min(MathF.Pow(10f, (target - loudness) / 20f), PeakLimit / level.peak);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32767, 32767);
        return pcm;
    }
}
