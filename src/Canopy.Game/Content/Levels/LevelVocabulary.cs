namespace Canopy.Game.Content.Levels;

/// <summary>How a tile kind collides: not at all, as a solid block, as a platform passable from below,
/// or as a trigger that stops nothing and reports contacts (a trap).</summary>
public enum TileCollision
{
    None,
    Solid,
    OneWay,
    Trigger,
}

/// <summary>The type a level setting's value is read as.</summary>
public enum LevelValueType
{
    Int,
    Float,
    Bool,
    Text,

    /// <summary>"x,y" in world units.</summary>
    Vector,

    /// <summary>Points "x,y;x,y;..." in world units (a platform's path).</summary>
    Path,

    /// <summary>The id of another placement of the same level.</summary>
    Ref,
}

/// <summary>
/// The kinds and archetypes a level file may name. <see cref="CreateDefault"/> holds the tile kinds; the
/// game adds its object kinds (blocks, coins, enemies...) with <see cref="Add(LevelKind)"/> and then reads
/// the shared archetypes file (<see cref="LevelArchetypeParser"/>) before it parses levels, so a name no
/// factory builds is reported by the parser instead of vanishing from the level.
/// </summary>
public sealed class LevelVocabulary
{
    private readonly Dictionary<string, LevelKind> _kinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LevelArchetype> _archetypes = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, LevelKind> kinds => _kinds;

    /// <summary>The archetypes of the archetypes file (not the kinds' own).</summary>
    public IReadOnlyDictionary<string, LevelArchetype> archetypes => _archetypes;

    public const string Empty = "empty";
    public const string Ground = "ground";
    public const string Grass = "grass";
    public const string Stone = "stone";
    public const string Brick = "brick";
    public const string OneWay = "oneway";

    /// <summary>The thorns trap: a trigger tile under the object named "trap", deadly to the touch.</summary>
    public const string Thorns = "thorns";

    /// <summary>The tile kinds every level may use.</summary>
    public static LevelVocabulary CreateDefault()
    {
        var v = new LevelVocabulary();
        v.Add(LevelKind.Tile(Empty, TileCollision.None));
        v.Add(LevelKind.Tile(Ground, TileCollision.Solid));
        v.Add(LevelKind.Tile(Grass, TileCollision.Solid));
        v.Add(LevelKind.Tile(Stone, TileCollision.Solid));
        v.Add(LevelKind.Tile(Brick, TileCollision.Solid));
        v.Add(LevelKind.Tile(OneWay, TileCollision.OneWay));
        v.Add(LevelKind.Tile(Thorns, TileCollision.Trigger));
        return v;
    }

    public LevelVocabulary Add(LevelKind kind)
    {
        if (_archetypes.ContainsKey(kind.name)) throw new ArgumentException($"level kind '{kind.name}' has the name of an archetype", nameof(kind));
        if (!_kinds.TryAdd(kind.name, kind)) throw new ArgumentException($"level kind '{kind.name}' is already defined", nameof(kind));
        return this;
    }

    internal void AddArchetype(LevelArchetype archetype) => _archetypes.Add(archetype.name, archetype);

    public bool TryGet(string name, out LevelKind kind) => _kinds.TryGetValue(name, out kind!);

    /// <summary>An archetype of the archetypes file, or an object kind's own archetype.</summary>
    public bool TryGetArchetype(string name, out LevelArchetype archetype)
    {
        if (_archetypes.TryGetValue(name, out archetype!)) return true;
        if (_kinds.TryGetValue(name, out var kind) && !kind.isTile)
        {
            archetype = LevelArchetype.OfKind(kind);
            return true;
        }
        return false;
    }

    /// <summary>Every name a legend line accepts, for error messages: the kinds, then the archetypes.</summary>
    public string Names() => string.Join(", ", _kinds.Keys.Concat(_archetypes.Keys));

    /// <summary>Every name an object line accepts.</summary>
    public string ObjectNames()
    {
        var names = _kinds.Values.Where(k => !k.isTile).Select(k => k.name).Concat(_archetypes.Keys).ToList();
        return names.Count == 0 ? "(no object kind is registered)" : string.Join(", ", names);
    }
}
