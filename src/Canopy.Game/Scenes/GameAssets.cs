using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;
using Canopy.Game.Content.Sprites;

namespace Canopy.Game.Scenes;

/// <summary>
/// What the scene builders take from the loaded content: sprites, sprite animations and sound clips
/// by name, and the level templates (index N − 1 is level N, index 40 the alternative level 1). Missing
/// entries build scenes without that art, sound or level; the interface font and layouts come from
/// content/ui. <see cref="GameContent.Load(string)"/> fills
/// it from the content folder for the host; tests fill what they need.
/// </summary>
public sealed class GameAssets
{
    public Func<string, Sprite?> sprite { get; init; } = static _ => null;

    /// <summary>Animation of a sheet in a skin by number (0 the base palette; a number past the last
    /// skin shows the base), or null when the sheet or animation does not exist.</summary>
    public Func<string, int, string, SpriteAnimation?> animation { get; init; } = static (_, _, _) => null;

    public Func<string, AudioClip?> clip { get; init; } = static _ => null;
    public Prefab?[] levelTemplates { get; init; } = new Prefab?[State.LevelLoad.TemplateCount];

    /// <summary>The interface font, or null (labels then fall back to the host's font).</summary>
    public Font? font { get; init; }

    /// <summary>Interface layouts by name (content/ui/NAME.layout), or null when there is none.</summary>
    public Func<string, LayoutDocument?> layout { get; init; } = static _ => null;

    /// <summary>The levels' reference times for the score manager's time bonus (none: no time bonus).</summary>
    public Level.HighScoreData? highScoreData { get; init; }

    public static readonly GameAssets Empty = new();
}
