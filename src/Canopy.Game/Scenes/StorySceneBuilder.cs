using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// The story scene (layout "story"): the night jungle with the story told in captions across the
/// middle of the screen and a "SKIP" button at the bottom right (clicked or tapped, or Enter, Space or
/// Esc); when the story ends or is skipped the loading overlay covers the screen and the game scene
/// opens. No path of the game enters it yet.
/// </summary>
internal static class StorySceneBuilder
{
    /// <summary>The story: the princess carried off by the rock monster, and the hero setting out.</summary>
    public static readonly string[] Captions =
    {
        "Deep in the jungle, the princess was picking star fruit...",
        "...when the ground shook and the rock monster carried her off!",
        "Run, jump and stomp your way through the jungle, and bring her home.",
    };

    public static void Build(GameAssets assets)
    {
        SceneParts.MainCamera(new Vector3(0f, 0f, -10f), assets.sprite("bg_night/sky"));
        var manager = new GameObject("Story").AddComponent<StorySceneManager>();
        manager.captions = Captions;
        UIParts.Layout(assets, "story", manager);
    }
}
