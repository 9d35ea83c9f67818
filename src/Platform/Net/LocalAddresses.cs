using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Broadside.Platform.Net;

/// <summary>The addresses other machines can reach this one by: what a host tells its friends to type.</summary>
public static class LocalAddresses
{
    /// <summary>The IPv4 addresses of the interfaces that are up, loopback left out; private (LAN) ones first.</summary>
    public static IReadOnlyList<IPAddress> List()
    {
        var found = new List<IPAddress>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                    if (a.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a.Address)) found.Add(a.Address);
            }
        }
        catch (NetworkInformationException) { }
        return found.OrderBy(a => IsPrivate(a) ? 0 : 1).ToList();
    }

    /// <summary>
    /// The broadcast address of each IPv4 network this machine is on (10.0.0.255 for 10.0.0.7/24): a question
    /// sent there reaches every machine of that network, where the all-ones broadcast needs a default route.
    /// </summary>
    public static IReadOnlyList<IPAddress> Broadcasts()
    {
        var found = new List<IPAddress>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                {
                    if (a.Address.AddressFamily != AddressFamily.InterNetwork || a.IPv4Mask is not { } mask) continue;
                    var bytes = a.Address.GetAddressBytes();
                    var m = mask.GetAddressBytes();
                    for (int i = 0; i < 4; i++) bytes[i] |= (byte)~m[i];
                    var broadcast = new IPAddress(bytes);
                    if (!found.Contains(broadcast)) found.Add(broadcast);
                }
            }
        }
        catch (NetworkInformationException) { }
        return found;
    }

    private static bool IsPrivate(IPAddress a)
    {
        var b = a.GetAddressBytes();
        return b[0] == 10 || (b[0] == 172 && b[1] >= 16 && b[1] < 32) || (b[0] == 192 && b[1] == 168);
    }
}
