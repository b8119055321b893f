/*
 * Lets callers read reachability alike from the operating system or a hand-set value.
 */
namespace Brimlow.Platform.Services;

public interface INetwork
{
    NetworkReachability Reachability { get; }
}
