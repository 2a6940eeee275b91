/*
 * Holds a setting's value in one of three slots, a number, a string or a point array, with `type`
 * telling which slot counts. The static factories are the way in, since the constructor is
 * private, and each fills the slot its type needs. The `as` properties check `type` before reading
 * that slot and throw on a mismatch, so callers pick the accessor from the setting's schema type.
 */
using System.Numerics;

namespace Canopy.Game.Content.Levels;

/// <summary>A typed setting value of a level object, with the place it was written for later error messages.</summary>
public readonly struct LevelValue
{
    public LevelValueType type { get; }
    /// <summary>
    /// Zero, like the column, for the defaults built by the `LevelSetting` helpers, which were not
    /// read from a file.
    /// </summary>
    public int line { get; }
    public int column { get; }
    /// <summary>
    /// Shared by Int, Float and Bool (1 or 0), which lets `asFloat` return a whole number without
    /// converting it.
    /// </summary>
    private readonly float _number;
    private readonly string? _text;
    /// <summary>
    /// A vector is stored as a one-element array, so `ToString` formats vectors and paths in the
    /// same branch.
    /// </summary>
    private readonly Vector2[]? _points;

    private LevelValue(LevelValueType type, int line, int column, float number, string? text, Vector2[]? points)
    {
        this.type = type;
        this.line = line;
        this.column = column;
        _number = number;
        _text = text;
        _points = points;
    }

    public static LevelValue Int(int v, int line, int column) => new(LevelValueType.Int, line, column, v, null, null);
    public static LevelValue Float(float v, int line, int column) => new(LevelValueType.Float, line, column, v, null, null);
    public static LevelValue Bool(bool v, int line, int column) => new(LevelValueType.Bool, line, column, v ? 1 : 0, null, null);
    public static LevelValue Text(string v, int line, int column) => new(LevelValueType.Text, line, column, 0, v, null);
    public static LevelValue Vector(Vector2 v, int line, int column) => new(LevelValueType.Vector, line, column, 0, null, new[] { v });
    /// <summary>
    /// Keeps the caller's array without copying it, so changing the array afterwards changes this
    /// value too.
    /// </summary>
    public static LevelValue Path(Vector2[] v, int line, int column) => new(LevelValueType.Path, line, column, 0, null, v);
    public static LevelValue Ref(string id, int line, int column) => new(LevelValueType.Ref, line, column, 0, id, null);

    public int asInt => type == LevelValueType.Int ? (int)_number : throw Wrong(LevelValueType.Int);

    /// <summary>Float settings; whole numbers written for a float setting are floats too.</summary>
    public float asFloat => type is LevelValueType.Float or LevelValueType.Int ? _number : throw Wrong(LevelValueType.Float);

    public bool asBool => type == LevelValueType.Bool ? _number != 0 : throw Wrong(LevelValueType.Bool);
    public string asText => type == LevelValueType.Text ? _text! : throw Wrong(LevelValueType.Text);
    public Vector2 asVector => type == LevelValueType.Vector ? _points![0] : throw Wrong(LevelValueType.Vector);
    public IReadOnlyList<Vector2> asPath => type == LevelValueType.Path ? _points! : throw Wrong(LevelValueType.Path);

    /// <summary>The id a reference names.</summary>
    public string asRef => type == LevelValueType.Ref ? _text! : throw Wrong(LevelValueType.Ref);

    /// <summary>
    /// Returns the exception instead of throwing it, so the accessors can use it in a `throw`
    /// expression.
    /// </summary>
    private InvalidOperationException Wrong(LevelValueType wanted) =>
        new($"setting on line {line} is {type}, read as {wanted}");

    public override string ToString() => type switch
    {
        LevelValueType.Int => ((int)_number).ToString(System.Globalization.CultureInfo.InvariantCulture),
        LevelValueType.Float => _number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        LevelValueType.Bool => _number != 0 ? "true" : "false",
        LevelValueType.Text or LevelValueType.Ref => _text!,
        _ => string.Join(";", _points!.Select(p => $"{p.X},{p.Y}")),
    };
}
