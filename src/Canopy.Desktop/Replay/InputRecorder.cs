using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Desktop.Replay;

/// <summary>
/// Writes a run's input as an input log: a line whenever the held set the input layer read changes, a
/// recorded key is pressed or a pointer clicks an interface button, so the file stays short.
/// <see cref="NoteKeys"/> runs before the frame's step (the step consumes key presses),
/// <see cref="NoteClick"/> during it (hooked to <see cref="Canopy.Engine.UI.UISystem.buttonClicked"/>),
/// <see cref="Record"/> after it. A pause or submit pressed on a pad is written as the key that does
/// the same ("key:Escape", "key:Enter", and "key:Backspace" for a cancel); so is a submit pressed with
/// Space. Frames count from the first frame of the start-up scene.
/// Checking a frame allocates nothing; only a written line builds a string.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter _out;
    private readonly List<string> _taps = new(4);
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

    /// <summary>A pointer clicked the button on this object in the running frame; written as <c>tap:NAME</c>.</summary>
    public void NoteClick(GameObject buttonObject) => _taps.Add(buttonObject.name);

    public void Record(int frame, InputSystem input)
    {
        NotePadPress(input, DefaultBindings.Pause, Key.Escape, Key.P);
        NotePadPress(input, DefaultBindings.Submit, Key.Enter, Key.Enter);
        NotePadPress(input, DefaultBindings.Cancel, Key.Backspace, Key.Escape);
        var held = ReplayState.Capture(input);
        if (held == _held && _keys.Count == 0 && _taps.Count == 0) return;
        _held = held;
        _out.WriteLine(InputLog.FormatLine(frame, held, _taps, _keys));
        _taps.Clear();
    }

    /// <summary>A button pressed this frame with none of its keys pressed came from a pad: note its key.</summary>
    private void NotePadPress(InputSystem input, string button, Key key, Key otherKey)
    {
        if (input.GetButtonDown(button) && !_keys.Contains(key) && !_keys.Contains(otherKey)) _keys.Add(key);
    }

    public void Dispose() => _out.Dispose();
}
