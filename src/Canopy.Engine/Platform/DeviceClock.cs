using Canopy.Engine.Core;

namespace Canopy.Engine.Platform;

/// <summary>Static view of the running world's calendar clock (<see cref="PlatformServices.clock"/>);
/// outside a world (the store's command line) the machine's local time.</summary>
public static class DeviceClock
{
    public static DateTime now => World.Current?.Platform.clock.now ?? DateTime.Now;
}
