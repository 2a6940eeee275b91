using Canopy.Engine.Core;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// The game's entry point for the host: registers the physics layer table and the four scenes
/// (start-up 0, "Home" 1, "Game" 2, story 3) with their builders, after resetting every static for
/// the new app run. The host then loads <see cref="StartSceneName"/> and steps the world.
/// </summary>
public static class GameBootstrap
{
    public const string StartSceneName = "Splash";
    public const string HomeSceneName = "Home";
    public const string GameSceneName = "Game";
    public const string StorySceneName = "Story";

    public static void Register(World world, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(assets);
        world.MakeCurrent();
        GameStatics.ResetAll();
        RegisterLayers(world);
        world.UI.defaultFont = assets.font;
        world.Scenes.Register(StartSceneName, 0, () => StartupSceneBuilder.Build(assets));
        world.Scenes.Register(HomeSceneName, 1, () => HomeSceneBuilder.Build(assets));
        world.Scenes.Register(GameSceneName, 2, () => GameSceneBuilder.Build(assets));
        world.Scenes.Register(StorySceneName, 3, () => StorySceneBuilder.Build(assets));
    }

    /// <summary>Names the game's physics layers (see <see cref="GameLayers"/>).</summary>
    public static void RegisterLayers(World world)
    {
        var layers = world.Physics.Layers;
        foreach (var (number, name) in GameLayers.Table) layers.SetLayerName(number, name);
    }

    /// <summary>Starts level <paramref name="level"/> straight away (the host's level option): the
    /// level to play is written as the home screen writes it and the game scene is loaded.</summary>
    public static void StartLevel(World world, int level)
    {
        if (level < 1 || level > LevelProgress.LastLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"levels are numbered 1 to {LevelProgress.LastLevel}");
        world.MakeCurrent();
        LevelProgress.SetCurrentLevel(level);
        Constants.levelToBeLoaded = level;
        Constants.isLevelCompleted = 2;
        world.Scenes.LoadNow(GameSceneName);
    }

    /// <summary>The hero of the running level, or null outside a level.</summary>
    public static CharacterBehavior? Hero() => GameManager._characterBehaviour;
}
