using System.Net.NetworkInformation;

namespace Canopy.Engine.Platform;

/// <summary>Asks the operating system whether any network interface other than loopback is up; a
/// desktop reaches the internet through its local network. The default of <see cref="PlatformServices.network"/>.</summary>
public sealed class SystemNetworkStatus : INetworkStatus
{
    public NetworkReachability internetReachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}
