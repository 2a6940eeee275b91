using Canopy.Desktop.InputDevices;
using Canopy.Engine.Input;

namespace Canopy.Desktop.Replay;

/// <summary>
/// Plays an input log into the engine in place of the devices: before frame F it writes the held set
/// of the last line at or before F into the raw input, presses that line's keys, and hands its taps
/// to <see cref="tapButton"/>. A tap that finds no button ends the run with an error naming the line.
/// </summary>
public sealed class InputReplay(InputLog log, string fileName)
{
    private int _next;
    private HeldInput _held;
    private HeldInput _previous;

    /// <summary>Clicks the active, interactable interface button with this object name; false when there is none.</summary>
    public Func<string, bool> tapButton { get; set; } = static _ => false;

    /// <summary>Whether every line of the log was played.</summary>
    public bool finished => _next >= log.lines.Count;

    public void Apply(int frame, RawInput raw)
    {
        InputLogLine? line = null;
        while (_next < log.lines.Count && log.lines[_next].frame <= frame)
        {
            line = log.lines[_next++];
            _held = line.held;
        }
        InputBindings.ApplyToRaw(_held, _previous, raw);
        _previous = _held;
        raw.pointers.Clear();
        if (line is null || line.frame != frame) return;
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
