using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Desktop.Replay;

/// <summary>
/// Plays an input log into the engine in place of the devices: before frame F (<see cref="Apply"/>) it
/// injects the held set of the last line at or before F into the input layer and presses that line's
/// keys in the raw input. The line's taps wait for the frame's pointer phase (<see cref="RunTaps"/>,
/// hooked to <see cref="Canopy.Engine.UI.UISystem.pointerPhase"/>), where a recorded pointer click
/// ran, and go to <see cref="tapButton"/> there. A tap that finds no button ends the run with an error
/// naming the line. The lines are read as their frames come (a file is streamed, never held whole);
/// nothing is allocated per frame beyond the lines themselves.
/// </summary>
public sealed class InputReplay : IDisposable
{
    private readonly InputSnapshot _snapshot = new();
    private readonly IEnumerator<InputLogLine> _lines;
    private readonly string _fileName;
    private InputLogLine? _upcoming;
    private bool _ended;
    private InputLogLine? _taps;
    private int _tapFrame;

    public InputReplay(IEnumerable<InputLogLine> lines, string fileName)
    {
        _lines = lines.GetEnumerator();
        _fileName = fileName;
        Advance();
    }

    private void Advance()
    {
        if (_lines.MoveNext()) _upcoming = _lines.Current;
        else
        {
            _upcoming = null;
            _ended = true;
        }
    }

    /// <summary>Clicks the active, interactable interface button with this object name; false when there is none.</summary>
    public Func<string, bool> tapButton { get; set; } = static _ => false;

    /// <summary>Whether every line of the log was played.</summary>
    public bool finished => _ended;

    public void Apply(int frame, InputSystem input)
    {
        _taps = null;
        var raw = input.raw;
        Array.Clear(raw.keysDown);
        Array.Clear(raw.padDown);
        raw.padConnected = false;
        raw.pointers.Clear();
        InputLogLine? line = null;
        while (_upcoming is { } next && next.frame <= frame)
        {
            line = next;
            Advance();
        }
        if (line is null) return;
        ReplayState.ToSnapshot(line.held, _snapshot);
        input.Inject(_snapshot);
        if (line.frame != frame) return;
        foreach (var key in line.keys)
        {
            raw.keysDown[(int)key] = true;
            raw.keysPressed[(int)key] = true;
        }
        if (line.taps.Count == 0) return;
        _taps = line;
        _tapFrame = frame;
    }

    /// <summary>Clicks the taps of the frame <see cref="Apply"/> prepared, once; run in that frame's pointer phase.</summary>
    public void RunTaps()
    {
        if (_taps is not { } line) return;
        _taps = null;
        foreach (string name in line.taps)
            if (!tapButton(name))
                throw new InputLogException($"{_fileName}:{line.lineNumber}: 'tap:{Printable.Escape(name)}' found no active, interactable button named '{Printable.Escape(name)}' at frame {_tapFrame}");
    }

    public void Dispose() => _lines.Dispose();
}
