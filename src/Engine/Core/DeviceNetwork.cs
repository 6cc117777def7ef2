using System.Net.NetworkInformation;

namespace Engine;

/// <summary>The device's view of its network: reachable when an interface other than loopback is up.</summary>
public static class DeviceNetwork
{
    public static bool IsReachable()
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
