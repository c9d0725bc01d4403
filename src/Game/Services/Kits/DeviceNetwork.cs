using Korvu.Engine;
using Korvu.Engine.Platform;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// Whether the device has a network, from its network interfaces and without a network call. The settings file's
/// "network" wins, then the platform's override (the tests' switch); the interfaces are read afresh at every call,
/// so a caller that asks once a second hears of a change within that second.
/// </summary>
public static class DeviceNetwork
{
    public static NetworkReachability Reachability
    {
        get
        {
            if (OnlineSettings.Current.NetworkOverride is { } on)
            {
                return on ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }

            return EngineRuntime.Current?.Platform.ReachabilityOverride ?? NetworkProbe.Probe();
        }
    }

    /// <summary>Carrier data or a local network is reported.</summary>
    public static bool IsReachable => Reachability != NetworkReachability.NotReachable;
}
