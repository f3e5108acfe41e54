using System.Net.NetworkInformation;
using Engine;

namespace Sdk.Network;

/// <summary>
/// The connection state as the platform reports it: an interface that is up (other than loopback and
/// tunnels) means a network, a mobile broadband one counts as carrier data. The answer is read again
/// at most every <see cref="RefreshSeconds"/> and whenever the platform announces a change, so asking
/// every frame is cheap. "network.forceOffline" in the settings makes the device report no network,
/// for play-testing the offline gate.
/// </summary>
public static class NetworkStatus
{
    public const double RefreshSeconds = 2;

    private static readonly Lock Gate = new();
    private static NetworkReachability cached;
    private static long readAt = long.MinValue;
    private static bool listening;

    /// <summary>Report no network whatever the platform says.</summary>
    public static bool ForceOffline { get; set; }

    /// <summary>A state that replaces the platform's report (tests); null reads the platform.</summary>
    public static NetworkReachability? Override { get; set; }

    /// <summary>The connection state now.</summary>
    public static NetworkReachability Reachability
    {
        get
        {
            if (ForceOffline)
            {
                return NetworkReachability.NotReachable;
            }

            if (Override is { } forced)
            {
                return forced;
            }

            lock (Gate)
            {
                long now = Environment.TickCount64;
                if (now - readAt >= RefreshSeconds * 1000)
                {
                    cached = ReadPlatform();
                    readAt = now;
                    Listen();
                }

                return cached;
            }
        }
    }

    public static bool IsReachable => Reachability != NetworkReachability.NotReachable;

    /// <summary>Reads "network.forceOffline".</summary>
    public static void Configure(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ForceOffline = settings.GetBool("network.forceOffline", false);
        if (ForceOffline)
        {
            Log.Info("network.forceOffline is set: the game sees no network connection.");
        }
    }

    private static NetworkReachability ReadPlatform()
    {
        try
        {
            bool carrier = false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                {
                    continue;
                }

                if (nic.NetworkInterfaceType is not (NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp))
                {
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }

                carrier = true;
            }

            return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException e)
        {
            Log.Warning("The network state cannot be read (" + e.Message + "); counting the device as online.");
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        try
        {
            // A change is seen at once instead of at the next refresh.
            NetworkChange.NetworkAvailabilityChanged += (_, _) => Interlocked.Exchange(ref readAt, long.MinValue);
            NetworkChange.NetworkAddressChanged += (_, _) => Interlocked.Exchange(ref readAt, long.MinValue);
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            Log.Warning("The platform does not announce network changes (" + e.Message + "); the state is read every few seconds.");
        }
    }
}
