namespace Canopy.Engine.Audio;

/// <summary>A sound: mono PCM samples from -1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public float length => sampleRate == 0 ? 0 : (float)samples.Length / sampleRate;

    /// <summary>Set by the host's audio device to identify its own copy of the samples.</summary>
    public int deviceHandle { get; set; } = -1;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        this.name = name;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.sampleRate = sampleRate;
    }
}
