using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// The story scene: the night jungle with the story told in captions across the middle of the screen
/// and a "SKIP" button at the bottom right (clicked or tapped, or Enter or Esc); when the story ends or
/// is skipped the loading overlay covers the screen and the game scene opens. No path of the game
/// enters it yet.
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
        var canvas = UIParts.NewCanvas("StoryCanvas", 0);

        var caption = UIParts.Element(canvas, "Caption", UIParts.Centre, new Vector2(0f, 60f), new Vector2(1600f, 300f)).AddComponent<Text>();
        caption.fontSize = 64;
        caption.outline = true;

        var skip = UIParts.Picture(canvas, "SkipButton", assets.sprite("controls/right"), UIParts.BottomRight, new Vector2(-150f, 150f), new Vector2(160f, 160f));
        var button = skip.gameObject.AddComponent<Button>();
        button.targetGraphic = skip;
        var label = UIParts.Element(skip, "SkipLabel", UIParts.Centre, new Vector2(-200f, 0f), new Vector2(240f, 100f)).AddComponent<Text>();
        label.text = "SKIP";
        label.fontSize = 56;
        label.outline = true;

        var loading = UIParts.FullScreen(canvas, "Loading", null);
        loading.color = new Color(0f, 0f, 0f, 0.7f);
        loading.raycastTarget = true;
        var loadingText = UIParts.Element(loading, "LoadingText", UIParts.Centre, Vector2.Zero, new Vector2(900f, 140f)).AddComponent<Text>();
        loadingText.text = "LOADING...";
        loadingText.fontSize = 72;

        var manager = new GameObject("Story").AddComponent<StorySceneManager>();
        manager.skipButton = skip.gameObject;
        manager.loadingOverlay = loading.gameObject;
        manager.captionText = caption;
        manager.captions = Captions;
        skip.gameObject.SetActive(false);
        loading.gameObject.SetActive(false);
        button.onClick.AddListener(manager.SkipScene);
    }
}
