using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Game.Scenes;

/// <summary>
/// The home scene as it stands before the full home screen (layout "home"): the jungle sky with its
/// hills, trees and foliage standing on the bottom edge, the "LEVEL " label with the highest unlocked
/// level, and the play button, which starts that level (the loading overlay covers the screen
/// meanwhile). The play button has the focus, so Enter, Space or the pad's A start the level too.
/// </summary>
internal static class HomeSceneBuilder
{
    public static void Build(GameAssets assets)
    {
        SceneParts.MainCamera(new Vector3(0f, 0f, -10f), null);
        var starter = new GameObject("Home").AddComponent<HomeLevelStarter>();
        UIParts.Layout(assets, "home", starter);
    }
}
