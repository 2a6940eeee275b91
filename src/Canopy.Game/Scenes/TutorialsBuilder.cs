using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;
using Canopy.Game.UI;
using Canopy.Game.UI.Tutorials;

namespace Canopy.Game.Scenes;

/// <summary>
/// The level's tutorials: the panel tutorials ("tutorialpanels", bound to the <see cref="UIManager"/>) and
/// the power-up tutorials ("tutorial"), whose <see cref="TutorialManager"/> goes on the layout's dimming
/// overlay and is given the HUD's potion, shield and bomb buttons and the three flying icons (the panel
/// kit's potion, shield and bomb, spawned at no size and grown to <see cref="IconScale"/>). The player
/// sees, while a tutorial is up, the dimmed level, the text in the middle and a pointer at the button.
/// </summary>
internal static class TutorialsBuilder
{
    /// <summary>Canvas pixels of a flying icon at scale 1, and the scale it grows to (a little larger
    /// than the button's own icon, so the flight reads as the power-up leaving the button).</summary>
    public const float IconSize = 80f;
    public static readonly Vector3 IconScale = new(1.4f, 1.4f, 1f);

    public static TutorialManager? Build(GameAssets assets, UIManager ui, LayoutInstance hud)
    {
        UIParts.Layout(assets, "tutorialpanels", ui);
        var doc = assets.layout("tutorial");
        if (doc is null) return null;
        var layout = LayoutBuilder.Build(doc, assets.sprite, null);
        var manager = layout.Get("TutorialDim").AddComponent<TutorialManager>();
        LayoutBinder.Bind(layout, manager);
        manager.uiManager = ui;
        manager.potionButton = hud.Get("PotionButton");
        manager.shieldButton = hud.Get("ShieldButton");
        manager.bombButton = hud.Get("BombButton");
        manager.potionIcon = Icon(assets, "PotionIcon", "kit/potion");
        manager.shieldIcon = Icon(assets, "ShieldIcon", "kit/shield");
        manager.bombIcon = Icon(assets, "BombIcon", "kit/bomb");
        manager.scaleTo = IconScale;
        ui.tutorialManager = manager;
        return manager;
    }

    private static Prefab Icon(GameAssets assets, string name, string sprite) => new(name, go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(IconSize, IconSize);
        var image = go.AddComponent<Image>();
        image.sprite = assets.sprite(sprite);
        image.preserveAspect = true;
        image.raycastTarget = false;
        go.transform.localScale = Vector3.Zero;
    });
}
