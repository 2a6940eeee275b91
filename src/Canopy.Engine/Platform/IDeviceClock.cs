namespace Canopy.Engine.Platform;

/// <summary>The device's calendar clock (local time), which the stored timestamps are measured against.</summary>
public interface IDeviceClock
{
    DateTime now { get; }
}
