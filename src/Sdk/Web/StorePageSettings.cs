using System.Text.RegularExpressions;
using Engine;

namespace Sdk.Web;

/// <summary>The app store the game's page lives on: its web host and the game's application identifier there.</summary>
public sealed partial record StorePageSettings
{
    public const string DefaultHost = "play.google.com";
    public const string DefaultAppId = "com.korvane.inkbrawl";

    /// <summary>The only host whose pages the game opens.</summary>
    public string Host { get; init; } = DefaultHost;

    /// <summary>The game's identifier on the store (letters, digits, dots and underscores).</summary>
    public string AppId { get; init; } = DefaultAppId;

    /// <summary>Reads "storePage.host" and "storePage.appId"; a value of the wrong shape is logged and its default used.</summary>
    public static StorePageSettings From(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var host = settings.GetString("storePage.host", DefaultHost).Trim();
        if (Uri.CheckHostName(host) is not (UriHostNameType.Dns or UriHostNameType.IPv4))
        {
            Log.Warning($"{settings.SourceName}: \"storePage.host\" is not a host name ({host}); using {DefaultHost}.");
            host = DefaultHost;
        }

        var appId = settings.GetString("storePage.appId", DefaultAppId).Trim();
        if (!AppIdPattern().IsMatch(appId))
        {
            Log.Warning($"{settings.SourceName}: \"storePage.appId\" should be letters, digits, dots and underscores ({appId}); using {DefaultAppId}.");
            appId = DefaultAppId;
        }

        return new StorePageSettings { Host = host, AppId = appId };
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z0-9_]+)*$")]
    private static partial Regex AppIdPattern();
}
