/*
 * Turns song text into a MusicSong in one forward pass over its lines, throwing at the first error
 * it finds. Parse handles the top-level words and hands its line index by ref to ReadInstrument or
 * ReadPattern, which consume lines through their own "end", so Parse resumes just after the block.
 * Names resolve only against what has been read so far: instruments come before the drums and
 * patterns using them, and patterns before the order. Step words are checked here but stored as
 * text; MusicRenderer calls NoteFrequency again when it plays them.
 */
namespace Canopy.Game.Content.Audio;

/// <summary>
/// Reads the song text format (see content/audio/README.md): "song", "tempo", "steps", instrument
/// blocks of synth keys, "drum" letters, pattern blocks of "channel | steps | steps |" lines, and
/// "order". Checks that every bar has exactly the song's steps and every word is a known note,
/// letter or hold. Called by <see cref="SoundBank"/>.
/// </summary>
public static class MusicParser
{
    public const string DrumChannel = "drums";

    public static MusicSong ParseFile(string path) => Parse(File.ReadAllText(path), path);

    public static MusicSong Parse(string text, string file)
    {
        var lines = ContentText.ReadLines(text);
        MusicSong? song = null;
        int i = 0;
        while (i < lines.Count)
        {
            var line = lines[i++];
            if (line.isBlank) continue;
            var t = ContentText.Tokenize(line, file);
            // Only the first non-blank line can be the song line; a second one falls through to
            // the switch and is rejected as an unknown word.
            if (song == null)
            {
                if (t[0].text != "song" || t.Count != 2) throw new ContentException(file, line.number, t[0].column, "expected 'song NAME' first");
                song = new MusicSong { name = t[1].text, file = file };
                continue;
            }
            switch (t[0].text)
            {
                case "tempo":
                    Count(t, 2, file, line.number, "tempo BEATS_PER_MINUTE");
                    song.tempo = ContentValues.ParseFloat(file, line.number, t[1], "tempo");
                    // The step length divides by the tempo, so zero must not get through. With 8
                    // steps per bar, 20 beats per minute gives 1.5 s per step and 400 gives 0.075
                    // s.
                    if (song.tempo < 20 || song.tempo > 400) throw new ContentException(file, line.number, t[1].column, "tempo out of range: expected 20 to 400 beats per minute");
                    break;
                case "steps":
                    Count(t, 2, file, line.number, "steps STEPS_PER_BAR");
                    // ReadPattern checks bars against the value current when it runs, 8 until this
                    // line is read, so this belongs above the patterns it governs.
                    song.stepsPerBar = ContentValues.ParseInt(file, line.number, t[1], "steps");
                    if (song.stepsPerBar < 1 || song.stepsPerBar > 64) throw new ContentException(file, line.number, t[1].column, "steps out of range: expected 1 to 64 per bar");
                    break;
                case "instrument":
                    Count(t, 2, file, line.number, "instrument NAME");
                    // The drum channel's name is reserved because ReadPattern and CheckStep treat
                    // a line starting with it as drum letters and refuse notes there.
                    if (song.instruments.ContainsKey(t[1].text) || t[1].text == DrumChannel) throw new ContentException(file, line.number, t[1].column, $"instrument name '{t[1].text}' already used");
                    song.instruments[t[1].text] = ReadInstrument(lines, ref i, file);
                    break;
                case "drum":
                    Count(t, 3, file, line.number, "drum LETTER INSTRUMENT");
                    // Notes start with a capital and have at least two characters, so a single
                    // lower-case letter can't be mistaken for one.
                    if (t[1].text.Length != 1 || !char.IsLower(t[1].text[0])) throw new ContentException(file, line.number, t[1].column, "a drum letter is one lower-case letter");
                    if (!song.instruments.ContainsKey(t[2].text)) throw new ContentException(file, line.number, t[2].column, $"unknown instrument '{t[2].text}': define it before its drum letter");
                    // TryAdd stores the letter and detects a duplicate in one step.
                    if (!song.drums.TryAdd(t[1].text[0], t[2].text)) throw new ContentException(file, line.number, t[1].column, $"drum letter '{t[1].text}' given twice");
                    break;
                case "pattern":
                    Count(t, 2, file, line.number, "pattern NAME");
                    if (song.patterns.ContainsKey(t[1].text)) throw new ContentException(file, line.number, t[1].column, $"pattern '{t[1].text}' given twice");
                    song.patterns[t[1].text] = ReadPattern(lines, ref i, file, t[1].text, song);
                    break;
                case "order":
                    if (t.Count < 2) throw new ContentException(file, line.number, t[0].column, "expected 'order PATTERN...'");
                    // A pattern may be named repeatedly, and further order lines append: "order A
                    // A B" followed by "order C" plays A A B C.
                    for (int k = 1; k < t.Count; k++)
                    {
                        if (!song.patterns.ContainsKey(t[k].text)) throw new ContentException(file, line.number, t[k].column, $"unknown pattern '{t[k].text}'");
                        song.order.Add(t[k].text);
                    }
                    break;
                default:
                    throw new ContentException(file, line.number, t[0].column, $"unknown word '{t[0].text}': expected tempo, steps, instrument, drum, pattern or order");
            }
        }
        if (song == null) throw new ContentException(file, 1, 1, "empty song: expected 'song NAME'");
        // A filled order also proves that some pattern with at least one channel exists, which the
        // renderer's Mix needs for its first buffer.
        if (song.order.Count == 0) throw new ContentException(file, lines.Count, 1, "song has no 'order' line");
        return song;
    }

