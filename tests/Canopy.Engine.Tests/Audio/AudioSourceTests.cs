/*
 * Plays audio sources into a recording device and compares the events it hears, along with the
 * sources' own playing state. Each test gets a fresh world and an emptied device from NewWorld,
 * makes its sources after that, and moves time by stepping 1/60 s frames. No sound is needed:
 * clips are silent arrays whose length alone decides when playback ends.
 */
using Canopy.Engine.Audio;
using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Audio;

/// <summary>Audio sources as a recording device hears them, and their playing state over time.</summary>
public class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A clip of <paramref name="seconds"/> at 100 samples a second.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)MathF.Round(seconds * 100)], 100);

    private static (World world, RecordingAudioDevice device) NewWorld()
    {
        var world = new World();
        var device = new RecordingAudioDevice(world);
        world.Audio.device = device;
        // Throws away whatever was recorded while attaching, so the tests can index events from 0.
        device.Clear();
        return (world, device);
    }

    private static AudioSource Source(string name, bool playOnAwake = false)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        // Off by default, so that only a test's own Play calls appear in the log.
        s.playOnAwake = playOnAwake;
        return s;
    }

    private static void Run(World w, int frames)
    {
        for (int i = 0; i < frames; i++) w.Step(Frame);
    }

    [Fact]
    public void MuteAndVolumeChangesAreRecordedWithTheirFrameAndState()
    {
        var (w, device) = NewWorld();
        var music = Source("music");
        var taps = Source("taps");
        var theme = Clip("theme", 10f);
        var click = Clip("click", 0.1f);
        music.clip = theme;
        music.loop = true;
        Run(w, 1);
        music.Play();

        // Switching the sound off mutes the effect source; the music goes on at volume 0.
        Run(w, 1);
        taps.mute = true;
        // A muted one-shot is still sent to the device and recorded as muted, not swallowed by the
        // source.
        taps.PlayOneShot(click);
        music.volume = 0f;
        Run(w, 1);
        taps.mute = false;
        taps.volume = 0.5f;
        // The one-shot's own 0.5 is multiplied by the source volume 0.5, giving the 0.25 in the
        // log.
        taps.PlayOneShot(click, 0.5f);
        music.volume = 1f;
        // Setting the same value again must add no event; the music log below has a single Volume
        // entry for frame 3.
        music.volume = 1f;

        var tapLog = device.EventsOf(taps.sourceId).ConvertAll(e => $"{e.frame} {e.kind} {e.volume} {(e.mute ? "muted" : "audible")}");
        Assert.Equal(new[]
        {
            "2 Mute 1 muted",
            "2 OneShot 1 muted",
            "3 Mute 1 audible",
            "3 Volume 0.5 audible",
            "3 OneShot 0.25 audible",
        }, tapLog);

        var musicLog = device.EventsOf(music.sourceId).ConvertAll(e => $"{e.frame} {e.kind} {e.clip?.name} {e.volume} {e.loop}");
        // The number in front is the count of steps run before the call. The double space comes
        // from events that carry no clip, whose name formats as empty text.
        Assert.Equal(new[] { "0 Loop  1 True", "1 Play theme 1 True", "2 Volume  0 True", "3 Volume  1 True" }, musicLog);
        Assert.True(music.isPlaying);
        Assert.True(device.StateOf(music.sourceId).playing);
        Assert.Equal(2, device.StateOf(taps.sourceId).oneShots);
    }

    [Fact]
    public void OneShotsOverlapWithoutStoppingTheClipOrEachOther()
    {
        var (w, device) = NewWorld();
        var s = Source("hero");
        s.clip = Clip("walk", 1f);
        s.Play();
        var jump = Clip("jump", 0.5f);
        var coin = Clip("coin", 0.5f);
        s.PlayOneShot(jump);
        s.PlayOneShot(coin, 0.3f);
        Run(w, 1);
        s.PlayOneShot(jump);

        // The list holds no Stop between the entries, so neither a new one-shot nor a repeat of
        // the same clip cuts off what is playing.
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.OneShot, AudioEventKind.OneShot, AudioEventKind.OneShot },
            device.events.Select(e => e.kind));
        Assert.Equal(new[] { "jump", "coin", "jump" }, device.events.Skip(1).Select(e => e.clip!.name));
        Assert.Equal(0.3f, device.events[2].volume, 5);
        Assert.True(s.isPlaying);

        // Stop silences the clip and its one-shots in one call.
        s.Stop();
        Assert.Equal(AudioEventKind.Stop, device.events[^1].kind);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void PlayingStateFollowsTheClipLengthOnRealTime()
    {
        var (w, _) = NewWorld();
        var once = Source("once");
        once.clip = Clip("half", 0.5f);
        var looped = Source("looped");
        looped.clip = Clip("half", 0.5f);
        looped.loop = true;
        var fast = Source("fast");
        fast.clip = Clip("half", 0.5f);
        fast.pitch = 2f;
        once.Play();
        looped.Play();
        fast.Play();

        // Game time stands still from here on, so the advances below can only come from real frame
        // time.
        w.Time.timeScale = 0f;
        Run(w, 12);
        Assert.Equal(0.2f, once.time, 3);
        // Pitch scales the position: 12 frames are 0.2 s, and at pitch 2 that is 0.4 s of the
        // clip. Six more frames take it to 0.6, past its end.
        Assert.Equal(0.4f, fast.time, 3);
        Run(w, 6);
        Assert.True(once.isPlaying);
        Assert.False(fast.isPlaying);
        // 31 frames in all make about 0.517 s, just over the 0.5 s clip; a finished source reports
        // time 0.
        Run(w, 13);
        Assert.False(once.isPlaying);
        Assert.Equal(0f, once.time);

        Run(w, 90);
        Assert.True(looped.isPlaying);
        Assert.InRange(looped.time, 0f, 0.5f);
        // 121 frames make 2.0167 s, so the position lies 0.0167 s into the fifth pass.
        Assert.Equal(2.0167f % 0.5f, looped.time, 2);

        // Ending the loop lets the current pass finish.
        looped.loop = false;
        Assert.True(looped.isPlaying);
        // Another 0.5 s carries the pass from 0.0167 s beyond its end.
        Run(w, 30);
        Assert.False(looped.isPlaying);
    }

    [Fact]
    public void PauseAndTheListenerPauseHoldThePosition()
    {
        var (w, device) = NewWorld();
        var s = Source("s");
        s.clip = Clip("one", 1f);
        s.Play();
        Run(w, 30);
        s.Pause();
        Assert.False(s.isPlaying);
        Run(w, 60);
        Assert.Equal(0.5f, s.time, 3);
        s.UnPause();
        Assert.True(s.isPlaying);
        Run(w, 15);
        Assert.Equal(0.75f, s.time, 3);

        // Unlike a source's own Pause, this leaves isPlaying true and only holds the position. It
        // is a static setting, so it is switched back before time is checked again.
        AudioListener.pause = true;
        Run(w, 120);
        Assert.True(s.isPlaying);
        Assert.Equal(0.75f, s.time, 3);
        Assert.True(device.listenerPaused);
        AudioListener.pause = false;
        AudioListener.volume = 0.5f;
        Assert.Equal(0.5f, device.listenerVolume);
        // 16 frames take the position from 0.75 s to about 1.017 s, past the end. Neither this
        // natural end nor the listener's pause adds an event to the source's log.
        Run(w, 16);
        Assert.False(s.isPlaying);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.UnPause },
            device.EventsOf(s.sourceId).Select(e => e.kind));
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndDeactivationStops()
    {
        var (w, device) = NewWorld();
        var music = Clip("music", 5f);
        // Construction holds back the automatic start until EndConstruction, so the clip and
        // volume set in between are in place when it plays. Without it the source would start
        // before it had a clip.
        w.BeginConstruction();
        var go = new GameObject("player");
        var s = go.AddComponent<AudioSource>();
        s.clip = music;
        s.volume = 0.7f;
        w.EndConstruction();
        Assert.True(s.isPlaying);

        go.SetActive(false);
        Assert.False(s.isPlaying);
        // Activating again counts as a new awakening for playback: the log ends in a second Play,
        // not an UnPause.
        go.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Equal(new[] { "Volume 0.7", "Play 0.7", "Stop 0.7", "Play 0.7" },
            device.EventsOf(s.sourceId).Select(e => $"{e.kind} {e.volume}"));
    }

    [Fact]
    public void MissingClipsAndInactiveSourcesPlayNothingAndBadSettingsAreRefused()
    {
        var (w, device) = NewWorld();
        var lines = new List<string>();
        w.Log = new ListSink(lines);
        var s = Source("sfx");
        s.Play();
        s.PlayOneShot(null);
        s.enabled = false;
        s.PlayOneShot(Clip("late", 0.1f));
        Assert.DoesNotContain(device.events, e => e.kind is AudioEventKind.Play or AudioEventKind.OneShot);
        // Three refused calls give three lines: no clip set, a null one-shot and a disabled
        // source, in that order.
        Assert.Equal(3, lines.Count);
        Assert.Contains("'sfx'", lines[0]);
        Assert.Contains("disabled", lines[2]);

        Assert.Throws<ArgumentOutOfRangeException>(() => s.pitch = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.volume = float.NaN);
        // A volume that is too high is clamped to 1, whereas NaN and a pitch of 0 throw.
        s.volume = 4f;
        Assert.Equal(1f, s.volume);
        Assert.Throws<ArgumentNullException>(() => w.Audio.device = null!);
    }

    /// <summary>
    /// Writes into the list the test passed in and keeps only the message; the level is dropped.
    /// </summary>
    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
