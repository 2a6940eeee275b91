namespace Canopy.Game.Content.Levels;

/// <summary>
/// A named template of an object kind with its per-template values, checked against the kind's schema
/// when it was read: "walker = beetle speed=2.5". Levels place archetypes by name and may override any
/// setting of the kind per placement. Every object kind is also an archetype of its own name with the
/// schema's defaults (<see cref="file"/> empty), so a kind without tuning needs no line in the archetypes file.
/// </summary>
public sealed class LevelArchetype
{
    public string name { get; }
    public LevelKind kind { get; }

    /// <summary>The values this archetype sets (schema defaults not included).</summary>
    public IReadOnlyDictionary<string, LevelValue> settings { get; }

    /// <summary>Where it was written; empty for a kind's own archetype.</summary>
    public string file { get; }
    public int line { get; }

    public LevelArchetype(string name, LevelKind kind, IReadOnlyDictionary<string, LevelValue> settings, string file, int line)
    {
        this.name = name;
        this.kind = kind;
        this.settings = settings;
        this.file = file;
        this.line = line;
    }

    /// <summary>The archetype every object kind is of itself: its name, its defaults.</summary>
    public static LevelArchetype OfKind(LevelKind kind) =>
        new(kind.name, kind, new Dictionary<string, LevelValue>(StringComparer.Ordinal), "", 0);

    public override string ToString() => name;
}
