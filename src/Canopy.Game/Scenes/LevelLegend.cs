using Canopy.Engine.Core;
using Canopy.Game.Content;
using Canopy.Game.Content.Levels;

namespace Canopy.Game.Scenes;

/// <summary>
/// The registry from level-file kinds to what the game builds for them: the tile kinds, built into the
/// level's tile layer by <see cref="LevelTemplateBuilder"/>, and the object kinds, each with its settings
/// schema, a factory that builds the object from its placement and, for kinds whose settings refer to
/// other placements, a link step that wires the built objects together. <see cref="CreateDefault"/> is
/// the one place the game's object kinds are registered; the vocabulary the parser checks the
/// archetypes file and the level files against comes from here, so a level naming a kind without a
/// factory fails to load instead of losing the object.
///
/// Adding a kind: write its schema and register it in <see cref="CreateDefault"/> (or in a
/// <c>Register(LevelLegend)</c> of the subsystem's own, called from there), e.g.
/// <code>
/// legend.Add(LevelKind.Object("switch",
///         LevelSetting.Ref("platform", "movingPlatform") with { required = true },
///         LevelSetting.Float("delay", 0.5f, min: 0, max: 5)),
///     (placement, assets) => SwitchPrefab.Build(placement, assets),
///     (built, placement, builtOf) => built.GetComponent&lt;PlatformSwitch&gt;()!.platform = builtOf(placement.GetRef("platform")!));
/// </code>
/// (SwitchPrefab and PlatformSwitch stand for the kind's own prefab and component),
/// then name its tuned templates in content/levels/kinds.txt and place them in the levels.
/// </summary>
public sealed class LevelLegend
{
    /// <summary>Builds one placed object (its settings read from the placement) with the game's content.</summary>
    public delegate GameObject ObjectFactory(LevelObject placement, GameAssets assets);

    /// <summary>Wires a built object to the objects its reference settings name, once every placement of the
    /// level is built: <paramref name="builtOf"/> gives the object built for a placement.</summary>
    public delegate void ObjectLink(GameObject built, LevelObject placement, Func<LevelObject, GameObject> builtOf);

    /// <summary>The shared archetypes file in a levels folder.</summary>
    public const string ArchetypesFile = "kinds.txt";

    private readonly Dictionary<string, (ObjectFactory build, ObjectLink? link)> _factories = new(StringComparer.Ordinal);

    public LevelVocabulary vocabulary { get; } = LevelVocabulary.CreateDefault();

    /// <summary>The legend of the shipped game: the tile kinds and every object kind the game builds, added
    /// here with <see cref="Add"/> as the game gains them (the hero's pickups and passages in
    /// <see cref="HeroKinds"/>, the enemies in <see cref="EnemyKinds"/>, the level's blocks, collectibles and finish in
    /// <see cref="ObjectKinds"/>, the moving and reactive scenery in <see cref="SceneryKinds"/>, the bosses in <see cref="BossKinds"/>, the flying blip in <see cref="BlipKinds"/>, the tutorial zones in <see cref="TutorialKinds"/>).</summary>
    public static LevelLegend CreateDefault() => TutorialKinds.Register(BlipKinds.Register(BossKinds.Register(SceneryKinds.Register(ObjectKinds.Register(EnemyKinds.Register(HeroKinds.Register(new LevelLegend()
        .Add(ButtonZonePrefab.Kind, ButtonZonePrefab.FromPlacement))))))));

    /// <summary>The shipped legend with the archetypes of <paramref name="levelsFolder"/>'s archetypes file.</summary>
    public static LevelLegend CreateShipped(string levelsFolder)
    {
        var legend = CreateDefault();
        legend.LoadArchetypes(levelsFolder);
        return legend;
    }

    /// <summary>Registers object kind <paramref name="kind"/>, the factory that builds its placements and the
    /// link step that wires its references (needed when the schema has reference settings).</summary>
    public LevelLegend Add(LevelKind kind, ObjectFactory factory, ObjectLink? link = null)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(factory);
        if (kind.isTile) throw new ArgumentException($"'{kind.name}' is a tile kind; tiles are built from the grid, not by a factory", nameof(kind));
        if (link == null && kind.settings.Values.Any(s => s.type == LevelValueType.Ref))
            throw new ArgumentException($"'{kind.name}' has reference settings, so it needs a link step that wires them", nameof(link));
        vocabulary.Add(kind);
        _factories.Add(kind.name, (factory, link));
        return this;
    }

    /// <summary>Reads the archetypes file of <paramref name="levelsFolder"/> when there is one.</summary>
    public void LoadArchetypes(string levelsFolder)
    {
        var path = Path.Combine(levelsFolder, ArchetypesFile);
        if (File.Exists(path)) LevelArchetypeParser.ParseFile(path, vocabulary);
    }

    public bool HasFactory(string kind) => _factories.ContainsKey(kind);

    /// <summary>Parses a level file against this legend's vocabulary.</summary>
    public LevelData Parse(string path) => LevelParser.ParseFile(path, vocabulary);

    /// <summary>Builds a placed object; a kind the parser accepted but no factory builds is reported with its line.</summary>
    public GameObject Build(LevelData level, LevelObject placement, GameAssets assets)
    {
        if (!_factories.TryGetValue(placement.kind.name, out var entry))
            throw new ContentException(level.file, placement.line, 1, $"no prefab builds the kind '{placement.kind.name}'");
        return entry.build(placement, assets);
    }

    /// <summary>Runs the link step of a built object's kind, if it has one.</summary>
    public void Link(GameObject built, LevelObject placement, Func<LevelObject, GameObject> builtOf)
    {
        if (_factories.TryGetValue(placement.kind.name, out var entry)) entry.link?.Invoke(built, placement, builtOf);
    }
}
