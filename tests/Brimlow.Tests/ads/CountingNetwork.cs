using Brimlow.Platform.Services;

namespace Brimlow.Tests.Ads;

/// <summary>Reachability set by hand that also counts how often it was asked, so offline retries show.</summary>
public sealed class CountingNetwork : INetwork
{
    private NetworkReachability value = NetworkReachability.ReachableViaLocalAreaNetwork;

    public int Queries { get; private set; }

    public bool Online
    {
        set => this.value = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public NetworkReachability Reachability
    {
        get
        {
            Queries++;
            return value;
        }
    }
}
