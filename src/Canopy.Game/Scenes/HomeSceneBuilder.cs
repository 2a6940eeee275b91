using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Game.Scenes;

/// <summary>
/// The home scene as it stands before the full home screen: the jungle backdrop and the level
/// starter, which shows the highest unlocked level and starts it on its play action.
/// </summary>
internal static class HomeSceneBuilder
{
    public static void Build(GameAssets assets)
    {
        SceneParts.MainCamera(new Vector3(0f, 0f, -10f), assets.sprite("backgrounds/home"));
        new GameObject("Home").AddComponent<HomeLevelStarter>();
    }
}
