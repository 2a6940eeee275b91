/*
 * Checks the gain that shapes a voice's volume sample by sample. Each test builds one at a rate of
 * 1000 samples a second, so an index reads as milliseconds, pulls samples through Run and looks at
 * the curve they form.
 */
using Canopy.Engine.Audio;

namespace Canopy.Engine.Tests.Audio;

public class VoiceGainTests
{
    private const int Rate = 1000;

    /// <summary>
    /// Takes the gain by ref so that a second run goes on from the state the first one left.
    /// </summary>
    private static float[] Run(ref VoiceGain gain, int samples)
    {
        var result = new float[samples];
        for (int i = 0; i < samples; i++) result[i] = gain.Next();
        return result;
    }

    [Fact]
    public void A_fade_in_rises_from_silence_to_the_level_and_a_fade_out_falls_to_silence_and_finishes()
    {
        var gain = new VoiceGain(Rate, 0.5f, fadeIn: 0.1f);
        var rise = Run(ref gain, 150);
        Assert.True(rise[0] < 0.01f);
        Assert.Equal(0.25f, rise[49], 0.01f); // half way up the fade
        Assert.Equal(0.5f, rise[149]);
        for (int i = 1; i < rise.Length; i++) Assert.True(rise[i] >= rise[i - 1]);

        gain.FadeOut(0.2f);
        var fall = Run(ref gain, 250);
        Assert.Equal(0.25f, fall[99], 0.01f);
        Assert.Equal(0f, fall[249]);
        Assert.True(gain.finished);
    }

    [Theory]
    [InlineData(1f, 0f)] // a mute
    [InlineData(0.2f, 0.9f)] // a slider moved up
    public void A_level_change_glides_over_ten_milliseconds_instead_of_jumping(float from, float to)
    {
        var gain = new VoiceGain(Rate, from, fadeIn: 0f);
        Assert.Equal(from, gain.Next());
        gain.SetLevel(to);
        var glide = Run(ref gain, 12);
        float largestStep = MathF.Abs(glide[0] - from);
        for (int i = 1; i < glide.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(glide[i] - glide[i - 1]));
        // The whole change spread evenly over the glide sets the limit: over ten samples, 1 to 0
        // allows steps of 0.1. The 1e-5 absorbs float rounding.
        Assert.True(largestStep <= MathF.Abs(to - from) / (VoiceGain.LevelGlideSeconds * Rate) + 1e-5f, $"step {largestStep}");
        Assert.Equal(to, glide[^1]);
        Assert.False(gain.finished);
    }
}
