using Brimlow.Platform.Services;

namespace Brimlow.Tests.Ads;

/// <summary>Reachability set by hand that also counts how often it was asked, so offline retries show.</summary>
public sealed class CountingNetwork : INetwork
{
    private NetworkReachability value = NetworkReachability.ReachableViaLocalAreaNetwork;

    public int queries { get; private set; }

    public bool online
    {
        set => this.value = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public NetworkReachability reachability
    {
        get
        {
            queries++;
            return value;
        }
    }
}
