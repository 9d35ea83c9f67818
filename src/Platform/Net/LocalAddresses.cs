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

    private static bool IsPrivate(IPAddress a)
    {
        var b = a.GetAddressBytes();
        return b[0] == 10 || (b[0] == 172 && b[1] >= 16 && b[1] < 32) || (b[0] == 192 && b[1] == 168);
    }
}
