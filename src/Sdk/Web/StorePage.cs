using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Sdk.Web;

/// <summary>
/// Opens the game's store page in the system browser. Only an https:// address on the store host of
/// <see cref="Settings"/> is opened, and only when a player sits at the window (<see cref="CanLaunch"/>):
/// headless runs and the autoplay log what they would have opened. The browser is started with an
/// argument list, never through a shell, so nothing in the address can become a command.
/// </summary>
public static class StorePage
{
    private static StorePageSettings settings = new();

    public static StorePageSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A player is at the window, so the browser may be started (false headless, in tests and for the autoplay).</summary>
    public static bool CanLaunch { get; set; }

    /// <summary>Starts the browser on an address already checked; replaced by tests. True when it started.</summary>
    public static Func<string, bool> Launcher { get; set; } = LaunchBrowser;

    /// <summary>The last address that passed the checks (opened or, without a player, only logged).</summary>
    public static string? LastOpened { get; private set; }

    /// <summary>Back to a fresh process: default settings, no player at the window, the real browser, nothing opened.</summary>
    public static void Reset()
    {
        settings = new StorePageSettings();
        CanLaunch = false;
        Launcher = LaunchBrowser;
        LastOpened = null;
    }

    /// <summary>The store's web page of the game.</summary>
    public static string DetailsAddress => $"https://{settings.Host}/store/apps/details?id={Uri.EscapeDataString(settings.AppId)}";

    /// <summary>Whether <paramref name="address"/> is an https:// address on the store host, with the reason when not.</summary>
    public static bool IsAllowed(string? address, out string reason)
    {
        reason = string.Empty;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            reason = "it is not an absolute address";
        }
        else if (uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"its scheme is {uri.Scheme}, not https";
        }
        else if (!string.Equals(uri.IdnHost, settings.Host, StringComparison.OrdinalIgnoreCase) || !uri.IsDefaultPort)
        {
            reason = $"it is not on the store host {settings.Host}";
        }
        else if (uri.UserInfo.Length > 0)
        {
            reason = "it carries a user name";
        }

        return reason.Length == 0;
    }

    /// <summary>Opens the game's store page (<see cref="DetailsAddress"/>).</summary>
    public static bool OpenDetails() => Open(DetailsAddress);

    /// <summary>Opens <paramref name="address"/> when allowed; false when refused or when the browser could not start.</summary>
    public static bool Open(string address)
    {
        if (!IsAllowed(address, out var reason))
        {
            Log.Warning($"Store page not opened: {address} is refused because {reason}.");
            return false;
        }

        LastOpened = address;
        if (!CanLaunch)
        {
            Log.Info($"Store page: {address} (not opened: no player at the window).");
            return false;
        }

        Log.Info($"Opening the store page {address}");
        return Launcher(address);
    }

    private static bool LaunchBrowser(string address)
    {
        var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start the browser ({start.FileName}: {e.Message}); the store page is {address}");
            return false;
        }
    }
}
