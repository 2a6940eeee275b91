using Canopy.Engine.Scenes;

namespace Canopy.Game.Home.Meta;

/// <summary>Tells the game scene from the home scene for the rewards that run in both: the game scene
/// is the active scene named "Game" or at build position 2; any other counts as home.</summary>
public static class MetaScene
{
    public const string GameSceneName = "Game";
    public const int GameSceneIndex = 2;

    public static bool inGame
    {
        get
        {
            var scene = SceneManager.GetActiveScene();
            return scene.name == GameSceneName || scene.buildIndex == GameSceneIndex;
        }
    }
}
