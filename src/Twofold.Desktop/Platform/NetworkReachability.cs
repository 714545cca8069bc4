using System.Net.NetworkInformation;
using Twofold.Engine.Devices;

namespace Twofold.Desktop.Platform;

/// <summary>How the machine reaches a network, judged from its interfaces that are up.</summary>
internal static class NetworkReachability
{
    public static Reachability Read()
    {
        try
        {
            return Classify(NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus)));
        }
        catch (NetworkInformationException)
        {
            return Reachability.NotReachable;
        }
    }

    /// <summary>
    /// A local area network wins over carrier data (as a phone prefers wireless); loopback and
    /// interfaces that are not up do not count. An up interface of a kind we do not know (a tunnel,
    /// a bridge that reports no type) counts as a local network.
    /// </summary>
    public static Reachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        var result = Reachability.NotReachable;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up || type == NetworkInterfaceType.Loopback)
            {
                continue;
            }

            if (IsCarrier(type))
            {
                result = result == Reachability.NotReachable ? Reachability.ViaCarrierDataNetwork : result;
            }
            else
            {
                return Reachability.ViaLocalAreaNetwork;
            }
        }

        return result;
    }

    private static bool IsCarrier(NetworkInterfaceType type) => type is NetworkInterfaceType.Ppp
        or NetworkInterfaceType.Wwanpp
        or NetworkInterfaceType.Wwanpp2
        or NetworkInterfaceType.GenericModem
        or NetworkInterfaceType.Isdn
        or NetworkInterfaceType.BasicIsdn
        or NetworkInterfaceType.PrimaryIsdn
        or NetworkInterfaceType.Slip;
}