    /// <summary>
    /// Here n counts the keyword itself, so "tempo 120" needs 2.
    /// </summary>
    private static void Count(List<ContentToken> t, int n, string file, int line, string form)
    {
        if (t.Count != n) throw new ContentException(file, line, t[0].column, $"expected '{form}'");
    }

    private static SynthVoice ReadInstrument(List<ContentLine> lines, ref int i, string file)
    {
        // A note's gate comes from its held steps, but a drum hit uses gateLength (attack + decay
        // + hold). Starting hold at 0 instead of the class default 0.1 makes an otherwise default
        // drum gate 0.055 s, not 0.155 s, unless the song sets hold.
        var voice = new SynthVoice { hold = 0 };
        while (i < lines.Count)
        {
            var line = lines[i++];
            if (line.isBlank) continue;
            var t = ContentText.Tokenize(line, file);
            if (t.Count == 1 && t[0].text == "end") return voice;
            SynthVoiceKeys.Apply(voice, t, file, line.number);
        }
        throw new ContentException(file, lines.Count, 1, "instrument not closed: expected 'end'");
    }

    private static MusicPattern ReadPattern(List<ContentLine> lines, ref int i, string file, string name, MusicSong song)
    {
        var channels = new List<MusicChannel>();
        // Stays -1 until the first channel line sets the bar count that the others must match.
        int bars = -1;
        while (i < lines.Count)
        {
            var line = lines[i++];
            if (line.isBlank) continue;
            var t = ContentText.Tokenize(line, file);
            if (t.Count == 1 && t[0].text == "end")
            {
                if (channels.Count == 0) throw new ContentException(file, line.number, t[0].column, $"pattern '{name}' has no channels");
                return new MusicPattern(name, bars, channels);
            }
            var instrument = t[0].text;
            if (instrument != DrumChannel && !song.instruments.ContainsKey(instrument))
                throw new ContentException(file, line.number, t[0].column, $"unknown instrument '{instrument}' (or '{DrumChannel}')");
            // The count is tested first so that t[1] exists. Requiring a closing bar line means
            // the loop below checks every step as part of a finished bar.
            if (t.Count < 2 || t[1].text != "|" || t[^1].text != "|")
                throw new ContentException(file, line.number, t[Math.Min(1, t.Count - 1)].column, "expected 'instrument | step step ... | step ... |' with bars between bar lines");
            var steps = new List<string>();
            int inBar = 0, lineBars = 0;
            // Starts after the instrument and opening bar line. With 4 steps per bar, "lead | C4 .
            // . - | E4 . - - |" gives 8 steps and 2 bars.
            for (int k = 2; k < t.Count; k++)
            {
                var word = t[k];
                if (word.text == "|")
                {
                    if (inBar != song.stepsPerBar) throw new ContentException(file, line.number, word.column, $"bar has {inBar} steps, expected {song.stepsPerBar}");
                    inBar = 0;
                    lineBars++;
                    continue;
                }
                CheckStep(word, instrument, song, file, line.number);
                steps.Add(word.text);
                inBar++;
            }
            // The renderer advances all channels by the pattern's single bar count, so a longer
            // line would run into the next pattern.
            if (bars < 0) bars = lineBars;
            else if (lineBars != bars) throw new ContentException(file, line.number, t[0].column, $"channel has {lineBars} bars, expected {bars} like the pattern's first channel");
            // List position matters: the renderer mixes the channel at index k of each pattern
            // into buffer k.
            channels.Add(new MusicChannel(instrument, steps.ToArray(), line.number));
        }
        throw new ContentException(file, lines.Count, 1, $"pattern '{name}' not closed: expected 'end'");
    }

    private static void CheckStep(ContentToken word, string instrument, MusicSong song, string file, int line)
    {
        if (word.text is "." or "-") return;
        // Accepted on instrument lines too, where the renderer plays the drum's own instrument
        // instead of the line's.
        if (word.text.Length == 1 && song.drums.ContainsKey(word.text[0])) return;
        if (NoteFrequency(word.text) > 0)
        {
            if (instrument == DrumChannel) throw new ContentException(file, line, word.column, "a drums line holds drum letters only");
            return;
        }
        throw new ContentException(file, line, word.column, $"unknown step '{word.text}': expected a note such as C4 or F#3, a drum letter, '.' or '-'");
    }

    /// <summary>Frequency in Hz of a note word such as "A4" (440), "C#5" or "Bb2"; 0 when the word is not a note.</summary>
    public static float NoteFrequency(string word)
    {
        if (word.Length < 2) return 0;
        // The negative marker is tested before accidentals apply, so C flat, at -1, is still
        // valid: "Cb4" gives 59, the same pitch as B3.
        int semitone = word[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -100 };
        if (semitone < 0) return 0;
        int at = 1;
        if (word[at] == '#') { semitone++; at++; }
        else if (word[at] == 'b') { semitone--; at++; }
        // The octave digit must be the last character. The position test comes first because for
        // "C#" the index is already past the end; "C10" fails the same test.
        if (at != word.Length - 1 || word[at] < '0' || word[at] > '8') return 0;
        // Semitones are numbered so that C4 is 60 and A4 is 12 * 5 + 9 = 69, the 440 Hz reference;
        // each 12 doubles or halves the frequency. "Bb2" gives 46, about 116.5 Hz.
        int midi = 12 * (word[at] - '0' + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
