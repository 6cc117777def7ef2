using System.Net.NetworkInformation;

namespace Game.AdNetwork;

/// <summary>The operating system's view of the network.</summary>
public static class NetworkReachability
{
    /// <summary>True when a network interface other than loopback is up.</summary>
    public static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
            }
        }
        catch (NetworkInformationException)
        {
            // No answer from the system is taken as no network.
        }
        return false;
    }
}
