using System.Numerics;

namespace Canopy.Game.Content.Levels;

/// <summary>
/// One placement of an archetype: from the object list (position as written) or from a legend
/// character in the grid (the tile's centre). <see cref="settings"/> holds the resolved values: the
/// kind's defaults, overridden by the archetype's, overridden by the placement's own. A placement may
/// have an <see cref="id"/>, and its reference settings point at other placements of the level
/// (<see cref="GetRef"/>). The game's prefab factory for <see cref="kind"/> builds it and reads its settings.
/// </summary>
public sealed class LevelObject
{
    private readonly Dictionary<string, LevelObject> _references = new(StringComparer.Ordinal);

    public LevelKind kind => archetype.kind;
    public LevelArchetype archetype { get; }

    /// <summary>The name other placements refer to this one by, or null.</summary>
    public string? id { get; }

    /// <summary>World position in units.</summary>
    public Vector2 position { get; }

    public IReadOnlyDictionary<string, LevelValue> settings { get; }

    /// <summary>The keys the placement itself set (the per-placement overrides).</summary>
    public IReadOnlyCollection<string> overrides { get; }

    /// <summary>Line of the placement in the level file (for errors raised while building).</summary>
    public int line { get; }

    public LevelObject(LevelArchetype archetype, Vector2 position, IReadOnlyDictionary<string, LevelValue> settings, int line,
        string? id = null, IReadOnlyCollection<string>? overrides = null)
    {
        this.archetype = archetype;
        this.position = position;
        this.settings = settings;
        this.line = line;
        this.id = id;
        this.overrides = overrides ?? Array.Empty<string>();
    }

    internal void SetReference(string key, LevelObject target) => _references[key] = target;

    /// <summary>The placement a reference setting points at, or null when it is not set.</summary>
    public LevelObject? GetRef(string key) => _references.TryGetValue(key, out var target) ? target : null;

    public int GetInt(string key, int fallback) => settings.TryGetValue(key, out var v) ? v.asInt : fallback;
    public float GetFloat(string key, float fallback) => settings.TryGetValue(key, out var v) ? v.asFloat : fallback;
    public bool GetBool(string key, bool fallback) => settings.TryGetValue(key, out var v) ? v.asBool : fallback;
    public string GetText(string key, string fallback) => settings.TryGetValue(key, out var v) ? v.asText : fallback;
    public Vector2 GetVector(string key, Vector2 fallback) => settings.TryGetValue(key, out var v) ? v.asVector : fallback;
    public IReadOnlyList<Vector2> GetPath(string key) => settings.TryGetValue(key, out var v) ? v.asPath : Array.Empty<Vector2>();

    /// <summary>Settings with a schema default (or required ones) are always present; these read them without a fallback.</summary>
    public int GetInt(string key) => Get(key).asInt;
    public float GetFloat(string key) => Get(key).asFloat;
    public bool GetBool(string key) => Get(key).asBool;
    public string GetText(string key) => Get(key).asText;
    public Vector2 GetVector(string key) => Get(key).asVector;

    private LevelValue Get(string key) => settings.TryGetValue(key, out var v)
        ? v
        : throw new KeyNotFoundException($"{kind.name} on line {line} has no value for '{key}': give the setting a default in the kind's schema");

    public override string ToString() => id == null ? $"{archetype.name} at {position.X},{position.Y}" : $"{archetype.name} '{id}'";
}
