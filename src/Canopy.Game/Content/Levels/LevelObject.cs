using System.Numerics;

namespace Canopy.Game.Content.Levels;

/// <summary>
/// One placement of an object kind: from the object list (position as written) or from a legend
/// character in the grid (the tile's centre). The game's prefab factory for <see cref="kind"/>
/// builds it and reads its settings.
/// </summary>
public sealed class LevelObject
{
    public LevelKind kind { get; }

    /// <summary>World position in units.</summary>
    public Vector2 position { get; }

    public IReadOnlyDictionary<string, LevelValue> settings { get; }

    /// <summary>Line of the placement in the level file (for errors raised while building).</summary>
    public int line { get; }

    public LevelObject(LevelKind kind, Vector2 position, IReadOnlyDictionary<string, LevelValue> settings, int line)
    {
        this.kind = kind;
        this.position = position;
        this.settings = settings;
        this.line = line;
    }

    public int GetInt(string key, int fallback) => settings.TryGetValue(key, out var v) ? v.asInt : fallback;
    public float GetFloat(string key, float fallback) => settings.TryGetValue(key, out var v) ? v.asFloat : fallback;
    public bool GetBool(string key, bool fallback) => settings.TryGetValue(key, out var v) ? v.asBool : fallback;
    public string GetText(string key, string fallback) => settings.TryGetValue(key, out var v) ? v.asText : fallback;
    public Vector2 GetVector(string key, Vector2 fallback) => settings.TryGetValue(key, out var v) ? v.asVector : fallback;
    public IReadOnlyList<Vector2> GetPath(string key) => settings.TryGetValue(key, out var v) ? v.asPath : Array.Empty<Vector2>();
}
