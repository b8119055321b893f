/*
 * Grades the connection an INetwork reports; SystemNetwork never returns the carrier value.
 */
namespace Brimlow.Platform.Services;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
