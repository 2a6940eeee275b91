using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;

namespace Canopy.Game.Scenes;

/// <summary>
/// A scene that shows one interface layout alone, for review (the host's <c>--layout-preview NAME</c>):
/// the day sky behind, the layout as built, with the modal panels it builds hidden shown, so a notice or
/// panel that the game opens only now and then can be looked at. Its controller is not made: the
/// buttons take the focus and a press but run nothing.
/// </summary>
public static class LayoutPreviewBuilder
{
    public const string SceneName = "LayoutPreview";

    /// <summary>Build index of the preview scene: far past the game's own, registered only in a preview run.</summary>
    public const int SceneIndex = 99;

    public static void Register(World world, GameAssets assets, string layout)
    {
        if (assets.layout(layout) is null)
            throw new ArgumentException($"no layout named '{layout}' in content/ui", nameof(layout));
        world.Scenes.Register(SceneName, SceneIndex, () => Build(assets, layout));
    }

    private static void Build(GameAssets assets, string layout)
    {
        SceneParts.MainCamera(new Vector3(0f, 0f, -10f), assets.sprite("bg_day/sky"));
        var instance = UIParts.Layout(assets, layout, null)!;
        foreach (var (node, go) in instance.elements)
            if (!go.activeSelf && go.GetComponent<ModalPanel>() is not null) go.SetActive(true);
    }
}
