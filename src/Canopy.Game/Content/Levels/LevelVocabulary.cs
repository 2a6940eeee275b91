namespace Canopy.Game.Content.Levels;

/// <summary>How a tile kind collides: not at all, as a solid block, or as a platform passable from below.</summary>
public enum TileCollision
{
    None,
    Solid,
    OneWay,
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
}

/// <summary>A setting an object kind accepts; a required one must be given in every placement.</summary>
public sealed record LevelSetting(string key, LevelValueType type, bool required = false);

/// <summary>
/// A kind a legend character or an object line can name. Tile kinds collide through
/// <see cref="collision"/> and carry no settings; object kinds are built by a prefab factory of the
/// game and accept the listed settings.
/// </summary>
public sealed class LevelKind
{
    public string name { get; }
    public bool isTile { get; }
    public TileCollision collision { get; }
    public IReadOnlyDictionary<string, LevelSetting> settings { get; }

    private LevelKind(string name, bool isTile, TileCollision collision, IEnumerable<LevelSetting> settings)
    {
        this.name = name;
        this.isTile = isTile;
        this.collision = collision;
        var map = new Dictionary<string, LevelSetting>(StringComparer.Ordinal);
        foreach (var s in settings) map.Add(s.key, s);
        this.settings = map;
    }

    public static LevelKind Tile(string name, TileCollision collision) => new(name, true, collision, Array.Empty<LevelSetting>());
    public static LevelKind Object(string name, params LevelSetting[] settings) => new(name, false, TileCollision.None, settings);

    public override string ToString() => name;
}

/// <summary>
/// The kinds a level file may name. <see cref="CreateDefault"/> holds the tile kinds; the game adds
/// its object kinds (blocks, coins, enemies...) with <see cref="Add"/> before it parses levels, so a
/// kind no factory builds is reported by the parser instead of vanishing from the level.
/// </summary>
public sealed class LevelVocabulary
{
    private readonly Dictionary<string, LevelKind> _kinds = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, LevelKind> kinds => _kinds;

    public const string Empty = "empty";
    public const string Ground = "ground";
    public const string Grass = "grass";
    public const string Stone = "stone";
    public const string Brick = "brick";
    public const string OneWay = "oneway";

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
        return v;
    }

    public LevelVocabulary Add(LevelKind kind)
    {
        if (!_kinds.TryAdd(kind.name, kind)) throw new ArgumentException($"level kind '{kind.name}' is already defined", nameof(kind));
        return this;
    }

    public bool TryGet(string name, out LevelKind kind) => _kinds.TryGetValue(name, out kind!);
}
