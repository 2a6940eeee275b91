using Canopy.Engine.Core;

namespace Canopy.Engine.Platform;

/// <summary>Application services of the world: quit, open an address, focus, vibration, device memory, reachability.</summary>
public sealed class PlatformServices
{
    private readonly World _world;

    public PlatformServices(World world) => _world = world;

    /// <summary>Whether the application window has the focus (reported by the host).</summary>
    public bool hasFocus { get; internal set; } = true;
}
