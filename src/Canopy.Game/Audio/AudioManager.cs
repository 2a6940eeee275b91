using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Audio;

/// <summary>
/// The app-wide sound player: the music and the interface and reward sounds, under the stored
/// sound and music switches. A single instance created in the start-up scene that survives scene
/// loads; a second copy (arriving with a reloaded scene) destroys itself at once so the music
/// neither restarts nor doubles. Every part of the game plays these cues by name.
/// The music never cuts: a song rises over <see cref="MusicFadeIn"/> when it starts, and the song it
/// replaces, or the one stopped, falls silent over <see cref="MusicFadeOut"/> (the source itself stops
/// at once, as far as the game can tell). A song not yet synthesized starts as soon as it is ready.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? instance;

    /// <summary>Long enough to take the edge off a song's first beat, short enough not to be heard as a swell.</summary>
    public const float MusicFadeIn = 0.25f;

    /// <summary>A switch of songs overlaps this much, and a stopped song dies away over it.</summary>
    public const float MusicFadeOut = 0.5f;

    public AudioSource? mainMusic;
    public AudioSource? BtnTapSound;
    public AudioSource? rewardAudioSource;

    public AudioClip? mainMenuMusicMfx;
    public AudioClip? gpMusicMfx;
    public AudioClip? bonusMusicMfx;
    public AudioClip? bossMusicMfx;
    public AudioClip? nightTheme;
    public AudioClip? BtnClick;
    public AudioClip? characterHitCoin;
    public AudioClip? wheelSpin;
    public AudioClip? rewardSound;
    public AudioClip? confetti;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (mainMusic != null) mainMusic.volume = PreferenceManager.GetMusicVolume();
        if (BtnTapSound != null) BtnTapSound.volume = PreferenceManager.GetSoundVolume();
        // Interface effects are heard on the first screen: have them ready before the first press.
        var audio = gameObject.world.Audio;
        audio.Preload(BtnClick);
        audio.Preload(characterHitCoin);
        audio.Preload(rewardSound);
        audio.Preload(wheelSpin);
        audio.Preload(confetti);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // Music: each stops the music source, sets the clip and plays it.

    public void PlayMainMusic() => PlayMusic(mainMenuMusicMfx);
    public void PlayGameplayMusic() => PlayMusic(gpMusicMfx);
    public void PlayNightTheme() => PlayMusic(nightTheme);
    public void PlayBonusMusic() => PlayMusic(bonusMusicMfx);
    public void BossMusicStart() => PlayMusic(bossMusicMfx);

    public void MusicStop()
    {
        if (mainMusic != null) mainMusic.Stop(MusicFadeOut);
    }

    private void PlayMusic(AudioClip? clip)
    {
        if (mainMusic == null) return;
        mainMusic.Stop(MusicFadeOut);
        mainMusic.clip = clip;
        mainMusic.Play(MusicFadeIn);
    }

    // One-shot effects

    public void PlayBtnClick() => PlayOn(BtnTapSound, BtnClick);
    public void PlayCharacterHitCoin() => PlayOn(BtnTapSound, characterHitCoin);
    public void PlayRewardSound() => PlayOn(rewardAudioSource, rewardSound);
    public void PlayWheelSpin() => PlayOn(BtnTapSound, wheelSpin);
    public void PlayConfettiSound() => PlayOn(rewardAudioSource, confetti);

    private static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }

    // Switches and volumes

    public void OffSound()
    {
        if (BtnTapSound != null) BtnTapSound.mute = true;
        if (rewardAudioSource != null) rewardAudioSource.mute = true;
        PreferenceManager.SetSoundVolume(0f);
    }

    public void OnSound()
    {
        PreferenceManager.SetSoundVolume(1f);
        Unmute(BtnTapSound);
        Unmute(rewardAudioSource);
    }

    public void OffMusic()
    {
        PreferenceManager.SetMusicVolume(0f);
        if (mainMusic != null) mainMusic.mute = true;
    }

    public void OnMusic()
    {
        PreferenceManager.SetMusicVolume(1f);
        Unmute(mainMusic);
    }

    public void SoundVolume(float vol)
    {
        PreferenceManager.SetSoundVolume(vol);
        if (BtnTapSound != null) BtnTapSound.volume = vol;
        if (rewardAudioSource != null) rewardAudioSource.volume = vol;
    }

    public void MusicVolume(float vol)
    {
        PreferenceManager.SetMusicVolume(vol);
        if (mainMusic != null) mainMusic.volume = vol;
    }

    /// <summary>Applies the stored "Sound" switch (1 means off).</summary>
    public void ApplySoundSwitch()
    {
        if (AudioSwitches.SoundOff()) OffSound();
        else OnSound();
    }

    /// <summary>Applies the stored "Music" switch (1 means off).</summary>
    public void ApplyMusicSwitch()
    {
        if (AudioSwitches.MusicOff()) OffMusic();
        else OnMusic();
    }

    private static void Unmute(AudioSource? source)
    {
        if (source == null) return;
        source.volume = 1f;
        source.mute = false;
    }
}
