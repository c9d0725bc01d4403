/*
 * Checks how network state is reduced to one of the NetworkReachability values. Classify maps a
 * single interface's status and type to a value, and Better picks the stronger of two such values,
 * which is enough to reduce a list of interfaces pair by pair. The last test goes through
 * PlatformInfo, whose ReachabilityOverride takes precedence over the probed value.
 */
using System.Net.NetworkInformation;
using Korvu.Engine.Platform;

namespace Korvu.Engine.Tests.Platform;

public sealed class NetworkReachabilityTests
{
    /// <summary>
    /// An interface has to be up and of a network-carrying type: Ethernet that is down, and
    /// loopback or tunnel that are up, come out as NotReachable.
    /// </summary>
    [Theory]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Wireless80211, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Wwanpp, NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ppp, NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Loopback, NetworkReachability.NotReachable)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Tunnel, NetworkReachability.NotReachable)]
    [InlineData(OperationalStatus.Down, NetworkInterfaceType.Ethernet, NetworkReachability.NotReachable)]
    public void Interfaces_are_classified(OperationalStatus status, NetworkInterfaceType type, NetworkReachability expected) =>
        Assert.Equal(expected, NetworkProbe.Classify(status, type));

    [Fact]
    public void Local_area_beats_carrier_data_beats_nothing()
    {
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, NetworkProbe.Better(NetworkReachability.ReachableViaCarrierDataNetwork, NetworkReachability.ReachableViaLocalAreaNetwork));
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, NetworkProbe.Better(NetworkReachability.ReachableViaCarrierDataNetwork, NetworkReachability.NotReachable));
    }

    [Fact]
    public void The_override_wins_and_the_real_probe_is_safe_to_call()
    {
        // The live value is read before the override is set, because afterwards the property
        // returns the override. It depends on the machine running the test, so it is only required
        // to be a defined enum member.
        var platform = new PlatformInfo { DataFolder = "/nowhere", DeviceId = "d" };

        var real = platform.InternetReachability;
        platform.ReachabilityOverride = NetworkReachability.NotReachable;

        Assert.True(Enum.IsDefined(real));
        Assert.Equal(NetworkReachability.NotReachable, platform.InternetReachability);
    }
}
