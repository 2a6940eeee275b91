using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// The game scene: the camera with its day or night backdrop, the level loader that builds the stored
/// level's template and places the hero at its spawn point, the level's holders (level manager,
/// run counters, background hooks), the level's effect player and music switch, and the input reader
/// that drives the hero. Object order matters: the loader must activate the hero before the level
/// manager and the input reader look for it.
/// </summary>
internal static class GameSceneBuilder
{
    public static void Build(GameAssets assets)
    {
        SceneParts.MainCamera(new Vector3(0f, 0f, -10f), null);

        var hero = HeroPrefab.Build(Vector3.Zero, assets.sprite("hero/idle"), active: false);

        var loader = new GameObject("LevelLoad").AddComponent<LevelLoad>();
        loader.playerPre = hero;
        int count = Math.Min(assets.levelTemplates.Length, LevelLoad.TemplateCount);
        for (int i = 0; i < count; i++) loader.levelTemplates[i] = assets.levelTemplates[i];

        var levelObject = new GameObject("LevelManager");
        var effects = BuildEffectPlayer(levelObject, assets);
        var levelManager = levelObject.AddComponent<LevelManager>();
        levelManager.gameAudioManager = effects;

        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("BackgroundManager").AddComponent<BackgroundManager>();
        new GameObject("LevelMusic").AddComponent<LevelMusicSwitch>();
        new GameObject("InputManager").AddComponent<InputManager>();
    }

    private static GameAudioManager BuildEffectPlayer(GameObject owner, GameAssets assets)
    {
        var character = SceneParts.Source(owner, "characterSound", loop: false);
        var obstacle = SceneParts.Source(owner, "obstacleSound", loop: false);
        var bossWalk = SceneParts.Source(owner, "bossWalk", loop: true);
        bossWalk.clip = assets.clip("bossWalk");
        var player = owner.AddComponent<GameAudioManager>();
        player.characterSound = character;
        player.obstacleSound = obstacle;
        player.bossWalk = bossWalk;
        player.characterJumpSfx = assets.clip("characterJumpSfx");
        player.characterStompSfx = assets.clip("characterStompSfx");
        player.characterDestroyBlockSfx = assets.clip("characterDestroyBlockSfx");
        player.characterHitBlock = assets.clip("characterHitBlock");
        player.characterHitMushroom = assets.clip("characterHitMushroom");
        player.characterGoDown = assets.clip("characterGoDown");
        player.characterKill = assets.clip("characterKill");
        player.outOfTime = assets.clip("outOfTime");
        player.finishLevel = assets.clip("finishLevel");
        player.characterShoot = assets.clip("characterShoot");
        player.characterStrongJump = assets.clip("characterStrongJump");
        player.characterShrink = assets.clip("characterShrink");
        player.checkpoint = assets.clip("checkpoint");
        player.explosionSfx = assets.clip("explosionSfx");
        player.mushRoomAppear = assets.clip("mushRoomAppear");
        player.enemyShoot = assets.clip("enemyShoot");
        player.starHit = assets.clip("starHit");
        player.starEffect = assets.clip("starEffect");
        player.characterHitShield = assets.clip("characterHitShield");
        player.characterDie = assets.clip("characterDie");
        player.wheelSpin = assets.clip("wheelSpin");
        return player;
    }
}
