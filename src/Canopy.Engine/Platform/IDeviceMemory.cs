namespace Canopy.Engine.Platform;

/// <summary>The device's total memory.</summary>
public interface IDeviceMemory
{
    /// <summary>In megabytes; 0 when it cannot be told.</summary>
    int systemMemorySize { get; }
}
