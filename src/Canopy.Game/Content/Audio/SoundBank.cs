using System.Collections.Concurrent;
using System.Diagnostics;
using Canopy.Engine.Audio;

namespace Canopy.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized at start-up from content/audio: the effect presets of
/// effects.txt and the songs of music/*.song, rendered in parallel, normalised and wrapped as engine
/// <see cref="AudioClip"/>s named as the sound players' clip fields. Built once by the host before the
/// first scene; the sound players look clips up by name.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Effects render at CD rate; songs, the longest clips by far, at half of it, which keeps
    /// start-up rendering within its budget and suits their square and triangle voices.</summary>
    public const int SampleRate = 44100;
    public const int MusicSampleRate = 22050;
    public const string EffectsFile = "effects.txt";
    public const string MusicFolder = "music";

    /// <summary>Clip names the sound players play: music, interface and level effects.</summary>
    public static readonly string[] RequiredClips =
    {
        "mainMenuMusicMfx", "gpMusicMfx", "bonusMusicMfx", "bossMusicMfx", "nightTheme",
        "BtnClick", "characterHitCoin", "wheelSpin", "rewardSound", "confetti",
        "characterJumpSfx", "characterStompSfx", "characterDestroyBlockSfx", "characterHitBlock", "characterHitMushroom",
        "characterGoDown", "characterKill", "outOfTime", "finishLevel", "characterShoot", "characterStrongJump",
        "characterShrink", "checkpoint", "explosionSfx", "mushRoomAppear", "enemyShoot", "starHit", "starEffect",
        "characterHitShield", "characterDie", "bossWalk",
    };

    private readonly Dictionary<string, AudioClip> _clips;
    private readonly HashSet<string> _loops;

    public IReadOnlyDictionary<string, AudioClip> clips => _clips;

    /// <summary>Wall-clock milliseconds spent parsing and rendering.</summary>
    public double loadMilliseconds { get; }

    private SoundBank(Dictionary<string, AudioClip> clips, HashSet<string> loops, double ms)
    {
        _clips = clips;
        _loops = loops;
        loadMilliseconds = ms;
    }

    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no sound named '{name}'");

    /// <summary>Songs and the boss's walking loop repeat; every other effect plays once.</summary>
    public bool IsLoop(string name) => _loops.Contains(name);

    /// <summary>The effect that a boss's walk source repeats while the boss walks.</summary>
    public const string BossWalkLoop = "bossWalk";

    /// <summary>Parses and renders everything under <paramref name="audioFolder"/>; a missing required clip is an error.</summary>
    public static SoundBank Load(string audioFolder, int sampleRate = SampleRate, int musicSampleRate = MusicSampleRate)
    {
        var watch = Stopwatch.StartNew();
        string effectsPath = Path.Combine(audioFolder, EffectsFile);
        var presets = SynthPresetParser.Parse(File.ReadAllText(effectsPath), effectsPath);
        var songFiles = Directory.GetFiles(Path.Combine(audioFolder, MusicFolder), "*.song");
        Array.Sort(songFiles, StringComparer.Ordinal);
        var songs = new MusicSong[songFiles.Length];
        for (int i = 0; i < songs.Length; i++) songs[i] = MusicParser.ParseFile(songFiles[i]);

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in presets) names.Add(p.name);
        foreach (var s in songs)
            if (!names.Add(s.name)) throw new ContentException(s.file, 1, 1, $"sound name '{s.name}' is already used by an effect or another song");
        foreach (var required in RequiredClips)
            if (!names.Contains(required)) throw new ContentException(effectsPath, 1, 1, $"no effect preset or song named '{required}'");

        // One job per song channel and per effect, longest first, handed out one at a time so the
        // long song channels start at once on separate threads and the effects fill in around them.
        var jobs = new List<(int song, int channel, int preset, float seconds)>();
        var channelBuffers = new float[songs.Length][][];
        for (int s = 0; s < songs.Length; s++)
        {
            channelBuffers[s] = new float[MusicRenderer.ChannelCount(songs[s])][];
            for (int k = 0; k < channelBuffers[s].Length; k++) jobs.Add((s, k, -1, songs[s].length));
        }
        for (int p = 0; p < presets.Count; p++) jobs.Add((-1, -1, p, 0));
        jobs.Sort((a, b) => b.seconds.CompareTo(a.seconds));

        var effects = new AudioClip[presets.Count];
        Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), job =>
        {
            if (job.song >= 0)
            {
                channelBuffers[job.song][job.channel] = MusicRenderer.RenderChannel(songs[job.song], job.channel, musicSampleRate);
                return;
            }
            var preset = presets[job.preset];
            var samples = Synthesizer.RenderPreset(preset, sampleRate);
            if (ClipLevel.Measure(samples).peak <= 0) throw new ContentException(effectsPath, preset.line, 1, $"preset '{preset.name}' renders silence: check its volume and envelope");
            ClipNormalizer.Normalize(samples, ClipNormalizer.EffectRms);
            effects[job.preset] = new AudioClip(preset.name, samples, sampleRate);
        });

        var rendered = new List<AudioClip>(effects);
        Parallel.For(0, songs.Length, s =>
        {
            var samples = MusicRenderer.Mix(channelBuffers[s]);
            if (ClipLevel.Measure(samples).peak <= 0) throw new ContentException(songs[s].file, 1, 1, $"song '{songs[s].name}' renders silence");
            ClipNormalizer.Normalize(samples, ClipNormalizer.MusicRms);
            channelBuffers[s][0] = samples;
        });
        for (int s = 0; s < songs.Length; s++) rendered.Add(new AudioClip(songs[s].name, channelBuffers[s][0], musicSampleRate));

        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in rendered) clips.Add(clip.name, clip);
        var loops = new HashSet<string>(StringComparer.Ordinal) { BossWalkLoop };
        foreach (var s in songs) loops.Add(s.name);
        return new SoundBank(clips, loops, watch.Elapsed.TotalMilliseconds);
    }
}
