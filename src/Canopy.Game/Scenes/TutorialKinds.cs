using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Content.Levels;
using Canopy.Game.UI.Tutorials;

namespace Canopy.Game.Scenes;

/// <summary>
/// The tutorial zones of the level format, each a trigger box standing on its placement point (setting
/// <c>size</c> = w,h): <c>tutorialTrigger</c> opens the potion, shield or bomb tutorial (flags <c>potion</c>,
/// <c>shield</c>, <c>bomb</c>) while its first-press mark is 0; <c>tutorialPanel</c> stops play on a panel
/// tutorial (<c>lesson</c> = <c>doubleJump</c> or <c>enemyKill</c>), once; <c>firePointer</c> shows the
/// pointer at the fire button while its <c>hedgehog</c> (a reference to an enemy placement) is still in
/// the level; <c>bombTutorial</c> shows that pointer on entering. Registered in <see cref="LevelLegend.CreateDefault"/>.
/// </summary>
public static class TutorialKinds
{
    public static readonly Vector2 DefaultSize = new(2f, 6f);

    /// <summary>The enemies a fire pointer may watch.</summary>
    public static readonly string[] Enemies = { "beetle", "hopper", "snail", "thrower", "cactus" };

    public static LevelLegend Register(LevelLegend legend)
    {
        legend.Add(LevelKind.Object("tutorialTrigger", LevelSetting.Vector("size", DefaultSize),
                LevelSetting.Bool("potion", false), LevelSetting.Bool("shield", false), LevelSetting.Bool("bomb", false)),
            (p, _) =>
            {
                var trigger = Zone("TutorialTrigger", p).AddComponent<TutorialTrigger>();
                trigger.isPotion = p.GetBool("potion");
                trigger.isShield = p.GetBool("shield");
                trigger.isBomb = p.GetBool("bomb");
                return trigger.gameObject;
            });
        legend.Add(LevelKind.Object("tutorialPanel", LevelSetting.Vector("size", DefaultSize),
                LevelSetting.Word("lesson", "doubleJump", "doubleJump", "enemyKill")),
            (p, _) =>
            {
                var name = p.GetText("lesson") == "enemyKill" ? TutorialHandler.EnemyKillName : TutorialHandler.DoubleJumpName;
                return Zone(name, p).AddComponent<TutorialHandler>().gameObject;
            });
        legend.Add(LevelKind.Object("firePointer", LevelSetting.Vector("size", DefaultSize),
                LevelSetting.Ref("hedgehog", Enemies) with { required = true }),
            (p, _) => Zone("ArrowIndicator", p).AddComponent<ArrowIndicator>().gameObject,
            (built, p, builtOf) => built.GetComponent<ArrowIndicator>()!.hedgehog = builtOf(p.GetRef("hedgehog")!));
        legend.Add(LevelKind.Object("bombTutorial", LevelSetting.Vector("size", DefaultSize)),
            (p, _) => Zone("BombTutorial", p).AddComponent<BombTutorial>().gameObject);
        return legend;
    }

    private static GameObject Zone(string name, LevelObject placement)
    {
        var size = placement.GetVector("size");
        var go = new GameObject(name) { layer = GameLayers.Default };
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        box.offset = new Vector2(0f, size.Y * 0.5f);
        return go;
    }
}
