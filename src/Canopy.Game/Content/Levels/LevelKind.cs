namespace Canopy.Game.Content.Levels;

/// <summary>
/// A kind a legend character or an object line can name. Tile kinds collide through
/// <see cref="collision"/> and carry no settings; they build into the level's tile layer. Object kinds
/// are built by a prefab factory of the game and accept the settings of their schema. An object kind
/// may say its <see cref="role"/> in the level (checkpoint, finish) and whether it may stand inside solid
/// tiles (<see cref="overlapsSolid"/>, e.g. a hidden passage's entry in a wall); both are read by the
/// level checks and the preview. Write extra traits with <c>with { ... }</c>:
/// <c>LevelKind.Object("flagPole") with { role = LevelKindRole.Finish }</c>.
/// </summary>
public sealed record LevelKind
{
    public string name { get; }
    public bool isTile { get; }
    public TileCollision collision { get; }
    public IReadOnlyDictionary<string, LevelSetting> settings { get; }
    public LevelKindRole role { get; init; }
    public bool overlapsSolid { get; init; }

    private LevelKind(string name, bool isTile, TileCollision collision, IEnumerable<LevelSetting> settings)
    {
        this.name = name;
        this.isTile = isTile;
        this.collision = collision;
        var map = new Dictionary<string, LevelSetting>(StringComparer.Ordinal);
        foreach (var s in settings)
        {
            if (s.key == LevelParser.IdKey) throw new ArgumentException($"'{LevelParser.IdKey}' names a placement and cannot be a setting of {name}", nameof(settings));
            if (s.type == LevelValueType.Ref && s.refKinds.Count == 0) throw new ArgumentException($"reference {s.key} of {name} names no kind its target may have", nameof(settings));
            map.Add(s.key, s);
        }
        this.settings = map;
    }

    public static LevelKind Tile(string name, TileCollision collision) => new(name, true, collision, Array.Empty<LevelSetting>());
    public static LevelKind Object(string name, params LevelSetting[] settings) => new(name, false, TileCollision.None, settings);

    public override string ToString() => name;
}
