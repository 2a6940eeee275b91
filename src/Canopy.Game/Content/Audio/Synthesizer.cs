namespace Canopy.Game.Content.Audio;

/// <summary>
/// Renders <see cref="SynthVoice"/>s to mono float samples. Pure and deterministic: the same voice,
/// pitch and gate give the same samples (noise comes from the voice's own seeded generator). Used by
/// <see cref="SoundBank"/> for effects and by <see cref="MusicRenderer"/> for every note.
/// </summary>
public static class Synthesizer
{
    public const float MinFrequency = 20f;
    public const float MaxFrequency = 16000f;

    /// <summary>Samples between pitch updates (about 0.7 ms at 44.1 kHz).</summary>
    private const int ControlInterval = 32;

    /// <summary>Samples of a rendered preset: its longest voice's delay, gate and release.</summary>
    public static int PresetLength(SynthPreset preset, int sampleRate)
    {
        float length = 0;
        foreach (var v in preset.voices) length = MathF.Max(length, v.delay + v.gateLength + v.release);
        return Math.Max(1, (int)MathF.Ceiling(length * sampleRate));
    }

    /// <summary>Renders an effect preset: all voices, each at its delay, summed (not yet mastered).</summary>
    public static float[] RenderPreset(SynthPreset preset, int sampleRate)
    {
        var buffer = new float[PresetLength(preset, sampleRate)];
        foreach (var v in preset.voices)
            RenderVoice(v, v.pitch, v.gateLength, buffer, (int)MathF.Round(v.delay * sampleRate), sampleRate, wrap: false);
        return buffer;
    }

    /// <summary>
    /// Adds one voice at <paramref name="frequency"/>, gated for <paramref name="gate"/> seconds then
    /// released, into <paramref name="into"/> from sample <paramref name="start"/>. With
    /// <paramref name="wrap"/> samples past the end continue at the start (music loops).
    /// </summary>
    public static void RenderVoice(SynthVoice v, float frequency, float gate, float[] into, int start, int sampleRate, bool wrap)
    {
        int count = (int)MathF.Ceiling((gate + v.release) * sampleRate);
        if (!wrap) count = Math.Min(count, into.Length - start);
        if (count <= 0) return;
        float dt = 1f / sampleRate;
        bool steady = v.slide == 0 && v.slideAccel == 0 && v.vibratoDepth == 0 && v.arp.Length == 0;
        float step = Math.Clamp(frequency, MinFrequency, MaxFrequency) * dt;
        bool useLow = v.lowpass > 0, useHigh = v.highpass > 0;
        float lowA = useLow ? 1f - MathF.Exp(-2f * MathF.PI * v.lowpass * dt) : 1f;
        float highA = useHigh ? 1f - MathF.Exp(-2f * MathF.PI * v.highpass * dt) : 0f;
        float gateLevel = EnvelopeGated(v, gate);
        float release = v.release, repeat = v.repeat, volume = v.volume;
        float duty = v.duty, dutySlide = v.dutySlide;
        var wave = v.wave;
        uint noise = (uint)v.seed * 2654435761u + 12345u;
        float noiseValue = NextNoise(ref noise);
        float phase = 0, low = 0, high = 0;
        int at = wrap ? start % into.Length : start;
        int length = into.Length;

        for (int i = 0; i < count; i++)
        {
            float t = i * dt;
            // Pitch moves slowly against the sample rate: recompute it at a control rate.
            if (!steady && (i & (ControlInterval - 1)) == 0) step = Frequency(v, frequency, t) * dt;
            float p = phase;
            phase += step;
            if (phase >= 1f)
            {
                phase -= (int)phase;
                if (wave == Waveform.Noise) noiseValue = NextNoise(ref noise);
            }
            float sample;
            switch (wave)
            {
                case Waveform.Square:
                    // A pulse of width d averages 2d − 1; shifting it by that much centres it on zero
                    // (a narrow pulse would otherwise carry a large DC offset).
                    float width = Math.Clamp(duty + dutySlide * t, 0.05f, 0.95f);
                    sample = (p < width ? 1f : -1f) + 1f - 2f * width;
                    break;
                case Waveform.Saw: sample = 2f * p - 1f; break;
                case Waveform.Triangle: sample = p < 0.5f ? 4f * p - 1f : 3f - 4f * p; break;
                case Waveform.Sine: sample = Sine(p); break;
                default: sample = noiseValue; break;
            }
            if (useLow)
            {
                low += lowA * (sample - low);
                sample = low;
            }
            if (useHigh)
            {
                high += highA * (sample - high);
                sample -= high;
            }
            float env = repeat > 0
                ? EnvelopeGated(v, t % repeat) * (t < gate ? 1f : 1f - (t - gate) / release)
                : t < gate ? EnvelopeGated(v, t) : gateLevel * (1f - (t - gate) / release);
            into[at] += sample * env * volume;
            if (++at == length) at = 0;
        }
    }

    private const int SineTableSize = 1024;
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++) table[i] = MathF.Sin(2f * MathF.PI * i / SineTableSize);
        return table;
    }

    // Sine of a phase in [0, 1) by linear interpolation in a table (error below 1e-5).
    private static float Sine(float phase)
    {
        float x = phase * SineTableSize;
        int i = (int)x;
        if (i >= SineTableSize) i = SineTableSize - 1;
        float f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>Envelope level at <paramref name="t"/> seconds while the gate is open: attack ramp, decay to sustain, then sustain.</summary>
    public static float EnvelopeGated(SynthVoice v, float t)
    {
        if (t < v.attack) return t / v.attack;
        t -= v.attack;
        if (t < v.decay) return 1f - (1f - v.sustain) * (t / v.decay);
        return v.sustain;
    }

    private static float Frequency(SynthVoice v, float baseFrequency, float t)
    {
        float local = v.repeat > 0 ? t % v.repeat : t;
        float semis = v.slide * local + 0.5f * v.slideAccel * local * local;
        if (v.vibratoDepth != 0) semis += v.vibratoDepth * MathF.Sin(2f * MathF.PI * v.vibratoRate * t);
        if (v.arp.Length > 0)
        {
            int index = (int)(local / v.arpStep);
            semis += v.arp[v.arpLoop ? index % v.arp.Length : Math.Min(index, v.arp.Length - 1)];
        }
        return Math.Clamp(baseFrequency * MathF.Pow(2f, semis / 12f), MinFrequency, MaxFrequency);
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
