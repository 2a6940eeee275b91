using Canopy.Engine.Core;

namespace Canopy.Engine.Input;

/// <summary>The virtual input layer: named axes and buttons fed by devices, on-screen controls or an injected snapshot.</summary>
public sealed class InputSystem
{
    private readonly World _world;

    public InputSystem(World world) => _world = world;

    /// <summary>The device state the host writes before each frame; the pointers also feed the interface.</summary>
    public RawInput raw { get; } = new();

    /// <summary>Latches this frame's input: pressed and released edges hold for exactly this frame.</summary>
    internal void Sample()
    {
    }
}
