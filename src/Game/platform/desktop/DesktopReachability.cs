using System.Net.NetworkInformation;
using Engine;

namespace Oruk;

/// <summary>The desktop's network reachability: the operating system's network state, unless a setting fixes it.</summary>
public sealed class DesktopReachability
{
    /// <summary>The setting value that follows the operating system.</summary>
    public const string SystemMode = "system";

    /// <summary>The setting value that always reports a network.</summary>
    public const string OnlineMode = "online";

    /// <summary>The setting value that never reports a network.</summary>
    public const string OfflineMode = "offline";

    private readonly Mode _mode;
    private readonly Func<bool> _systemOnline;

    /// <summary>Creates the state from the "reachability" setting (empty or "system", "online", "offline"); the system test is replaceable for tests.</summary>
    public DesktopReachability(string? setting, Func<bool>? systemOnline = null)
    {
        _systemOnline = systemOnline ?? AnyInterfaceUp;
        switch ((setting ?? "").Trim().ToLowerInvariant())
        {
            case "" or SystemMode:
                _mode = Mode.System;
                break;
            case OnlineMode:
                _mode = Mode.Online;
                break;
            case OfflineMode:
                _mode = Mode.Offline;
                break;
            default:
                Log.Warning("Setting reachability = '" + setting + "' is not online, offline or system; following the system");
                _mode = Mode.System;
                break;
        }
    }

    /// <summary>The reachability now.</summary>
    public NetworkReachability Current => _mode switch
    {
        Mode.Online => NetworkReachability.ReachableViaLocalAreaNetwork,
        Mode.Offline => NetworkReachability.NotReachable,
        _ => _systemOnline() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
    };

    /// <summary>True when some network interface other than loopback or a tunnel is up.</summary>
    public static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return true;
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Warning("Could not read the network interfaces (" + e.Message + "); counting as offline");
        }
        return false;
    }

    private enum Mode
    {
        System,
        Online,
        Offline,
    }
}
