using Canopy.Engine.Input;

namespace Canopy.Desktop.Replay;

/// <summary>
/// Writes a run's input as an input log: a line whenever the held set the input layer read changes or
/// a recorded key is pressed, so the file stays short. <see cref="NoteKeys"/> runs before the frame's
/// step (the step consumes key presses), <see cref="Record"/> after it. Frames count from the first
/// frame of the start-up scene. Checking a frame allocates nothing; only a written line builds a string.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private static readonly IReadOnlyList<string> NoTaps = Array.Empty<string>();
    private readonly TextWriter _out;
    private readonly List<Key> _keys = new(4);
    private HeldInput _held;

    public InputRecorder(TextWriter output, int seed)
    {
        _out = output;
        _out.WriteLine(InputLog.Header);
        _out.WriteLine($"# seed {seed}");
    }

    public void NoteKeys(RawInput raw)
    {
        _keys.Clear();
        foreach (var k in ReplayState.RecordedKeys)
            if (raw.keysPressed[(int)k]) _keys.Add(k);
    }

    public void Record(int frame, InputSystem input)
    {
        var held = ReplayState.Capture(input);
        if (held == _held && _keys.Count == 0) return;
        _held = held;
        _out.WriteLine(InputLog.FormatLine(frame, held, NoTaps, _keys));
    }

    public void Dispose() => _out.Dispose();
}
