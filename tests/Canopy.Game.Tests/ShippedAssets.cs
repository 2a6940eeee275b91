using Canopy.Game.Content;
using Canopy.Game.Content.Sprites;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests;

/// <summary>The shipped sprites and level templates, loaded once for the whole test run (sounds are
/// left out: scene tests do not listen, and synthesis is the slow part of loading).</summary>
internal static class ShippedAssets
{
    private static readonly Lazy<SpriteLibrary> _sprites = new(() => SpriteLibrary.Load(ContentPaths.Sprites));

    public static SpriteLibrary sprites => _sprites.Value;

    /// <summary>Fresh assets over the shared sprites, with templates built through a new default legend.</summary>
    public static GameAssets Load() => GameContent.Load(sprites, null, ContentPaths.Levels, LevelLegend.CreateShipped(ContentPaths.Levels));
}
