using System.Net.NetworkInformation;

namespace Brimlow.Platform.Services;

/// <summary>
/// Reachability as the operating system reports it: any interface that is up and is not the
/// loopback counts as the local network. Asked once per ad request, not per frame.
/// </summary>
public sealed class SystemNetwork : INetwork
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    {
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }
            }
            catch (NetworkInformationException)
            {
                // An OS that will not list its interfaces is treated as offline; requests retry later.
            }
            return NetworkReachability.NotReachable;
        }
    }
}
