namespace Canopy.Game.Content.Audio;

/// <summary>
/// Renders a <see cref="MusicSong"/> to one loop of mono samples: every note of every channel is a
/// synth voice gated for its held steps; release tails that run past the loop's end are added back at
/// its start, so the loop plays on without a click. Channels render in parallel into their own
/// buffers. Called by <see cref="SoundBank"/>.
/// </summary>
public static class MusicRenderer
{
    public static float[] Render(MusicSong song, int sampleRate)
    {
        double samplesPerStep = song.stepLength * (double)sampleRate;
        int totalSteps = song.totalBars * song.stepsPerBar;
        int length = (int)Math.Round(totalSteps * samplesPerStep);

        // Channel k of every pattern plays into buffer k.
        int channelCount = 0;
        foreach (var p in song.patterns.Values) channelCount = Math.Max(channelCount, p.channels.Count);
        var buffers = new float[channelCount][];
        Parallel.For(0, channelCount, k =>
        {
            var buffer = new float[length];
            int patternStart = 0;
            foreach (var patternName in song.order)
            {
                var pattern = song.patterns[patternName];
                if (k < pattern.channels.Count) RenderChannel(song, pattern.channels[k], patternStart, samplesPerStep, buffer, sampleRate);
                patternStart += pattern.bars * song.stepsPerBar;
            }
            buffers[k] = buffer;
        });

        var mix = new float[length];
        foreach (var b in buffers)
            for (int i = 0; i < length; i++) mix[i] += b[i];
        return mix;
    }

    private static void RenderChannel(MusicSong song, MusicChannel channel, int firstStep, double samplesPerStep, float[] into, int sampleRate)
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
