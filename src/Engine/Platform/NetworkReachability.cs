namespace Korvu.Engine.Platform;

/// <summary>How the device could reach the internet, as far as its network interfaces tell.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
