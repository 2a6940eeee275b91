/*
 * Checks how music and effects behave as scenes come and go. The constructor registers the game in
 * a world whose clip lookup returns one silent tone, and StartUp loads the start scene, steps a
 * frame and hands back the static AudioManager.instance. That player lives on through later scene
 * loads, so a test keeps its reference while it flips switches or loads scenes around it. A
 * level's own effects are reached through LevelManager.Instance once the game scene has been
 * loaded and stepped.
 */
using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Game.Audio;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Audio;

public class SoundPlayerTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();

    /// <summary>
    /// 441 zero samples at 44100 a second make 10 ms of silence; sharing one object lets
    /// Assert.Same recognise the clip.
    /// </summary>
    private static readonly AudioClip Tone = new("tone", new short[441], 44100);

    private readonly GameAssets _assets = new() { clip = _ => Tone };

    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own world, with the scenes
    /// registered before StartUp loads one.
    /// </summary>
    public SoundPlayerTests() => GameBootstrap.Register(_world, _assets);

    private AudioManager StartUp()
    {
        _world.Scenes.LoadNow(GameBootstrap.StartSceneName);
        _world.Step(Frame);
        return AudioManager.instance!;
    }

    [Fact]
    public void SwitchesMuteAndRestoreTheirSourcesAndStoreTheVolume()
    {
        var player = StartUp();
        player.OffSound();
        Assert.True(player.BtnTapSound!.mute);
        Assert.True(player.rewardAudioSource!.mute);
        Assert.False(player.mainMusic!.mute);
        Assert.Equal(0f, PreferenceManager.GetSoundVolume());

        // Moved off full first, so the check below shows that switching on sets 1 and does not
        // bring back 0.3.
        player.SoundVolume(0.3f);
        player.OnSound();
        Assert.False(player.BtnTapSound.mute);
        Assert.Equal(1f, player.rewardAudioSource.volume);
        Assert.Equal(1f, PreferenceManager.GetSoundVolume());

        player.MusicVolume(0.4f);
        player.OffMusic();
        Assert.True(player.mainMusic.mute);
        Assert.Equal(0f, PreferenceManager.GetMusicVolume());
        player.OnMusic();
        Assert.False(player.mainMusic.mute);
        Assert.Equal(1f, player.mainMusic.volume);
        Assert.False(player.BtnTapSound.mute);
    }

    [Fact]
    public void ASecondSoundPlayerDestroysItselfAndTheMusicKeepsPlaying()
    {
        var first = StartUp();
        first.PlayMainMusic();
        Assert.True(first.mainMusic!.isPlaying);

        // Loading the start scene again brings a second player; the step lets its removal finish
        // before the players are counted.
        _world.Scenes.LoadNow(GameBootstrap.StartSceneName);
        _world.Step(Frame);

        Assert.Same(first, AudioManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<AudioManager>());
        Assert.True(first.mainMusic.isPlaying);
        Assert.Same(Tone, first.mainMusic.clip);
    }

    [Fact]
    public void HomeStartWithSoundOffMutesEffectsAndTheLevelStartsItsEffectsSilent()
    {
        var player = StartUp();
        AudioSwitches.SetSoundOff(true);
        _world.Scenes.LoadNow(GameBootstrap.HomeSceneName);
        _world.Step(Frame);
        Assert.True(player.BtnTapSound!.mute);
        Assert.True(player.rewardAudioSource!.mute);
        Assert.True(player.mainMusic!.isPlaying);

        _world.Scenes.LoadNow(GameBootstrap.GameSceneName);
        _world.Step(Frame);
        var effects = LevelManager.Instance!.gameAudioManager!;
        // The level's own sources are silenced through volume 0, where the player's effect sources
        // above are muted.
        Assert.Equal(0f, effects.characterSound!.volume);
        Assert.Equal(0f, effects.obstacleSound!.volume);
        Assert.Equal(0f, effects.bossWalk!.volume);
    }

    [Fact]
    public void OutOfTimeMutesTheMusicUntilTheSwitchIsAppliedAgain()
    {
        var player = StartUp();
        _world.Scenes.LoadNow(GameBootstrap.GameSceneName);
        _world.Step(Frame);
        Assert.False(player.mainMusic!.mute);

        LevelManager.Instance!.gameAudioManager!.PlayOutOfTime();
        Assert.True(player.mainMusic.mute);
        _world.Step(Frame);
        Assert.True(player.mainMusic.mute);

        // The player survives the reload, so the cleared mute comes from the level starting again
        // and not from a new source.
        _world.Scenes.LoadNow(GameBootstrap.GameSceneName);
        _world.Step(Frame);
        Assert.False(player.mainMusic.mute);
    }

    [Fact]
    public void BossWalkLoopFollowsTheWalkState()
    {
        StartUp();
        _world.Scenes.LoadNow(GameBootstrap.GameSceneName);
        _world.Step(Frame);
        var loop = LevelManager.Instance!.gameAudioManager!.bossWalk!;
        // The hook gets null for its argument and no reference to the loop, so it has to find the
        // level's source itself.
        var hook = new RunSound();
        hook.OnStateEnter(null!);
        Assert.True(loop.isPlaying);
        hook.OnStateExit(null!);
        Assert.False(loop.isPlaying);
    }

    [Fact]
    public void MusicFadesInWhenItStartsAndTheSongItReplacesOrStopsFadesOut()
    {
        var device = new RecordingAudioDevice(_world);
        // Installed before the scene loads, so the recording covers start-up as well.
        _world.Audio.device = device;
        var player = StartUp();
        int music = player.mainMusic!.sourceId;

        player.PlayMainMusic();
        player.PlayGameplayMusic();
        player.MusicStop();

        var calls = device.EventsOf(music).FindAll(e => e.kind is AudioEventKind.Play or AudioEventKind.Stop)
            .ConvertAll(e => (e.kind, e.fade));
        // Each of the two starts sends a stop and then a play, even the first, and MusicStop adds
        // the fifth event.
        Assert.Equal(new[]
        {
            (AudioEventKind.Stop, AudioManager.MusicFadeOut), (AudioEventKind.Play, AudioManager.MusicFadeIn),
            (AudioEventKind.Stop, AudioManager.MusicFadeOut), (AudioEventKind.Play, AudioManager.MusicFadeIn),
            (AudioEventKind.Stop, AudioManager.MusicFadeOut),
        }, calls);
        Assert.False(player.mainMusic.isPlaying); // stopped for the game at once; only the sound dies away
    }

    [Fact]
    public void WithNoSoundOutputNoClipIsEverSynthesized()
    {
        int renders = 0;
        // The callback stands for rendering the samples and counts its runs; Interlocked keeps the
        // count right if that happens on another thread.
        var assets = new GameAssets { clip = name => new AudioClip(name, 441, 44100, () => { Interlocked.Increment(ref renders); return new short[441]; }) };
        var world = new World();
        GameBootstrap.Register(world, assets);
        world.Scenes.LoadNow(GameBootstrap.StartSceneName);
        world.Step(Frame);
        AudioManager.instance!.PlayMainMusic();
        world.Scenes.LoadNow(GameBootstrap.GameSceneName);
        for (int i = 0; i < 30; i++) world.Step(Frame);
        LevelManager.Instance!.gameAudioManager!.PlayCharacterJump();
        AudioManager.instance!.PlayBtnClick();
        world.Step(Frame);

        Assert.True(AudioManager.instance.mainMusic!.isPlaying);
        Assert.Equal(0, renders);
    }
}
