using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Audio;

/// <summary>
/// The game scene's effect player for the hero, enemies and level objects, reached through
/// <c>LevelManager.Instance.gameAudioManager</c>. Most cues are one-shots on
/// <see cref="characterSound"/>; block bumps use <see cref="obstacleSound"/>, and
/// <see cref="bossWalk"/> carries a boss's walking loop.
/// </summary>
public sealed class GameAudioManager : Behaviour
{
    public AudioSource? characterSound;
    public AudioSource? obstacleSound;
    public AudioSource? bossWalk;

    public AudioClip? characterJumpSfx;
    public AudioClip? characterStompSfx;
    public AudioClip? characterDestroyBlockSfx;
    public AudioClip? characterHitBlock;
    public AudioClip? characterHitMushroom;
    public AudioClip? characterGoDown;
    public AudioClip? characterKill;
    public AudioClip? outOfTime;
    public AudioClip? finishLevel;
    public AudioClip? characterShoot;
    public AudioClip? characterStrongJump;
    public AudioClip? characterShrink;
    public AudioClip? checkpoint;
    public AudioClip? explosionSfx;
    public AudioClip? mushRoomAppear;
    public AudioClip? enemyShoot;
    public AudioClip? starHit;
    public AudioClip? starEffect;
    public AudioClip? characterHitShield;

    /// <summary>Clips the level player carries that no cue plays.</summary>
    public AudioClip? characterDie;
    public AudioClip? wheelSpin;

    protected override void Start()
    {
        SetSourceVolumes(PreferenceManager.GetSoundVolume());
        // The level's effects are synthesized in the background while it starts, so the first jump
        // or coin does not render on the main thread (a silent device renders nothing).
        var audio = gameObject.world.Audio;
        foreach (var clip in new[]
                 {
                     characterJumpSfx, characterStompSfx, characterDestroyBlockSfx, characterHitBlock, characterHitMushroom,
                     characterGoDown, characterKill, outOfTime, finishLevel, characterShoot, characterStrongJump, characterShrink,
                     checkpoint, explosionSfx, mushRoomAppear, enemyShoot, starHit, starEffect, characterHitShield,
                 })
            audio.Preload(clip);
        if (bossWalk != null) audio.Preload(bossWalk.clip);
    }

    public void PlayCharacterJump() => PlayOn(characterSound, characterJumpSfx);
    public void PlayStrongJump() => PlayOn(characterSound, characterStrongJump);
    public void PlayCharacterStomp() => PlayOn(characterSound, characterStompSfx);
    public void PlayCharacterKill() => PlayOn(characterSound, characterKill);
    public void PlayCharacterDestroyBlock() => PlayOn(characterSound, characterDestroyBlockSfx);
    public void PlayCharacterHitBlock() => PlayOn(obstacleSound, characterHitBlock);
    public void PlayMushRoomAppear() => PlayOn(characterSound, mushRoomAppear);
    public void PlayHitMushRoom() => PlayOn(characterSound, characterHitMushroom);
    public void PlayHitShield() => PlayOn(characterSound, characterHitShield);
    public void PlayCharacterShrink() => PlayOn(characterSound, characterShrink);
    public void PlayCharacterGoDown() => PlayOn(characterSound, characterGoDown);
    public void PlayCharacterShoot() => PlayOn(characterSound, characterShoot);
    public void PlayEnemyShoot() => PlayOn(characterSound, enemyShoot);
    public void PlayExplosionSfx() => PlayOn(characterSound, explosionSfx);
    public void PlayCheckpointSound() => PlayOn(characterSound, checkpoint);
    public void PlayFinishLevel() => PlayOn(characterSound, finishLevel);
    public void PlayStarSound() => PlayOn(characterSound, starHit);
    public void PlayStarEffectSound() => PlayOn(characterSound, starEffect);

    /// <summary>The death and time-out cue: silences the music first, whatever the music switch says;
    /// a revive or the next application of the switch brings it back.</summary>
    public void PlayOutOfTime()
    {
        var player = AudioManager.instance;
        if (player != null && player.mainMusic != null) player.mainMusic.mute = true;
        PlayOn(characterSound, outOfTime);
    }

    public void BossWalkOn()
    {
        if (bossWalk != null) bossWalk.Play();
    }

    public void BossWalkOff()
    {
        if (bossWalk != null) bossWalk.Stop();
    }

    public void SoundVolume(float vol)
    {
        PreferenceManager.SetSoundVolume(vol);
        SetSourceVolumes(vol);
    }

    private void SetSourceVolumes(float vol)
    {
        if (characterSound != null) characterSound.volume = vol;
        if (obstacleSound != null) obstacleSound.volume = vol;
        if (bossWalk != null) bossWalk.volume = vol;
    }

    private static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
