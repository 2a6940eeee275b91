namespace Canopy.Game.Content.Audio;

/// <summary>
/// Renders a <see cref="MusicSong"/> to one loop of mono samples: every note of every channel is a
/// synth voice gated for its held steps; release tails that run past the loop's end are added back at
/// its start, so the loop plays on without a click. Each channel renders into its own buffer,
/// so channels can run on separate threads. Called by <see cref="SoundBank"/>.
/// </summary>
public static class MusicRenderer
{
    /// <summary>The whole loop: every channel rendered (in parallel) and mixed.</summary>
    public static float[] Render(MusicSong song, int sampleRate)
    {
        var buffers = new float[ChannelCount(song)][];
        Parallel.For(0, buffers.Length, k => buffers[k] = RenderChannel(song, k, sampleRate));
        return Mix(buffers);
    }

    /// <summary>Channel lines per pattern, at most: channel k of every pattern plays into buffer k.</summary>
    public static int ChannelCount(MusicSong song)
    {
        int count = 0;
        foreach (var p in song.patterns.Values) count = Math.Max(count, p.channels.Count);
        return count;
    }

    /// <summary>Samples of one loop of the song.</summary>
    public static int LoopLength(MusicSong song, int sampleRate) =>
        (int)Math.Round(song.totalBars * song.stepsPerBar * (double)song.stepLength * sampleRate);

    /// <summary>One channel across the whole order (a job of its own, so callers can spread channels over threads).</summary>
    public static float[] RenderChannel(MusicSong song, int channel, int sampleRate)
    {
        double samplesPerStep = song.stepLength * (double)sampleRate;
        var buffer = new float[LoopLength(song, sampleRate)];
        int patternStart = 0;
        foreach (var patternName in song.order)
        {
            var pattern = song.patterns[patternName];
            if (channel < pattern.channels.Count) RenderLine(song, pattern.channels[channel], patternStart, samplesPerStep, buffer, sampleRate);
            patternStart += pattern.bars * song.stepsPerBar;
        }
        return buffer;
    }

    /// <summary>Sums channel buffers of equal length into the first.</summary>
    public static float[] Mix(float[][] channels)
    {
        var mix = channels[0];
        for (int k = 1; k < channels.Length; k++)
        {
            var b = channels[k];
            for (int i = 0; i < mix.Length; i++) mix[i] += b[i];
        }
        return mix;
    }

    private static void RenderLine(MusicSong song, MusicChannel channel, int firstStep, double samplesPerStep, float[] into, int sampleRate)
    {
        var steps = channel.steps;
        for (int s = 0; s < steps.Length; s++)
        {
            string word = steps[s];
            if (word is "." or "-") continue;
            int start = (int)Math.Round((firstStep + s) * samplesPerStep);
            if (word.Length == 1 && song.drums.TryGetValue(word[0], out var drumName))
            {
                var drum = song.instruments[drumName];
                Synthesizer.RenderVoice(drum, drum.pitch, drum.gateLength, into, start, sampleRate, wrap: true);
                continue;
            }
            int held = 1;
            while (s + held < steps.Length && steps[s + held] == ".") held++;
            var voice = song.instruments[channel.instrument];
            float gate = (float)(held * samplesPerStep / sampleRate);
            Synthesizer.RenderVoice(voice, MusicParser.NoteFrequency(word), gate, into, start, sampleRate, wrap: true);
        }
    }
}
