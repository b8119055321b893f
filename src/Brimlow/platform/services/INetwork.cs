/*
 * Abstracts reachability: SystemNetwork queries the interfaces on each read, FixedNetwork returns
 * the value last set.
 */
namespace Brimlow.Platform.Services;

public interface INetwork
{
    NetworkReachability reachability { get; }
}
