/*
 * Checks when an AudioClip makes, keeps and drops its samples. A clip built with a render function
 * makes them on demand and can make them again; one built from an array holds the only copy. A
 * failed render shows in the clip's state and error instead of being thrown at the caller.
 */
using Canopy.Engine.Audio;

namespace Canopy.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_rendered_clip_renders_once_when_asked_and_drops_its_samples_when_a_device_took_them()
    {
        int renders = 0;
        // Length comes from the declared 4 samples at 100 a second, so it is known before any
        // render. Interlocked keeps the count right whichever thread renders.
        var clip = new AudioClip("tone", 4, 100, () => { Interlocked.Increment(ref renders); return new short[] { 1, 2, 3, 4 }; });
        Assert.Equal((AudioDataLoadState.Unloaded, 0, 0.04f), (clip.loadState, renders, clip.length));

        clip.LoadAudioData();
        clip.LoadAudioData();
        Assert.Equal(new short[] { 1, 2, 3, 4 }, clip.ReadSamples());
        Assert.Equal((AudioDataLoadState.Loaded, 1), (clip.loadState, renders));

        clip.UnloadAudioData();
        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);
        Assert.Equal(new short[] { 1, 2, 3, 4 }, clip.ReadSamples()); // made again for the next device
        Assert.Equal(2, renders);
    }

    [Fact]
    public void Given_samples_stay_and_a_failing_or_wrongly_sized_render_reports_why()
    {
        var given = new AudioClip("given", new short[] { 5 }, 100);
        // Unloading has no effect here, since these samples could not be made again.
        given.UnloadAudioData();
        Assert.Equal((AudioDataLoadState.Loaded, (short)5), (given.loadState, given.ReadSamples()![0]));

        var broken = new AudioClip("broken", 4, 100, () => throw new InvalidDataException("no such preset"));
        Assert.Null(broken.ReadSamples());
        Assert.Equal(AudioDataLoadState.Failed, broken.loadState);
        Assert.Equal("no such preset", broken.loadError!.Message);

        var shortOne = new AudioClip("short", 4, 100, () => new short[3]);
        Assert.Null(shortOne.ReadSamples());
        Assert.Contains("rendered 3 samples, expected 4", shortOne.loadError!.Message);
    }
}
