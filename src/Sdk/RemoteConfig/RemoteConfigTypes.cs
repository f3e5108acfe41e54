namespace Sdk.RemoteConfig;

/// <summary>Outcome of the last fetch.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>Why the last fetch failed; only meaningful after a failure.</summary>
public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}

/// <summary>Where a value came from: the activated fetch, the in-app defaults, or neither.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}

/// <summary>Forced fetch outcomes, so every path of the game's fetch handling can be driven.</summary>
public enum FetchSimulation
{
    /// <summary>Fetch from the server file as configured.</summary>
    None,

    /// <summary>The fetch task is cancelled.</summary>
    Cancelled,

    /// <summary>The fetch task faults, as when the network is down.</summary>
    Faulted,

    /// <summary>The task completes, but the last-fetch status still reads pending.</summary>
    Pending,

    /// <summary>The server throttles: a failure with the throttled reason and an end time.</summary>
    Throttled,

    /// <summary>The server answers with an error: a failure for another reason.</summary>
    Failed,
}

/// <summary>What the last fetch did, as the game reads it after a fetch task ends.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>Thrown into a fetch task that could not reach or read the server.</summary>
public sealed class RemoteConfigFetchException(string message, bool noServer = false) : Exception(message)
{
    /// <summary>The fetch failed because no server is set: the expected state of a default install, not an error.</summary>
    public bool NoServer { get; } = noServer;
}
