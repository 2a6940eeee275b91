using System.Text;

namespace Canopy.Engine.Input;

/// <summary>
/// The injected input of one frame: axis values and held buttons by name, handed to
/// <see cref="InputSystem.Inject"/> by tests and by the replay player. A replay line is written in
/// tokens separated by spaces: "left", "right", "up", "down" (the "Horizontal" and "Vertical" axes at
/// ±1) and "Jump", "Run", "Down", "Fire" (held); an empty line holds nothing.
/// A snapshot is meant to be reused from frame to frame: <see cref="Clear"/> keeps its storage.
/// </summary>
public sealed class InputSnapshot
{
    private readonly List<(string name, float value)> _axes = new(2);
    private readonly List<string> _held = new(4);

    /// <summary>The button names a replay line may hold.</summary>
    public static readonly string[] ReplayButtons =
    {
        DefaultBindings.Jump, DefaultBindings.Run, DefaultBindings.Down, DefaultBindings.Fire,
    };

    public int axisCount => _axes.Count;
    public int heldCount => _held.Count;

    public (string name, float value) AxisAt(int index) => _axes[index];

    public string HeldAt(int index) => _held[index];

    public InputSnapshot SetAxis(string name, float value)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an axis needs a name", nameof(name));
        if (float.IsNaN(value) || value < -1f || value > 1f)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"axis \"{name}\" takes a value from -1 to 1");
        for (int i = 0; i < _axes.Count; i++)
        {
            if (_axes[i].name != name) continue;
            _axes[i] = (name, value);
            return this;
        }
        _axes.Add((name, value));
        return this;
    }

    public InputSnapshot SetHeld(string name, bool held = true)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a button needs a name", nameof(name));
        int at = _held.IndexOf(name);
        if (held && at < 0) _held.Add(name);
        else if (!held && at >= 0) _held.RemoveAt(at);
        return this;
    }

    /// <summary>The axis value, 0 when the snapshot does not set it.</summary>
    public float Axis(string name)
    {
        for (int i = 0; i < _axes.Count; i++)
            if (_axes[i].name == name) return _axes[i].value;
        return 0f;
    }

    public bool IsHeld(string name) => _held.Contains(name);

    public void Clear()
    {
        _axes.Clear();
        _held.Clear();
    }

    /// <summary>Replaces the content with the replay line's tokens. Throws <see cref="FormatException"/>
    /// naming the token and its column (1-based) for an unknown token or left with right, up with down.</summary>
    public void ParseReplayLine(ReadOnlySpan<char> line)
    {
        Clear();
        float h = 0f, v = 0f;
        int pos = 0;
        while (pos < line.Length)
        {
            while (pos < line.Length && char.IsWhiteSpace(line[pos])) pos++;
            int start = pos;
            while (pos < line.Length && !char.IsWhiteSpace(line[pos])) pos++;
            if (pos == start) break;
            var token = line[start..pos];
            int column = start + 1;
            if (token.SequenceEqual("left")) h = Combine(h, -1f, token, column);
            else if (token.SequenceEqual("right")) h = Combine(h, 1f, token, column);
            else if (token.SequenceEqual("up")) v = Combine(v, 1f, token, column);
            else if (token.SequenceEqual("down")) v = Combine(v, -1f, token, column);
            else SetHeld(ReplayButton(token, column));
        }
        if (h != 0f) SetAxis(DefaultBindings.Horizontal, h);
        if (v != 0f) SetAxis(DefaultBindings.Vertical, v);
    }

    public static InputSnapshot FromReplayLine(string line)
    {
        var s = new InputSnapshot();
        s.ParseReplayLine(line);
        return s;
    }

    /// <summary>Writes the replay line of this snapshot: the axis directions, then the held replay
    /// buttons in <see cref="ReplayButtons"/> order. Other names are not part of the replay format.</summary>
    public string ToReplayLine()
    {
        var sb = new StringBuilder();
        float h = Axis(DefaultBindings.Horizontal), v = Axis(DefaultBindings.Vertical);
        if (h < 0f) Append(sb, "left");
        else if (h > 0f) Append(sb, "right");
        if (v > 0f) Append(sb, "up");
        else if (v < 0f) Append(sb, "down");
        foreach (var b in ReplayButtons)
            if (IsHeld(b)) Append(sb, b);
        return sb.ToString();
    }

    /// <summary>Fills this snapshot with what the layer reads this frame in replay terms (axis directions
    /// and the held replay buttons), for recording a replay.</summary>
    public void CaptureReplayState(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Clear();
        float h = input.GetAxisRaw(DefaultBindings.Horizontal), v = input.GetAxisRaw(DefaultBindings.Vertical);
        if (h != 0f) SetAxis(DefaultBindings.Horizontal, h);
        if (v != 0f) SetAxis(DefaultBindings.Vertical, v);
        foreach (var b in ReplayButtons)
            if (input.GetButton(b)) _held.Add(b);
    }

    private static void Append(StringBuilder sb, string token)
    {
        if (sb.Length > 0) sb.Append(' ');
        sb.Append(token);
    }

    private static float Combine(float current, float value, ReadOnlySpan<char> token, int column)
    {
        if (current != 0f && current != value)
            throw new FormatException($"replay token \"{token}\" at column {column} contradicts an earlier direction on the same axis");
        return value;
    }

    private static string ReplayButton(ReadOnlySpan<char> token, int column)
    {
        foreach (var b in ReplayButtons)
            if (token.SequenceEqual(b)) return b;
        throw new FormatException(
            $"unknown replay token \"{token}\" at column {column}; expected left, right, up, down, {string.Join(", ", ReplayButtons)}");
    }
}
