using Canopy.Engine.Input;

namespace Canopy.Desktop.Replay;

/// <summary>
/// Plays an input log into the engine in place of the devices: before frame F it injects the held set
/// of the last line at or before F into the input layer, presses that line's keys in the raw input,
/// and hands its taps to <see cref="tapButton"/>. A tap that finds no button ends the run with an
/// error naming the line. Nothing is allocated per frame.
/// </summary>
public sealed class InputReplay(InputLog log, string fileName)
{
    private readonly InputSnapshot _snapshot = new();
    private int _next;

    /// <summary>Clicks the active, interactable interface button with this object name; false when there is none.</summary>
    public Func<string, bool> tapButton { get; set; } = static _ => false;

    /// <summary>Whether every line of the log was played.</summary>
    public bool finished => _next >= log.lines.Count;

    public void Apply(int frame, InputSystem input)
    {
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
        foreach (string name in line.taps)
            if (!tapButton(name))
                throw new InputLogException($"{fileName}:{line.lineNumber}: 'tap:{name}' found no active, interactable button named '{name}' at frame {frame}");
    }
}
