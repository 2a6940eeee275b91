using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Scenes;

/// <summary>
/// What the scene builders take from the loaded content: sprites and sound clips by name and the
/// level templates (index N − 1 is level N, index 40 the alternative level 1). Missing entries build
/// scenes without that art, sound or level. Filled by the host from the content loaders; tests fill
/// what they need.
/// </summary>
public sealed class GameAssets
{
    public Func<string, Sprite?> sprite { get; init; } = static _ => null;
    public Func<string, AudioClip?> clip { get; init; } = static _ => null;
    public Prefab?[] levelTemplates { get; init; } = new Prefab?[State.LevelLoad.TemplateCount];

    public static readonly GameAssets Empty = new();
}
