using Canopy.Desktop.InputDevices;
using Canopy.Engine.Input;

namespace Canopy.Desktop.Replay;

/// <summary>
/// Writes a run's input as an input log: a line whenever the held set changes or a recorded key is
/// pressed, so the file stays short. Frames are counted from the first frame of the start-up scene.
/// Checking a frame allocates nothing; only a written line builds a string.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter _out;
    private readonly List<Key> _keys = new(4);
    private static readonly IReadOnlyList<string> NoTaps = Array.Empty<string>();
    private HeldInput _held;
    private bool _any;

    public InputRecorder(TextWriter output, int seed)
    {
        _out = output;
        _out.WriteLine(InputLog.Header);
        _out.WriteLine($"# seed {seed}");
    }

    public void Record(int frame, RawInput raw)
    {
        var held = InputBindings.FromRaw(raw);
        _keys.Clear();
        foreach (var k in InputBindings.RecordedKeys)
            if (raw.keysPressed[(int)k]) _keys.Add(k);
        if (_any && held == _held && _keys.Count == 0) return;
        if (!_any && held == HeldInput.None && _keys.Count == 0) return;
        _any = true;
        _held = held;
        _out.WriteLine(InputLog.FormatLine(frame, held, NoTaps, _keys));
    }

    public void Dispose() => _out.Dispose();
}
