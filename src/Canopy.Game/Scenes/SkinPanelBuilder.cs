using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;
using Canopy.Game.Home.Skins;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds the skins panel into a home panel place: the carousel from "skins", one idling figure per skin
/// in its stage (the hero's normal-form sheet in that skin), the skins' names and the videos each locked
/// skin asks for. The home's menu hero and map walker (found when needed: the map is built later) are dressed by the carousel in the worn skin
/// whenever it changes.
/// </summary>
internal static class SkinPanelBuilder
{
    public static readonly string[] SkinNames = { "JUNGLE", "EMBER", "FROST" };

    /// <summary>Videos that unlock each skin (skin 0 is always owned).</summary>
    public static readonly int[] AdLimits = { 0, 3, 5 };

    public static CharacterSelection? Build(GameAssets assets, Transform place, Animator? menuHero, Func<Animator?> mapHero)
    {
        var doc = assets.layout("skins");
        if (doc is null) return null;
        var instance = LayoutBuilder.Build(doc, assets.sprite, place);
        var selection = instance.roots[0].AddComponent<CharacterSelection>();
        LayoutBinder.Bind(instance, selection);
        var stage = instance.Get("SkinStage").GetComponent<RectTransform>()!;
        for (int skin = 0; skin < SkinChoice.SkinCount; skin++)
        {
            var figure = UIParts.Picture(stage, "SkinFigure" + skin, assets.sprite("hero_small/idle_0"), UIParts.Centre, Vector2.Zero, stage.sizeDelta);
            figure.raycastTarget = false;
            figure.gameObject.AddComponent<Animator>().runtimeAnimatorController = HomeFigures.MenuHero(assets, skin);
            selection.characters.Add(figure.gameObject);
            selection.adLimits.Add(AdLimits[skin]);
        }
        selection.skinNames = SkinNames;
        int worn = SkinChoice.Worn();
        selection.wornSkinChanged = skin =>
        {
            if (skin == worn) return;
            worn = skin;
            Dress(menuHero, HomeFigures.MenuHero(assets, skin), "Happy", "Sad");
            Dress(mapHero(), HomeFigures.MapHero(assets, skin), "KelvanWalk", "Idle");
        };
        return selection;
    }

    /// <summary>Gives an animator another skin's controller, keeping the figure's mood.</summary>
    private static void Dress(Animator? animator, AnimatorController controller, string bool1, string bool2)
    {
        if (animator == null) return;
        bool a = animator.GetBool(bool1), b = animator.GetBool(bool2);
        animator.runtimeAnimatorController = controller;
        animator.SetBool(bool1, a);
        animator.SetBool(bool2, b);
    }
}
