namespace Canopy.Game.Content.Audio;

/// <summary>
/// Reads an effect preset file: "[clipName]" starts a preset, "key = value" lines set its current
/// voice, a line "voice" starts another voice mixed into the same clip. Called by <see cref="SoundBank"/>.
/// </summary>
public static class SynthPresetParser
{
    public static List<SynthPreset> Parse(string text, string file)
    {
        var presets = new List<SynthPreset>();
        string? name = null;
        int nameLine = 0;
        List<SynthVoice>? voices = null;

        void Close()
        {
            if (name != null) presets.Add(new SynthPreset(name, voices!, nameLine));
        }

        foreach (var line in ContentText.ReadLines(text))
        {
            if (line.isBlank) continue;
            var trimmed = line.text.Trim();
            if (trimmed.StartsWith('['))
            {
                if (!trimmed.EndsWith(']') || trimmed.Length < 3) throw new ContentException(file, line.number, line.firstColumn, "expected '[clipName]'");
                Close();
                name = trimmed[1..^1];
                if (presets.Exists(p => p.name == name)) throw new ContentException(file, line.number, line.firstColumn + 1, $"preset '{name}' given twice");
                nameLine = line.number;
                voices = new List<SynthVoice> { new() };
                continue;
            }
            if (voices == null) throw new ContentException(file, line.number, line.firstColumn, "setting before the first '[clipName]'");
            if (trimmed == "voice")
            {
                voices.Add(new SynthVoice());
                continue;
            }
            SynthVoiceKeys.Apply(voices[^1], ContentText.Tokenize(line, file), file, line.number);
        }
        Close();
        return presets;
    }
}
