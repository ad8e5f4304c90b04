/*
 * Classifies the machine's connection from its active interfaces and their addresses, preferring a
 * local network to a carrier one; a NetworkInformationException is left to the caller, and
 * Reachability answers it with a fallback value.
 */
using System.Net.NetworkInformation;

namespace Engine.Services;

/// <summary>Reads the machine's network interfaces once; <see cref="Reachability"/> caches the answer.</summary>
public static class SystemNetworkProbe
{
    public static NetworkReachability Probe()
    {
        if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
        bool carrier = false;
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            switch (nic.NetworkInterfaceType)
            {
                case NetworkInterfaceType.Loopback:
                case NetworkInterfaceType.Tunnel:
                    continue;
                case NetworkInterfaceType.Wwanpp:
                case NetworkInterfaceType.Wwanpp2:
                    // Only remembered, because a later interface may still prove to be a local
                    // network. With a modem and Wi-Fi both up, the result is ViaLocalAreaNetwork
                    // in either order.
                    carrier |= HasUsableAddress(nic);
                    continue;
                default:
                    if (HasUsableAddress(nic)) return NetworkReachability.ViaLocalAreaNetwork;
                    continue;
            }
        }
        return carrier ? NetworkReachability.ViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    private static bool HasUsableAddress(NetworkInterface nic)
    {
        foreach (var address in nic.GetIPProperties().UnicastAddresses)
        {
            var ip = address.Address;
            // Loopback and IPv6 link-local addresses do not reach beyond the machine or its link,
            // so an interface with only these, or with none, does not count.
            if (System.Net.IPAddress.IsLoopback(ip) || ip.IsIPv6LinkLocal) continue;
            return true;
        }
        return false;
    }
}
