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
}
