namespace Canopy.Engine.Platform;

/// <summary>The machine's own local time: what the player set their clock to.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime now => DateTime.Now;
}
