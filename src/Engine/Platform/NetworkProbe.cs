using System.Net.NetworkInformation;

namespace Korvu.Engine.Platform;

/// <summary>Reads reachability from the network interfaces; never throws.</summary>
public static class NetworkProbe
{
    /// <summary>The current reachability; <see cref="NetworkReachability.NotReachable"/> when the interfaces cannot be read.</summary>
    public static NetworkReachability Probe()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
            {
                return NetworkReachability.NotReachable;
            }

            var best = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                best = Better(best, Classify(nic.OperationalStatus, nic.NetworkInterfaceType));
            }

            return best;
        }
        catch (Exception)
        {
            // Some sandboxes refuse interface enumeration; treat that as offline rather than failing the caller.
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>What one interface offers: loopback and tunnels reach nothing, mobile links are carrier data, the rest local area.</summary>
    public static NetworkReachability Classify(OperationalStatus status, NetworkInterfaceType type)
    {
        if (status != OperationalStatus.Up)
        {
            return NetworkReachability.NotReachable;
        }

        return type switch
        {
            NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel => NetworkReachability.NotReachable,
            NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp => NetworkReachability.ReachableViaCarrierDataNetwork,
            _ => NetworkReachability.ReachableViaLocalAreaNetwork,
        };
    }

    /// <summary>Local area beats carrier data beats nothing.</summary>
    public static NetworkReachability Better(NetworkReachability a, NetworkReachability b) => Rank(a) >= Rank(b) ? a : b;

    private static int Rank(NetworkReachability r) => r switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => 2,
        NetworkReachability.ReachableViaCarrierDataNetwork => 1,
        _ => 0,
    };
}
