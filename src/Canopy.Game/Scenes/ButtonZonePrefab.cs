using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Content.Levels;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds a button zone of a level (kind "buttonZone"): a trigger box standing on its placement point
/// with <see cref="ButtonActivated"/>, whose prompt is the jump button's face ("GUI/ButtonA") floating
/// over the zone while the hero is inside. Settings: <c>size</c> (width,height, default 2,2),
/// <c>updateState</c> (the jump press goes to the zone instead of jumping, default true), <c>auto</c>
/// (act on entering), <c>alwaysPrompt</c>, <c>prompt</c> (show the prompt while inside, default true)
/// and <c>promptAt</c> (the prompt's place from the placement point, default just above the zone).
/// Registered in <see cref="LevelLegend.CreateDefault"/>.
/// </summary>
public static class ButtonZonePrefab
{
    public const string KindName = "buttonZone";

    public static readonly Vector2 DefaultSize = new(2f, 2f);

    /// <summary>Gap between the zone's top and the prompt's pointed bottom.</summary>
    public const float PromptGap = 0.25f;

    /// <summary>The kind's settings; <c>promptAt</c> has no fixed default, since it follows the size.</summary>
    public static LevelKind Kind { get; } = LevelKind.Object(KindName,
        LevelSetting.Vector("size", DefaultSize),
        LevelSetting.Bool("updateState", true),
        LevelSetting.Bool("auto", false),
        LevelSetting.Bool("alwaysPrompt", false),
        LevelSetting.Bool("prompt", true),
        new LevelSetting("promptAt", LevelValueType.Vector));

    /// <summary>The legend's factory: a zone with the placement's settings.</summary>
    public static GameObject FromPlacement(LevelObject placement, GameAssets assets)
    {
        var size = placement.GetVector("size");
        var zone = Build(size, assets);
        var button = zone.GetComponent<ButtonActivated>()!;
        button.ShouldUpdateState = placement.GetBool("updateState");
        button.AutoActivation = placement.GetBool("auto");
        button.AlwaysShowPrompt = placement.GetBool("alwaysPrompt");
        button.ShowPromptWhenColliding = placement.GetBool("prompt");
        button.PromptRelativePosition = new Vector3(placement.GetVector("promptAt", DefaultPromptAt(size)), 0f);
        return zone;
    }

    /// <summary>A zone of <paramref name="size"/> whose bottom centre is its position, routing the jump
    /// press to itself and prompting while the hero is inside.</summary>
    public static GameObject Build(Vector2 size, GameAssets assets)
    {
        var go = new GameObject("ButtonZone") { layer = GameLayers.Default };
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        box.offset = new Vector2(0f, size.Y * 0.5f);
        var button = go.AddComponent<ButtonActivated>();
        button.ShouldUpdateState = true;
        button.PromptRelativePosition = new Vector3(DefaultPromptAt(size), 0f);
        button.promptSprite = assets.sprite(ButtonActivated.PromptResource);
        return go;
    }

    private static Vector2 DefaultPromptAt(Vector2 size) => new(0f, size.Y + PromptGap);
}
