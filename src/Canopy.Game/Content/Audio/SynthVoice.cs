namespace Canopy.Game.Content.Audio;

/// <summary>Oscillator shapes of the synthesizer.</summary>
public enum Waveform
{
    Square,
    Saw,
    Triangle,
    Sine,
    Noise,
}

/// <summary>
/// One synthesizer voice: an oscillator with pitch slide, vibrato, arpeggio and duty sweep, an ADSR
/// envelope and optional one-pole filters. Written as "key = value" lines in content/audio (see the
/// README there); rendered by <see cref="Synthesizer"/>. Times are seconds, pitches Hz, slides semitones.
/// </summary>
public sealed class SynthVoice
{
    public Waveform wave = Waveform.Square;
    public float volume = 1f;

    /// <summary>Start of the voice within its clip.</summary>
    public float delay;

    public float pitch = 440f;

    /// <summary>Pitch change in semitones per second, and its own change per second.</summary>
    public float slide, slideAccel;

    public float vibratoDepth, vibratoRate = 6f;

    /// <summary>Semitone offsets stepped through every <see cref="arpStep"/> seconds; the last one holds unless <see cref="arpLoop"/>.</summary>
    public float[] arp = Array.Empty<float>();
    public float arpStep = 0.06f;
    public bool arpLoop;

    /// <summary>Pulse width of the square wave (0.5 is a plain square) and its change per second.</summary>
    public float duty = 0.5f, dutySlide;

    public float attack = 0.005f, decay = 0.05f, sustain = 0.7f, hold = 0.1f, release = 0.1f;

    /// <summary>
    /// Restarts pitch slide, arpeggio, attack and decay every this many seconds (0: never), for
    /// ratchets and crackles; the voice then lasts its gate and fades over its release.
    /// </summary>
    public float repeat;

    /// <summary>One-pole filter corners in Hz (0: off).</summary>
    public float lowpass, highpass;

    /// <summary>Seed of the noise generator, so a preset always renders the same samples.</summary>
    public int seed = 1;

    /// <summary>Length of an effect voice: the envelope's gate (attack, decay, hold) plus release.</summary>
    public float gateLength => attack + decay + hold;

    public SynthVoice Clone()
    {
        var copy = (SynthVoice)MemberwiseClone();
        copy.arp = (float[])arp.Clone();
        return copy;
    }
}

/// <summary>A named sound effect: one or more voices mixed together.</summary>
public sealed record SynthPreset(string name, IReadOnlyList<SynthVoice> voices, int line);
