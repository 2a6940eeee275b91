/*
 * Turns one tokenized settings line into one field of a voice that the caller owns. The key
 * selects the field and its allowed range, and ContentValues parses the value, so errors carry the
 * place in the file. Nothing is remembered between calls: a repeated key overwrites the earlier
 * value, and a key that is absent leaves its field as it was.
 */
namespace Canopy.Game.Content.Audio;

/// <summary>
/// The "key = value" settings of a <see cref="SynthVoice"/>, shared by the effect presets and the
/// instruments of songs. An unknown key or a value out of range is a <see cref="ContentException"/>.
/// </summary>
public static class SynthVoiceKeys
{
    /// <summary>
    /// Only feeds the unknown-key message here; the switch in Apply decides what is accepted, so a
    /// new key has to go into both.
    /// </summary>
    public static readonly string[] Keys =
    {
        "wave", "volume", "delay", "pitch", "slide", "slideAccel", "vibratoDepth", "vibratoRate", "arp", "arpStep",
        "arpLoop", "duty", "dutySlide", "attack", "decay", "sustain", "hold", "release", "repeat", "lowpass", "highpass", "seed",
    };

    /// <summary>Reads one "key = value" line into the voice.</summary>
    public static void Apply(SynthVoice v, List<ContentToken> t, string file, int line)
    {
        // Needs at least one token, because the error takes its column from t[0]. Blanks around
        // '=' are required: Tokenize keeps volume=1 as a single word, which fails here.
        if (t.Count != 3 || t[1].text != "=") throw new ContentException(file, line, t[0].column, "expected 'key = value'");
        var key = t[0];
        var value = t[2];
        float F(float min, float max)
        {
            // Both ends of the range are allowed. NaN would slip through the two comparisons
            // below, but ParseFloat has already refused it.
            float f = ContentValues.ParseFloat(file, line, value, key.text);
            if (f < min || f > max) throw new ContentException(file, line, value.column, $"{key.text} = {value.text} is out of range: expected {min} to {max}");
            return f;
        }
        switch (key.text)
        {
            case "wave":
                v.wave = value.text switch
                {
                    "square" => Waveform.Square,
                    "saw" => Waveform.Saw,
                    "triangle" => Waveform.Triangle,
                    "sine" => Waveform.Sine,
                    "noise" => Waveform.Noise,
                    _ => throw new ContentException(file, line, value.column, $"unknown wave '{value.text}': expected square, saw, triangle, sine or noise"),
                };
                break;
            case "volume": v.volume = F(0, 4); break;
            case "delay": v.delay = F(0, 30); break;
            case "pitch": v.pitch = F(Synthesizer.MinFrequency, Synthesizer.MaxFrequency); break;
            case "slide": v.slide = F(-500, 500); break;
            case "slideAccel": v.slideAccel = F(-5000, 5000); break;
            case "vibratoDepth": v.vibratoDepth = F(0, 24); break;
            case "vibratoRate": v.vibratoRate = F(0, 100); break;
            case "arp": v.arp = ParseList(value, file, line); break;
            // Synthesizer.Frequency divides by arpStep, so the lower bound keeps zero out; release
            // has one because RenderVoice divides by it.
            case "arpStep": v.arpStep = F(0.005f, 10); break;
            case "arpLoop": v.arpLoop = ContentValues.ParseBool(file, line, value.column, value.text, key.text); break;
            case "duty": v.duty = F(0.05f, 0.95f); break;
            case "dutySlide": v.dutySlide = F(-10, 10); break;
            case "attack": v.attack = F(0, 10); break;
            case "decay": v.decay = F(0, 10); break;
            case "sustain": v.sustain = F(0, 1); break;
            case "hold": v.hold = F(0, 60); break;
            case "release": v.release = F(0.001f, 10); break;
            case "repeat": v.repeat = F(0, 10); break;
            case "lowpass": v.lowpass = F(0, 20000); break;
            case "highpass": v.highpass = F(0, 20000); break;
            case "seed": v.seed = ContentValues.ParseInt(file, line, value, key.text); break;
            default:
                throw new ContentException(file, line, key.column, $"unknown sound key '{key.text}': expected one of {string.Join(", ", Keys)}");
        }
    }

    // "0,4,7,12": semitone offsets.
    private static float[] ParseList(ContentToken value, string file, int line)
    {
        var parts = value.text.Split(',');
        var result = new float[parts.Length];
        int offset = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            // In 0,4,x starting at column 7 the offsets are 0, 2 and 4, so the bad x is reported
            // at column 11. An empty entry, as in 0,,7, is refused too.
            result[i] = ContentValues.ParseFloat(file, line, value.column + offset, parts[i], "arp");
            offset += parts[i].Length + 1;
        }
        return result;
    }
}
