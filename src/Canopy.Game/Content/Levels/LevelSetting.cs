using System.Numerics;

namespace Canopy.Game.Content.Levels;

/// <summary>
/// One entry of an object kind's settings schema: the key written in level and archetype files, the
/// value's type, and what a value must satisfy. A setting with a <see cref="defaultValue"/> may be left
/// out everywhere; a <see cref="required"/> one must be given by the archetype or the placement. Number
/// settings carry a range (<see cref="min"/> to <see cref="max"/>, both included), word settings may
/// list their <see cref="choices"/>, and a reference names the kinds its target may be
/// (<see cref="refKinds"/>). The factory helpers below are the usual way to write a schema.
/// </summary>
public sealed record LevelSetting(string key, LevelValueType type, bool required = false)
{
    public LevelValue? defaultValue { get; init; }
    public float min { get; init; } = float.NegativeInfinity;
    public float max { get; init; } = float.PositiveInfinity;

    /// <summary>The words a <see cref="LevelValueType.Text"/> setting accepts; empty accepts any word.</summary>
    public IReadOnlyList<string> choices { get; init; } = Array.Empty<string>();

    /// <summary>The kinds a <see cref="LevelValueType.Ref"/> setting's target may have.</summary>
    public IReadOnlyList<string> refKinds { get; init; } = Array.Empty<string>();

    public static LevelSetting Int(string key, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        new(key, LevelValueType.Int) { defaultValue = LevelValue.Int(fallback, 0, 0), min = min, max = max };

    public static LevelSetting Float(string key, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        new(key, LevelValueType.Float) { defaultValue = LevelValue.Float(fallback, 0, 0), min = min, max = max };

    public static LevelSetting Bool(string key, bool fallback) =>
        new(key, LevelValueType.Bool) { defaultValue = LevelValue.Bool(fallback, 0, 0) };

    /// <summary>A word, one of <paramref name="choices"/> when any are given (an enumeration such as an item type).</summary>
    public static LevelSetting Word(string key, string fallback, params string[] choices) =>
        new(key, LevelValueType.Text) { defaultValue = LevelValue.Text(fallback, 0, 0), choices = choices };

    public static LevelSetting Vector(string key, Vector2 fallback) =>
        new(key, LevelValueType.Vector) { defaultValue = LevelValue.Vector(fallback, 0, 0) };

    /// <summary>A path of points; required, since a path has no sensible default.</summary>
    public static LevelSetting Path(string key) => new(key, LevelValueType.Path, required: true);

    /// <summary>The id of another placement of the same level whose kind is one of <paramref name="kinds"/>;
    /// optional (no link when left out) unless made required with <c>with { required = true }</c>.</summary>
    public static LevelSetting Ref(string key, params string[] kinds) => new(key, LevelValueType.Ref) { refKinds = kinds };

    /// <summary>What the schema says of this setting, for error messages: "decimal 0 to 20".</summary>
    public string Describe()
    {
        string what = type switch
        {
            LevelValueType.Int => "whole number",
            LevelValueType.Float => "decimal",
            LevelValueType.Bool => "flag",
            LevelValueType.Text => choices.Count > 0 ? "one of " + string.Join(" ", choices) : "word",
            LevelValueType.Vector => "position x,y",
            LevelValueType.Path => "path x,y;x,y;...",
            _ => "id of a " + string.Join(" or ", refKinds),
        };
        bool hasMin = !float.IsNegativeInfinity(min) && min > int.MinValue, hasMax = !float.IsPositiveInfinity(max) && max < int.MaxValue;
        if (hasMin && hasMax) return $"{what} {Number(min)} to {Number(max)}";
        if (hasMin) return $"{what} at least {Number(min)}";
        if (hasMax) return $"{what} at most {Number(max)}";
        return what;
    }

    private static string Number(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
