using Engine;

namespace Sdk.RemoteConfig;

/// <summary>
/// How the remote configuration stand-in behaves. The "server" is a JSON file of parameter values;
/// without one every fetch fails as if offline.
/// </summary>
public sealed record RemoteConfigSettings
{
    /// <summary>The server's JSON file ({"name": value, …}); null means no server.</summary>
    public string? ServerFile { get; init; }

    /// <summary>Forces an outcome instead of reading the server.</summary>
    public FetchSimulation Simulation { get; init; } = FetchSimulation.None;

    /// <summary>How long a throttled server refuses further fetches, in seconds.</summary>
    public double ThrottleSeconds { get; init; } = 3600;

    /// <summary>Real seconds a fetch takes before its task ends (0: it ends at once).</summary>
    public float FetchDelaySeconds { get; init; }

    /// <summary>
    /// Reads "remoteConfig.serverFile" (a path), "remoteConfig.simulation" (None, Cancelled, Faulted,
    /// Pending, Throttled, Failed), "remoteConfig.throttleSeconds" and "remoteConfig.fetchDelaySeconds".
    /// </summary>
    public static RemoteConfigSettings From(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var defaults = new RemoteConfigSettings();
        var simulationText = settings.GetString("remoteConfig.simulation", nameof(FetchSimulation.None));
        if (!Enum.TryParse<FetchSimulation>(simulationText, ignoreCase: true, out var simulation) || !Enum.IsDefined(simulation))
        {
            Log.Warning($"{settings.SourceName}: \"remoteConfig.simulation\" is \"{simulationText}\", which is none of {string.Join(", ", Enum.GetNames<FetchSimulation>())}; fetching normally.");
            simulation = FetchSimulation.None;
        }

        var server = settings.GetString("remoteConfig.serverFile", string.Empty);
        return new RemoteConfigSettings
        {
            ServerFile = string.IsNullOrWhiteSpace(server) ? null : server,
            Simulation = simulation,
            ThrottleSeconds = Math.Max(0, settings.GetDouble("remoteConfig.throttleSeconds", defaults.ThrottleSeconds)),
            FetchDelaySeconds = Math.Max(0, settings.GetFloat("remoteConfig.fetchDelaySeconds", defaults.FetchDelaySeconds)),
        };
    }
}
