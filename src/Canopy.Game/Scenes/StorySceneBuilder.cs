using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// The story scene: the story backdrop with its skip control; when the story ends or is skipped the
/// game scene opens. No path of the game enters it yet.
/// </summary>
internal static class StorySceneBuilder
{
    public static void Build(GameAssets assets)
    {
        SceneParts.MainCamera(new Vector3(0f, 0f, -10f), assets.sprite("bg_night/sky"));
        var manager = new GameObject("Story").AddComponent<StorySceneManager>();
        manager.skipButton = SceneParts.SpriteObject("Skip", assets.sprite("controls/right"), new Vector3(13f, -7f, 0f), 50);
        manager.skipButton.SetActive(false);
    }
}
