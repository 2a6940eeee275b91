namespace Canopy.Engine.Platform;

/// <summary>How the device reaches the internet (read by the advertising and remote-configuration code).</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
