namespace Canopy.Engine.Platform;

/// <summary>Whether the device can reach the internet, and how.</summary>
public interface INetworkStatus
{
    NetworkReachability internetReachability { get; }
}
