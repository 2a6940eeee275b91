using Canopy.Engine.Core;
using Canopy.Game.Content;
using Canopy.Game.Content.Levels;

namespace Canopy.Game.Scenes;

/// <summary>
/// The registry from level-file kinds to what the game builds for them: the tile kinds, drawn and
/// collided by <see cref="LevelTemplateBuilder"/>, and the object kinds, each with a factory that
/// builds the object from its placement. <see cref="CreateDefault"/> is the one place the game's
/// object kinds are registered; the vocabulary the parser checks level files against comes from
/// here, so a level naming a kind without a factory fails to load instead of losing the object.
/// </summary>
public sealed class LevelLegend
{
    /// <summary>Builds one placed object (its settings read from the placement) with the game's content.</summary>
    public delegate GameObject ObjectFactory(LevelObject placement, GameAssets assets);

    private readonly Dictionary<string, ObjectFactory> _factories = new(StringComparer.Ordinal);

    public LevelVocabulary vocabulary { get; } = LevelVocabulary.CreateDefault();

    /// <summary>The legend of the shipped game: the tile kinds and every object kind the game builds.
    /// Each object kind is added here with <see cref="Add"/> as the game gains it: so far the hero's
    /// pickups, passages and traps (<see cref="HeroKinds"/>).</summary>
    public static LevelLegend CreateDefault() => HeroKinds.Register(new LevelLegend());

    /// <summary>Registers object kind <paramref name="kind"/> and the factory that builds its placements.</summary>
    public LevelLegend Add(LevelKind kind, ObjectFactory factory)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(factory);
        if (kind.isTile) throw new ArgumentException($"'{kind.name}' is a tile kind; tiles are built from the grid, not by a factory", nameof(kind));
        vocabulary.Add(kind);
        _factories.Add(kind.name, factory);
        return this;
    }

    public bool HasFactory(string kind) => _factories.ContainsKey(kind);

    /// <summary>Parses a level file against this legend's vocabulary.</summary>
    public LevelData Parse(string path) => LevelParser.ParseFile(path, vocabulary);

    /// <summary>Builds a placed object; a kind the parser accepted but no factory builds is reported with its line.</summary>
    public GameObject Build(LevelData level, LevelObject placement, GameAssets assets)
    {
        if (!_factories.TryGetValue(placement.kind.name, out var factory))
            throw new ContentException(level.file, placement.line, 1, $"no prefab builds the kind '{placement.kind.name}'");
        return factory(placement, assets);
    }
}
