namespace Brimlow.Platform.Services;

/// <summary>Reachability that tests and simulations set by hand.</summary>
public sealed class FixedNetwork : INetwork
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
