using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Game.Scenes;

/// <summary>
/// The home scene as it stands before the full home screen: the jungle sky and its hills, trees and
/// foliage over the whole screen, the
/// "LEVEL " label with the highest unlocked level, and the play button, which starts that level (the
/// loading overlay covers the screen meanwhile).
/// </summary>
internal static class HomeSceneBuilder
{
    public static void Build(GameAssets assets)
    {
        SceneParts.MainCamera(new Vector3(0f, 0f, -10f), null);
        var canvas = UIParts.NewCanvas("HomeCanvas", 0);
        UIParts.FullScreen(canvas, "Background", assets.sprite("bg_day/sky"));
        foreach (var layer in new[] { "hills", "trees", "foliage" }) JungleStrip(canvas, assets.sprite("bg_day/" + layer));

        var label = UIParts.Element(canvas, "LevelText", UIParts.Centre, new Vector2(0f, 220f), new Vector2(900f, 140f)).AddComponent<Text>();
        label.fontSize = 96;
        label.outline = true;

        var play = UIParts.Picture(canvas, "PlayButton", assets.sprite("controls/right"), UIParts.Centre, new Vector2(0f, -80f), new Vector2(260f, 260f));
        var button = play.gameObject.AddComponent<Button>();
        button.targetGraphic = play;

        var loading = UIParts.FullScreen(canvas, "Loading", null);
        loading.color = new Color(0f, 0f, 0f, 0.7f);
        loading.raycastTarget = true;
        var loadingText = UIParts.Element(loading, "LoadingText", UIParts.Centre, Vector2.Zero, new Vector2(900f, 140f)).AddComponent<Text>();
        loadingText.text = "LOADING...";
        loadingText.fontSize = 72;
        loading.gameObject.SetActive(false);

        var starter = new GameObject("Home").AddComponent<HomeLevelStarter>();
        starter.levelText = label;
        starter.loading = loading.gameObject;
        button.onClick.AddListener(starter.LoadLevel);
    }

    /// <summary>A background strip along the bottom of the canvas, scaled to span its width.</summary>
    private static void JungleStrip(Canvas canvas, Sprite? sprite)
    {
        if (sprite == null) return;
        float scale = CanvasScaler.ReferenceWidth / sprite.rect.width;
        float height = sprite.rect.height * scale;
        var image = UIParts.Picture(canvas, sprite.name, sprite, new Vector2(0.5f, 0f), new Vector2(0f, height * 0.5f),
            new Vector2(CanvasScaler.ReferenceWidth, height));
        image.raycastTarget = false;
    }
}
