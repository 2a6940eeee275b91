using Canopy.Engine.Core;

namespace Canopy.Engine.Platform;

/// <summary>Static view of the device's figures (the start-up device check reads the memory).</summary>
public static class SystemInfo
{
    /// <summary>The device's memory in megabytes, or the simulated figure when one is set.</summary>
    public static int systemMemorySize => World.Require().Platform.systemMemorySize;
}
