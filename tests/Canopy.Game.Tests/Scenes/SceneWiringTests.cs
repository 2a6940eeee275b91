using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Scenes;

/// <summary>
/// The game scene's objects work whatever order they are created in, given the references the
/// builder wires: here everything that needs the hero or the built level is created before the
/// level loader, which activates the hero and builds the level.
/// </summary>
public class SceneWiringTests
{
    [Fact]
    public void ObjectsCreatedBeforeTheLoaderStillGetTheHeroAndTheBuiltLevel()
    {
        GameStatics.ResetAll();
        var world = new World();
        GameBootstrap.RegisterLayers(world);
        world.BeginConstruction();

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        var follow = new GameObject("FollowCamera").AddComponent<VirtualCamera>();
        follow.followOffset = new Vector2(0f, 5f);
        var hero = HeroPrefab.Build(Vector3.Zero, active: false);
        var heroBehavior = hero.GetComponent<CharacterBehavior>()!;
        follow.Follow = hero.transform;

        var input = new GameObject("InputManager").AddComponent<InputManager>();
        input.Player = heroBehavior;
        var levelManager = new GameObject("LevelManager").AddComponent<LevelManager>();
        levelManager._player = heroBehavior;
        var views = new GameObject("CameraBoundManager").AddComponent<CameraBoundManager>();
        views.vCamFollowPlayer = follow;
        views.player = hero.transform;

        var template = new Prefab("template", root =>
        {
            var c = root.AddComponent<LevelConstraints>();
            c.playerSpawnPos = new Vector3(20f, 3f, 0f);
            c.playerMinPosX = 10f;
            c.playerMaxPosX = 90f;
        });
        var loader = new GameObject("LevelLoad").AddComponent<LevelLoad>();
        loader.playerPre = hero;
        loader.virtualCamera = follow;
        for (int i = 0; i < LevelLoad.TemplateCount; i++) loader.levelTemplates[i] = template;
        views.levelLoad = loader;

        world.EndConstruction();

        Assert.True(hero.activeSelf);
        Assert.Equal(new Vector3(20f, 3f, 0f), hero.transform.position);
        Assert.Same(heroBehavior, InputManager._player);
        Assert.Same(heroBehavior, LevelManager.Instance!._player);
        // The view switcher put the camera on the hero's first view before any frame ran.
        Assert.Equal(new Vector3(20f, 8f, -10f), cameraObject.transform.position);

        world.Step(1f / 60f);
        Assert.Equal(new Vector3(20f, 3f, 0f), levelManager.currentCheckPoint);
        Assert.NotNull(loader.levelObject);
        Assert.Single(EngineObject.FindObjectsOfType<LevelConstraints>());
    }
}
