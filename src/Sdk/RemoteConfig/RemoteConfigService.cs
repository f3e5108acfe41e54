using System.Collections;
using System.Globalization;
using Engine;

namespace Sdk.RemoteConfig;

/// <summary>
/// Our remote configuration service. In-app defaults, a fetch from the server file into a pending
/// set, and an activation that makes the fetched values the live ones; reads fall back from the
/// live values to the defaults to an empty text. Everything runs on the main thread.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;

    public RemoteConfigService(RemoteConfigSettings? settings = null) => Settings = settings ?? new RemoteConfigSettings();

    /// <summary>The instance the game uses; replace it to configure the server or simulate outcomes.</summary>
    public static RemoteConfigService DefaultInstance { get; set; } = new();

    public RemoteConfigSettings Settings { get; set; }

    /// <summary>The last fetch; before any, a failure with the reason <see cref="FetchFailureReason.Invalid"/>.</summary>
    public ConfigInfo Info { get; private set; } = new(LastFetchStatus.Failure, FetchFailureReason.Invalid, default, default);

    /// <summary>How many fetches were started (tests check that one launch fetches once).</summary>
    public int FetchCount { get; private set; }

    /// <summary>Names that have a value, live or default.</summary>
    public IReadOnlyCollection<string> Keys => [.. active.Keys.Union(defaults.Keys)];

    /// <summary>Sets the in-app defaults from a name-to-value map (booleans, numbers, texts).</summary>
    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        defaults.Clear();
        foreach (var (name, value) in values)
        {
            defaults[name] = value switch
            {
                bool b => b ? "true" : "false",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                null => string.Empty,
                _ => value.ToString() ?? string.Empty,
            };
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches from the server into the pending set. <paramref name="cacheExpiration"/> is accepted
    /// for the familiar call shape; with a local file there is no cache, every fetch reads it.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        var completion = new TaskCompletionSource();
        var previous = Info;
        Info = previous with { LastFetchStatus = LastFetchStatus.Pending };

        float delay = Settings.FetchDelaySeconds;
        if (delay > 0 && Runtime.Current is { } runtime)
        {
            runtime.Routines.Start(FinishLater(delay, completion));
        }
        else
        {
            Finish(completion);
        }

        return completion.Task;
    }

    /// <summary>Makes the fetched values live. True when there was a fetch not yet activated.</summary>
    public Task<bool> ActivateAsync()
    {
        if (fetched is null)
        {
            return Task.FromResult(false);
        }

        active = fetched;
        fetched = null;
        return Task.FromResult(true);
    }

    /// <summary>A parameter's live value, else its default, else an empty static value.</summary>
    public ConfigValue GetValue(string key)
    {
        if (active.TryGetValue(key, out var live))
        {
            return new ConfigValue(live, ValueSource.RemoteValue);
        }

        return defaults.TryGetValue(key, out var fallback)
            ? new ConfigValue(fallback, ValueSource.DefaultValue)
            : new ConfigValue(string.Empty, ValueSource.StaticValue);
    }

    private IEnumerator FinishLater(float delay, TaskCompletionSource completion)
    {
        yield return new WaitForSecondsRealtime(delay);
        Finish(completion);
    }

    private void Finish(TaskCompletionSource completion)
    {
        var now = DateTime.Now;
        switch (Settings.Simulation)
        {
            case FetchSimulation.Cancelled:
                Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                completion.SetCanceled();
                return;
            case FetchSimulation.Faulted:
                Fail(completion, "the network is unreachable (simulated)");
                return;
            case FetchSimulation.Pending:
                completion.SetResult();
                return;
            case FetchSimulation.Throttled:
                Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = now.AddSeconds(Settings.ThrottleSeconds) };
                completion.SetResult();
                return;
            case FetchSimulation.Failed:
                Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                completion.SetResult();
                return;
        }

        var path = Settings.ServerFile;
        if (string.IsNullOrWhiteSpace(path))
        {
            Fail(completion, new RemoteConfigFetchException("no remote configuration server is set", noServer: true));
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Remote configuration server file {path} cannot be read ({e.Message}); the values in force are kept.");
            Fail(completion, $"the server file {path} cannot be read: {e.Message}");
            return;
        }

        var values = RemoteConfigServerFile.Parse(bytes, out var error);
        if (values is null)
        {
            Log.Error($"Remote configuration server file {path} is not valid ({error}); the values in force are kept.");
            Fail(completion, $"the server file {path} is not valid: {error}");
            return;
        }

        fetched = values;
        Info = Info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = now };
        completion.SetResult();
    }

    private void Fail(TaskCompletionSource completion, string reason) => Fail(completion, new RemoteConfigFetchException(reason));

    private void Fail(TaskCompletionSource completion, RemoteConfigFetchException failure)
    {
        Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        completion.SetException(failure);
    }
}
