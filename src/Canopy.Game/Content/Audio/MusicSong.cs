namespace Canopy.Game.Content.Audio;

/// <summary>
/// A parsed song: tempo, steps per bar (a bar is four beats), instruments (synth voices), drum
/// letters, patterns of channel lines and the order the patterns play in. Every pattern is a whole
/// number of bars, so the loop point of the rendered song lands on a bar line. Produced by
/// <see cref="MusicParser"/>, rendered by <see cref="MusicRenderer"/>.
/// </summary>
public sealed class MusicSong
{
    public required string name { get; init; }
    public required string file { get; init; }
    public float tempo { get; set; } = 120;
    public int stepsPerBar { get; set; } = 8;
    public Dictionary<string, SynthVoice> instruments { get; } = new(StringComparer.Ordinal);

    /// <summary>Drum letter → instrument played at its own pitch.</summary>
    public Dictionary<char, string> drums { get; } = new();

    public Dictionary<string, MusicPattern> patterns { get; } = new(StringComparer.Ordinal);
    public List<string> order { get; } = new();

    /// <summary>Seconds per step.</summary>
    public float stepLength => 60f / tempo * 4f / stepsPerBar;

    public int totalBars
    {
        get
        {
            int bars = 0;
            foreach (var p in order) bars += patterns[p].bars;
            return bars;
        }
    }

    public float length => totalBars * stepsPerBar * stepLength;
}

/// <summary>A block of bars: one line of step words per channel, all channels the same number of bars.</summary>
public sealed record MusicPattern(string name, int bars, IReadOnlyList<MusicChannel> channels);

/// <summary>
/// One channel line of a pattern: the instrument playing its notes ("drums" for a line of drum
/// letters only) and its step words: a note such as C4 or F#3, a drum letter, "." holding the
/// previous note, "-" silence.
/// </summary>
public sealed record MusicChannel(string instrument, string[] steps, int line);
