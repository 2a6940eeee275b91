namespace Canopy.Engine.Platform;

/// <summary>A test double of the device clock that stands still until it is moved: forward by
/// <see cref="Advance"/> (hours passing) or anywhere, backwards too, by setting <see cref="now"/> (the
/// player changing the clock).</summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    public ManualDeviceClock(DateTime start) => now = start;

    public DateTime now { get; set; }

    public void Advance(TimeSpan span) => now += span;
}
