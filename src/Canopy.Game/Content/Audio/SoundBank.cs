using System.Diagnostics;
using Canopy.Engine.Audio;

namespace Canopy.Game.Content.Audio;

/// <summary>
/// Every sound of the game, from content/audio: the effect presets of effects.txt and the songs of
/// music/*.song, parsed at start-up (a content error shows then) and wrapped as engine
/// <see cref="AudioClip"/>s named as the sound players' clip fields. Each clip is synthesized and
/// mastered (<see cref="ClipMastering"/>) only when a device first asks for its samples, so a run
/// without a sound output renders nothing; a song's channels render in parallel. Built once by the
/// host before the first scene; the sound players look clips up by name.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Effects and songs alike render at CD rate.</summary>
    public const int SampleRate = 44100;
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

    /// <summary>Wall-clock milliseconds spent parsing.</summary>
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

    /// <summary>Parses everything under <paramref name="audioFolder"/>; a missing required clip is an error.
    /// Nothing is rendered yet.</summary>
    public static SoundBank Load(string audioFolder, int sampleRate = SampleRate)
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

        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var preset in presets)
            clips.Add(preset.name, new AudioClip(preset.name, Synthesizer.PresetLength(preset, sampleRate), sampleRate, () => RenderEffect(preset, effectsPath, sampleRate)));
        foreach (var song in songs)
            clips.Add(song.name, new AudioClip(song.name, MusicRenderer.LoopLength(song, sampleRate), sampleRate, () => RenderSong(song, sampleRate)));
        var loops = new HashSet<string>(StringComparer.Ordinal) { BossWalkLoop };
        foreach (var s in songs) loops.Add(s.name);
        return new SoundBank(clips, loops, watch.Elapsed.TotalMilliseconds);
    }

    private static short[] RenderEffect(SynthPreset preset, string file, int sampleRate)
    {
        var samples = Synthesizer.RenderPreset(preset, sampleRate);
        if (ClipLevel.Measure(samples).peak <= 0) throw new ContentException(file, preset.line, 1, $"preset '{preset.name}' renders silence: check its volume and envelope");
        return ClipMastering.MasterEffect(samples, sampleRate, preset.name);
    }

    private static short[] RenderSong(MusicSong song, int sampleRate)
    {
        var samples = MusicRenderer.Render(song, sampleRate);
        if (ClipLevel.Measure(samples).peak <= 0) throw new ContentException(song.file, 1, 1, $"song '{song.name}' renders silence");
        return ClipMastering.MasterSong(samples, sampleRate, song.name);
    }
}
