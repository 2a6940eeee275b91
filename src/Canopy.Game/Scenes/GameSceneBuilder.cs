using System.Numerics;
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// The game scene: the main camera with its day or night sky backdrop stretched over the view, its
/// controller, shake and the brain that blends between the level's three views (the fixed start
/// view, the camera following the hero, the fixed finish view; chosen by the hero's x), the level loader that builds the stored level's template and places the hero
/// at its spawn point, the level's holders (level manager,
/// run counters, background hooks), the level's effect player and music switch, the input reader
/// that drives the hero, the touch controls that feed it, and the shared effects (score popups,
/// coin particles, the toast, the fire icon, the score manager), on level 1 the controls card for a
/// new player, and the level's interface (heads-up display, pause, revive, game over and level clear
/// panels). Each object is given what it needs:
/// the hero to the loader, the level manager, the input reader, the view switcher and the follow
/// camera; the loader to the view switcher, which has the level built before it puts the camera on
/// the hero's first view. The camera's controller is added after the view switcher, so it measures
/// its bounds on that first view.
/// </summary>
internal static class GameSceneBuilder
{
    /// <summary>Surface of the levels' ground and the height the cameras look at: a hero on the ground
    /// is seen with the whole level height above and below it.</summary>
    public const float GroundHeight = 3f;
    public const float FollowHeight = 8f;

    /// <summary>Follow smoothing: close behind in x; none of its own in y, where the camera controller's
    /// vertical framing sets the height and eases it.</summary>
    public static readonly Vector2 FollowDamping = new(0.15f, 0f);

    public static void Build(GameAssets assets)
    {
        var sky = assets.sprite("bg_day/sky");
        var camera = SceneParts.MainCamera(new Vector3(0f, FollowHeight, -10f), sky);
        var backdrop = camera.transform.GetChild(0);
        backdrop.gameObject.AddComponent<ScaleBackground>();
        if (sky != null) backdrop.localScale = ScaleBackground.CoverScale(camera, sky, ScaleBackground.DefaultDelta);
        var follow = ViewCamera("FollowCamera");
        follow.followOffset = new Vector2(0f, FollowHeight - GroundHeight);
        follow.damping = FollowDamping;

        var hero = HeroPrefab.Build(Vector3.Zero, assets, active: false);
        var heroBehavior = hero.GetComponent<CharacterBehavior>();
        follow.Follow = hero.transform;

        var loader = new GameObject("LevelLoad").AddComponent<LevelLoad>();
        loader.playerPre = hero;
        loader.virtualCamera = follow;
        int count = Math.Min(assets.levelTemplates.Length, LevelLoad.TemplateCount);
        for (int i = 0; i < count; i++) loader.levelTemplates[i] = assets.levelTemplates[i];

        var views = new GameObject("CameraBoundManager").AddComponent<CameraBoundManager>();
        views.vCamFollowPlayer = follow;
        views.player = hero.transform;
        views.levelLoad = loader;
        views.vCamStaticStart = ViewCamera("StartCamera");
        views.vCamStaticFinish = ViewCamera("FinishCamera");

        var brain = camera.gameObject.AddComponent<CameraBrain>();
        brain.defaultBlend = ViewBlend;
        camera.gameObject.AddComponent<CameraController>();
        camera.gameObject.AddComponent<CameraShake>();

        var levelObject = new GameObject("LevelManager");
        var effects = BuildEffectPlayer(levelObject, assets);
        var levelManager = levelObject.AddComponent<LevelManager>();
        levelManager.gameAudioManager = effects;
        levelManager._player = heroBehavior;

        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("BackgroundManager").AddComponent<BackgroundManager>();
        new GameObject("LevelMusic").AddComponent<LevelMusicSwitch>();
        new GameObject("InputManager").AddComponent<InputManager>().Player = heroBehavior;
        var controls = OnScreenControls.Build(assets);
        UIParts.Layout(assets, "hint", new GameObject("ControlsHint").AddComponent<ControlsHint>());
        LevelEffects.Build(assets);
        LevelInterfaceBuilder.Build(assets, controls, GameObject.Find("FireImage"));
    }

    /// <summary>Seconds the brain takes to blend from one view to the next.</summary>
    public const float ViewBlend = 1f;

    private static VirtualCamera ViewCamera(string name)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, FollowHeight, 0f);
        var view = go.AddComponent<VirtualCamera>();
        view.orthographicSize = SceneParts.CameraHalfHeight;
        return view;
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
