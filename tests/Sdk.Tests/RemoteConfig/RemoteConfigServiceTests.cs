/*
 * Checks the remote configuration service, which fetches values from a local JSON file acting as
 * the server, and the parsing and settings around it. A fetch only stores its values;
 * ActivateAsync makes them live, and GetValue then looks at live values, next at the defaults and
 * last at an empty static value. Fetches without a delay finish inside the call, so the tests can
 * inspect the task and Info at once, while the delayed one needs a Runtime to advance it. Log is
 * static, so the constructor adds a sink and Dispose takes it out again.
 */
using System.Text;
using Engine;
using Sdk.RemoteConfig;

namespace Sdk.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("inkbrawl-rc-").FullName;
    private readonly MemoryLogSink logs = new();

    public RemoteConfigServiceTests() => Log.AddSink(logs);

    [Fact]
    public async Task ValuesComeFromTheActivatedFetchThenTheDefaultsThenNothing()
    {
        var service = new RemoteConfigService(new RemoteConfigSettings { ServerFile = Server("""{"a": "remote", "n": 12, "list": ["x", "y"], "flag": true}""") });
        // "a" is also on the server and shows which side wins; "b" exists only here and must still
        // be found after the activation.
        await service.SetDefaultsAsync(new Dictionary<string, object> { ["a"] = "default", ["b"] = 2.5, ["c"] = false });

        Assert.Equal(new ConfigValue("default", ValueSource.DefaultValue), service.GetValue("a"));

        var fetch = service.FetchAsync(TimeSpan.Zero);
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);

        // Fetched values wait for the activation.
        Assert.Equal("default", service.GetValue("a").StringValue);
        Assert.True(await service.ActivateAsync());
        // The first activation used up the fetched values, so a second one has nothing new to
        // apply and returns false.
        Assert.False(await service.ActivateAsync());

        Assert.Equal(new ConfigValue("remote", ValueSource.RemoteValue), service.GetValue("a"));
        Assert.Equal(12, service.GetValue("n").LongValue);
        // A list is handed over as its raw JSON text, including the space after the comma.
        Assert.Equal("[\"x\", \"y\"]", service.GetValue("list").StringValue);
        Assert.True(service.GetValue("flag").BooleanValue);
        Assert.Equal(2.5, service.GetValue("b").DoubleValue);
        Assert.Equal(new ConfigValue(string.Empty, ValueSource.StaticValue), service.GetValue("missing"));
    }

    /// <summary>
    /// A completed task does not mean success: Pending, Throttled and Failed also end as completed,
    /// and only Info tells them apart. A failure reason of Invalid goes with the outcomes that are
    /// not failures.
    /// </summary>
    [Theory]
    [InlineData(FetchSimulation.Cancelled, "canceled", LastFetchStatus.Failure, FetchFailureReason.Error)]
    [InlineData(FetchSimulation.Faulted, "faulted", LastFetchStatus.Failure, FetchFailureReason.Error)]
    [InlineData(FetchSimulation.Pending, "completed", LastFetchStatus.Pending, FetchFailureReason.Invalid)]
    [InlineData(FetchSimulation.Throttled, "completed", LastFetchStatus.Failure, FetchFailureReason.Throttled)]
    [InlineData(FetchSimulation.Failed, "completed", LastFetchStatus.Failure, FetchFailureReason.Error)]
    [InlineData(FetchSimulation.None, "completed", LastFetchStatus.Success, FetchFailureReason.Invalid)]
    public async Task EachSimulatedOutcomeEndsTheTaskAndSetsTheStatus(FetchSimulation simulation, string taskEnd, LastFetchStatus status, FetchFailureReason reason)
    {
        var service = new RemoteConfigService(new RemoteConfigSettings { ServerFile = Server("""{"a": 1}"""), Simulation = simulation, ThrottleSeconds = 60 });

        var task = service.FetchAsync(TimeSpan.Zero);

        Assert.Equal(taskEnd, task.IsCanceled ? "canceled" : task.IsFaulted ? "faulted" : task.IsCompletedSuccessfully ? "completed" : "running");
        Assert.Equal(status, service.Info.LastFetchStatus);
        Assert.Equal(reason, service.Info.LastFetchFailureReason);
        if (simulation == FetchSimulation.Throttled)
        {
            // The end lies 60 seconds ahead in local time; the range leaves about five seconds for
            // a slow test run.
            Assert.InRange((service.Info.ThrottledEndTime - DateTime.Now).TotalSeconds, 55, 61);
        }

        // Only the successful fetch leaves values behind that can be activated.
        Assert.Equal(simulation == FetchSimulation.None, await service.ActivateAsync());
    }

    [Fact]
    public void WithoutAServerTheFetchFailsAsIfOffline()
    {
        var service = new RemoteConfigService();

        var task = service.FetchAsync(TimeSpan.Zero);

        Assert.True(task.IsFaulted);
        // Task.Exception is an AggregateException, so the service's own exception is the inner
        // one. NoServer separates a missing server from a server file that cannot be read.
        Assert.True(Assert.IsType<RemoteConfigFetchException>(task.Exception!.InnerException).NoServer);
        Assert.Equal(LastFetchStatus.Failure, service.Info.LastFetchStatus);
    }

    [Fact]
    public void ASlowFetchEndsAfterItsDelayInRealTime()
    {
        using var runtime = new Runtime();
        var service = new RemoteConfigService(new RemoteConfigSettings { ServerFile = Server("""{"a": 1}"""), FetchDelaySeconds = 0.5f });
        var task = service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);
        // Stops game time. The fetch must still finish, so its delay has to count unscaled time,
        // or a paused game would wait for ever.
        runtime.Clock.TimeScale = 0;

        // 0.45 s is short of the 0.5 s delay, and the further 0.1 s brings the total to 0.55 s,
        // just past it.
        runtime.RunFor(0.45f);
        Assert.False(task.IsCompleted);
        runtime.RunFor(0.1f);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
    }

    [Fact]
    public async Task ABrokenServerFileIsReportedWithItsPlaceAndKeepsTheLiveValues()
    {
        var path = Server("""{"a": "first"}""");
        var service = new RemoteConfigService(new RemoteConfigSettings { ServerFile = path });
        await service.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();

        File.WriteAllText(path, "{\"a\": \"second\",\n  \"b\": }");
        var task = service.FetchAsync(TimeSpan.Zero);

        Assert.True(task.IsFaulted);
        // The failed fetch stored nothing, so there is nothing to activate and "first" stays live.
        Assert.False(await service.ActivateAsync());
        Assert.Equal("first", service.GetValue("a").StringValue);
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Remote configuration server file {path} is not valid (line 2, byte 8: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Empty text is readable and means false, whereas "ture" and "2" are unreadable. BooleanValue
    /// gives false for both kinds, so only TryGetBoolean can tell them apart.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("TRUE", true, true)]
    [InlineData("1", true, true)]
    [InlineData("on", true, true)]
    [InlineData("false", true, false)]
    [InlineData("0", true, false)]
    [InlineData("", true, false)]
    [InlineData("ture", false, false)]
    [InlineData("2", false, false)]
    public void TextsReadAsBooleans(string text, bool readable, bool value)
    {
        var config = new ConfigValue(text, ValueSource.RemoteValue);
        Assert.Equal(readable, config.TryGetBoolean(out var b));
        Assert.Equal(value, b);
        Assert.Equal(value, config.BooleanValue);
    }

    /// <summary>
    /// Fractions and exponents are not longs and give 0. Twenty nines exceed the largest long,
    /// about 9.2e18, yet as a double they round to 1e20. NaN is refused as a double and also gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("42", true, 42L, 42.0)]
    [InlineData("-7", true, -7L, -7.0)]
    [InlineData("2.5", false, 0L, 2.5)]
    [InlineData("1e3", false, 0L, 1000.0)]
    [InlineData("99999999999999999999", false, 0L, 1e20)]
    [InlineData("NaN", false, 0L, 0.0)]
    [InlineData("abc", false, 0L, 0.0)]
    public void TextsReadAsNumbers(string text, bool isLong, long asLong, double asDouble)
    {
        var config = new ConfigValue(text, ValueSource.RemoteValue);
        Assert.Equal(isLong, config.TryGetLong(out _));
        Assert.Equal(asLong, config.LongValue);
        Assert.Equal(asDouble, config.DoubleValue);
    }

    [Fact]
    public void TheServerFileParserNeverThrowsOnRandomOrTruncatedInput()
    {
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var random = new Random(11);
        var valid = Encoding.UTF8.GetBytes("""{"level_show_rate": 7, "name": "caf\u00e9 \ud83d\ude00", "list": [1, {"x": null}], "t": true}""");
        Assert.NotNull(RemoteConfigServerFile.Parse(valid, out _));

        for (int i = 0; i < 3000; i++)
        {
            byte[] input;
            // Takes turns between a valid file cut short, up to 63 random bytes, and a valid file
            // with one byte replaced.
            switch (i % 3)
            {
                case 0:
                    input = valid[..random.Next(valid.Length)];
                    break;
                case 1:
                    input = new byte[random.Next(64)];
                    random.NextBytes(input);
                    break;
                default:
                    input = (byte[])valid.Clone();
                    input[random.Next(input.Length)] = (byte)random.Next(256);
                    break;
            }

            var result = RemoteConfigServerFile.Parse(input, out var error);
            // A changed byte can still leave valid JSON, so a result is accepted too; what must
            // not happen is a refusal without a message, or an exception.
            Assert.True(result is not null || error.Length > 0, "a refused file always says why");
        }

        // Half a surrogate pair is well formed as a JSON escape but is not valid text, so it must
        // be refused and not thrown out of the parser.
        Assert.Null(RemoteConfigServerFile.Parse("{\"a\": \"\\ud800\"}", out var surrogate));
        Assert.NotEmpty(surrogate);
        // The brackets balance, so this input is not refused for being cut short.
        Assert.Null(RemoteConfigServerFile.Parse(new string('[', 200) + new string(']', 200), out var deep));
        Assert.NotEmpty(deep);
    }

    [Fact]
    public void SettingsComeFromTheSettingsFileWithSafeFallbacks()
    {
        var configured = RemoteConfigSettings.From(SettingsFile.Parse("""
            {"remoteConfig.serverFile": "/srv/rc.json", "remoteConfig.simulation": "throttled", "remoteConfig.fetchDelaySeconds": 1.5}
            """, "settings.json"));
        // Compares the settings as a whole, so a value the file does not name must keep its
        // default. The lower-case "throttled" is matched without regard to case.
        Assert.Equal(new RemoteConfigSettings { ServerFile = "/srv/rc.json", Simulation = FetchSimulation.Throttled, FetchDelaySeconds = 1.5f }, configured);

        var odd = RemoteConfigSettings.From(SettingsFile.Parse("""{"remoteConfig.simulation": "sometimes"}""", "settings.json"));
        // An unknown simulation name falls back to the default, and the warning names file, key
        // and value.
        Assert.Equal(new RemoteConfigSettings(), odd);
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("settings.json: \"remoteConfig.simulation\" is \"sometimes\"", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Log.RemoveSink(logs);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The file name is fixed, so a second call in the same test replaces the first file.
    /// </summary>
    private string Server(string json)
    {
        var path = Path.Combine(folder, "server.json");
        File.WriteAllText(path, json);
        return path;
    }
}
