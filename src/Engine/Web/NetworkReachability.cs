/*
 * Names the three answers that WebClient's reachability query can give.
 */
namespace Stripeclaw.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
