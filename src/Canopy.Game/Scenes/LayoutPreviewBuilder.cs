using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;

namespace Canopy.Game.Scenes;

/// <summary>
/// A scene that shows one interface layout alone, for review (the host's <c>--layout-preview
/// NAME[:ELEMENT,...]</c>): the day sky behind, the layout as built, with the modal panels it builds
/// hidden shown, and the elements named after the colon too, so a notice or panel that the game opens
/// only now and then can be looked at. Its controller is not made: the buttons take the focus and a
/// press but run nothing.
/// </summary>
public static class LayoutPreviewBuilder
{
    public const string SceneName = "LayoutPreview";

    /// <summary>Build index of the preview scene: far past the game's own, registered only in a preview run.</summary>
    public const int SceneIndex = 99;

    public static void Register(World world, GameAssets assets, string request)
    {
        int colon = request.IndexOf(':');
        string layout = colon < 0 ? request : request[..colon];
        var shown = colon < 0 ? Array.Empty<string>() : request[(colon + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries);
        var doc = assets.layout(layout) ?? throw new ArgumentException($"no layout named '{layout}' in content/ui", nameof(request));
        foreach (var name in shown)
            if (!doc.AllNodes().Any(n => n.name == name))
                throw new ArgumentException($"layout '{layout}' has no element named '{name}' to show", nameof(request));
        world.Scenes.Register(SceneName, SceneIndex, () => Build(assets, layout, shown));
    }

    private static void Build(GameAssets assets, string layout, string[] shown)
    {
        SceneParts.MainCamera(new Vector3(0f, 0f, -10f), assets.sprite("bg_day/sky"));
        var instance = UIParts.Layout(assets, layout, null)!;
        foreach (var (node, go) in instance.elements)
            if (!go.activeSelf && (go.GetComponent<ModalPanel>() is not null || Array.IndexOf(shown, node.name) >= 0)) go.SetActive(true);
    }
}
