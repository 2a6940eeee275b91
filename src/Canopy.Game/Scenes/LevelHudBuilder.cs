using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.UI;

namespace Canopy.Game.Scenes;

/// <summary>
/// The level's interface controller with its counters (layout "levelhud"): the coins and score at
/// the top left, the keys under them, the three level stars at the top centre. The controls canvas is
/// what the castle gate hides, its pause art what the finish flag hides; the star row gets its
/// <see cref="StarHolder"/> with the filled and empty star pictures. Built by <see cref="GameSceneBuilder"/>.
/// </summary>
internal static class LevelHudBuilder
{
    public static UIManager Build(GameAssets assets, Canvas controls)
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.controlsUI = controls.gameObject;
        var pause = controls.transform.Find("pause");
        ui.pauseBtn = pause == null ? null : pause.gameObject;
        var layout = UIParts.Layout(assets, "levelhud", ui);
        if (layout == null) return ui;
        var holder = layout.Get("StarRow").AddComponent<StarHolder>();
        holder.star1 = layout.Get("Star1").GetComponent<Image>();
        holder.star2 = layout.Get("Star2").GetComponent<Image>();
        holder.star3 = layout.Get("Star3").GetComponent<Image>();
        holder.fillSprite = assets.sprite(PickupPrefabs.ItemsSheet + "/star_full");
        holder.unfillSprite = assets.sprite(PickupPrefabs.ItemsSheet + "/star_empty");
        ui.starHolder = holder;
        return ui;
    }
}
