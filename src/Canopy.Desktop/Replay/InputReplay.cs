using Canopy.Engine.Input;

namespace Canopy.Desktop.Replay;

/// <summary>
/// Plays an input log into the engine in place of the devices: before frame F (<see cref="Apply"/>) it
/// injects the held set of the last line at or before F into the input layer and presses that line's
/// keys in the raw input. The line's taps wait for the frame's pointer phase (<see cref="RunTaps"/>,
/// hooked to <see cref="Canopy.Engine.UI.UISystem.pointerPhase"/>), where a recorded pointer click
/// ran, and go to <see cref="tapButton"/> there. A tap that finds no button ends the run with an error
/// naming the line. Nothing is allocated per frame.
/// </summary>
public sealed class InputReplay(InputLog log, string fileName)
{
    private readonly InputSnapshot _snapshot = new();
    private int _next;
    private InputLogLine? _taps;
    private int _tapFrame;

    /// <summary>Clicks the active, interactable interface button with this object name; false when there is none.</summary>
    public Func<string, bool> tapButton { get; set; } = static _ => false;

    /// <summary>Whether every line of the log was played.</summary>
    public bool finished => _next >= log.lines.Count;

    public void Apply(int frame, InputSystem input)
    {
        _taps = null;
        var raw = input.raw;
        Array.Clear(raw.keysDown);
        Array.Clear(raw.padDown);
        raw.padConnected = false;
        raw.pointers.Clear();
        InputLogLine? line = null;
        while (_next < log.lines.Count && log.lines[_next].frame <= frame) line = log.lines[_next++];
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
                throw new InputLogException($"{fileName}:{line.lineNumber}: 'tap:{name}' found no active, interactable button named '{name}' at frame {_tapFrame}");
    }
}
