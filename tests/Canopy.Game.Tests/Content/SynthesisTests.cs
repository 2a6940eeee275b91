using Canopy.Game.Content;
using Canopy.Game.Content.Audio;

namespace Canopy.Game.Tests.Content;

public class SynthesisTests
{
    private const int Rate = 22050;

    private static SynthPreset Preset(string text) => SynthPresetParser.Parse(text, "fx.txt")[0];

    [Theory]
    [InlineData("wave = square\nduty = 0.25\nslide = 12\nvibratoDepth = 1")]
    [InlineData("wave = noise\npitch = 9000\nlowpass = 3000\nseed = 7")]
    [InlineData("wave = triangle\narp = 0,4,7\narpStep = 0.02\narpLoop = true\nrepeat = 0.05")]
    [InlineData("wave = saw\nhighpass = 500\nvoice\nwave = sine\ndelay = 0.05\npitch = 110")]
    public void The_same_preset_renders_the_same_samples_and_is_neither_silent_nor_clipped(string body)
    {
        var a = Synthesizer.RenderPreset(Preset("[fx]\n" + body), Rate);
        var b = Synthesizer.RenderPreset(Preset("[fx]\n" + body), Rate);
        Assert.Equal(a, b);

        var mastered = ClipLevel.ToFloat(ClipMastering.MasterEffect(a, Rate, "fx"));
        var level = ClipLevel.Measure(mastered);
        Assert.InRange(level.peak, 0.1f, ClipMastering.PeakLimit + 1e-4f);
        Assert.InRange(level.mean, -0.005f, 0.005f);
        Assert.Equal(0f, mastered[0]);
        Assert.Equal(0f, mastered[^1]);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    public void A_held_pulse_of_any_width_is_centred_on_zero(float duty)
    {
        var samples = Synthesizer.RenderPreset(Preset($"[p]\nwave = square\nduty = {duty}\npitch = 441\nattack = 0\ndecay = 0\nsustain = 1\nhold = 0.5\nrelease = 0.001"), 44100);
        // Whole periods of 100 samples while the gate is open: the mean is the pulse's own offset.
        Assert.InRange(ClipLevel.Measure(samples.AsSpan(0, 20000)).mean, -0.01f, 0.01f);
    }

    [Fact]
    public void The_loudness_meter_uses_the_standard_weighting_and_reads_a_full_scale_tone_at_its_level()
    {
        // The weighting's published coefficients at 48 kHz.
        var k = LoudnessMeter.KWeighting(48000);
        Assert.Equal(1.53512485958697, k[0].b0, 1e-6);
        Assert.Equal(-2.69169618940638, k[0].b1, 1e-6);
        Assert.Equal(1.19839281085285, k[0].b2, 1e-6);
        Assert.Equal(-1.69065929318241, k[0].a1, 1e-6);
        Assert.Equal(0.73248077421585, k[0].a2, 1e-6);
        Assert.Equal(-1.99004745483398, k[1].a1, 1e-6);
        Assert.Equal(0.99007225036621, k[1].a2, 1e-6);

        // A 1 kHz sine at full scale reads −3.01 LUFS (the weighting is about +0.7 dB there, which the
        // −0.691 offset takes back); 20 dB quieter reads 20 LU lower; silence gates out.
        var tone = new float[48000 * 3];
        for (int i = 0; i < tone.Length; i++) tone[i] = MathF.Sin(2 * MathF.PI * 1000 * i / 48000f);
        Assert.Equal(-3.01f, LoudnessMeter.Integrated(tone, 48000), 0.05f);
        for (int i = 0; i < tone.Length; i++) tone[i] *= 0.1f;
        Assert.Equal(-23.01f, LoudnessMeter.MaxMomentary(tone, 48000), 0.05f);
        Assert.Equal(LoudnessMeter.Silence, LoudnessMeter.Integrated(new float[48000], 48000));
    }

    [Fact]
    public void A_song_is_mastered_as_a_loop_so_its_seam_stays_continuous_without_an_offset()
    {
        // A smooth voice held across the loop point, so every step between samples is small.
        var song = MusicParser.Parse(Song.Replace("wave = square", "wave = sine"), "tune.song");
        var raw = MusicRenderer.Render(song, Rate);
        for (int i = 0; i < raw.Length; i++) raw[i] += 0.2f; // an offset the DC blocker must take out
        var loop = ClipLevel.ToFloat(ClipMastering.MasterSong(raw, Rate, "tune"));
        Assert.InRange(ClipLevel.Measure(loop).mean, -0.005f, 0.005f);
        // The step from the last sample to the first is no larger than any step inside the loop.
        float largestStep = 0;
        for (int i = 1; i < loop.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(loop[i] - loop[i - 1]));
        Assert.True(MathF.Abs(loop[^1] - loop[0]) <= largestStep, $"seam step {loop[^1] - loop[0]} against {largestStep} inside");
        Assert.Equal(ClipMastering.MusicLoudness, LoudnessMeter.Integrated(loop, Rate), 0.1f);
    }

    [Fact]
    public void Noise_seeds_give_different_samples_and_the_envelope_sets_the_length()
    {
        var one = Synthesizer.RenderPreset(Preset("[n]\nwave = noise\nseed = 1\nattack = 0.01\ndecay = 0.02\nhold = 0.1\nrelease = 0.07"), Rate);
        var two = Synthesizer.RenderPreset(Preset("[n]\nwave = noise\nseed = 2\nattack = 0.01\ndecay = 0.02\nhold = 0.1\nrelease = 0.07"), Rate);
        Assert.NotEqual(one, two);
        Assert.Equal((int)MathF.Ceiling(0.2f * Rate), one.Length);
        Assert.Equal(0f, one[0]); // the attack starts from silence: no click at the start
        Assert.True(MathF.Abs(one[^1]) < 0.01f); // and the release ends in it
    }

    [Theory]
    [InlineData("[a]\nwave = organ", 2, 8, "unknown wave 'organ': expected square, saw, triangle, sine or noise")]
    [InlineData("[a]\nsustain = 2", 2, 11, "sustain = 2 is out of range: expected 0 to 1")]
    [InlineData("[a]\nloudness = 3", 2, 1, "unknown sound key 'loudness': expected one of wave, volume, delay, pitch, slide, slideAccel, vibratoDepth, vibratoRate, arp, arpStep, arpLoop, duty, dutySlide, attack, decay, sustain, hold, release, repeat, lowpass, highpass, seed")]
    [InlineData("pitch = 3", 1, 1, "setting before the first '[clipName]'")]
    public void Preset_errors_name_line_and_column(string text, int line, int column, string reason)
    {
        var e = Assert.Throws<ContentException>(() => SynthPresetParser.Parse(text, "fx.txt"));
        Assert.Equal((line, column, reason), (e.line, e.column, e.reason));
    }

    private const string Song = """
        song tune
        tempo 120
        steps 4
        instrument lead
        wave = square
        release = 0.3
        end
        instrument kick
        wave = sine
        pitch = 100
        end
        drum k kick
        pattern A
        lead  | C4 . E4 G4 | C5 . . . |
        drums | k - k - | k - k k |
        end
        order A A
        """;

    [Fact]
    public void A_song_loops_on_a_bar_line_and_its_release_tail_wraps_to_the_start()
    {
        var song = MusicParser.Parse(Song, "tune.song");
        Assert.Equal(4, song.totalBars);
        var samples = MusicRenderer.Render(song, Rate);
        Assert.Equal(4 * 2.0 * Rate, samples.Length); // four bars of four beats at 120 bpm: 2 s each

        // The last note is held to the very end; its 0.3 s release is heard at the loop's start, so
        // the loop's first samples continue the sound instead of starting from silence.
        Assert.NotEqual(0f, samples[1]);
        Assert.Equal(samples, MusicRenderer.Render(song, Rate));
    }

    [Theory]
    [InlineData("lead  | C4 . E4 G4 | C5 . . . |", "lead  | C4 . E4 | C5 . . . |", 14, 17, "bar has 3 steps, expected 4")]
    [InlineData("lead  | C4 . E4 G4 | C5 . . . |", "lead  | C4 . E4 G4 |", 15, 1, "channel has 2 bars, expected 1 like the pattern's first channel")]
    [InlineData("lead  | C4 . E4 G4 | C5 . . . |", "lead  | C4 . H4 G4 | C5 . . . |", 14, 14, "unknown step 'H4': expected a note such as C4 or F#3, a drum letter, '.' or '-'")]
    [InlineData("order A A", "order A B", 17, 9, "unknown pattern 'B'")]
    public void Song_errors_name_line_and_column(string from, string to, int line, int column, string reason)
    {
        var e = Assert.Throws<ContentException>(() => MusicParser.Parse(Song.Replace(from, to), "tune.song"));
        Assert.Equal((line, column, reason), (e.line, e.column, e.reason));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Db4", 277.18f)]
    [InlineData("Bb1", 58.27f)]
    [InlineData("H4", 0f)]
    [InlineData("A", 0f)]
    [InlineData("A9", 0f)]
    public void Note_names_map_to_equal_tempered_frequencies(string word, float hz)
    {
        Assert.Equal(hz, MusicParser.NoteFrequency(word), 0.01f);
    }
}
