/*
 * Checks the remote variables from fetch to reader: built-in defaults, values fetched from a
 * simulated server file, and values stored for the next launch. Most tests call UseServer first
 * and StartServices second, because the start itself triggers the fetch; event handlers are
 * likewise added before it. Failures of many kinds must be logged and leave the defaults readable.
 * Log lines serve as evidence of the steps taken, and IsFetchLine filters out those of other
 * services.
 */
using System.Globalization;
using Engine;
using Sdk;
using Sdk.RemoteConfig;

namespace Game.Tests.Services;

public sealed class RemoteConfigControlTests : ServicesFixture
{
    /// <summary>
    /// The first three values differ from the built-in 5, true and inkbrawl-max-mrec, so a reader
    /// still on a default is noticed. The last is a real JSON array, not a string, and must come
    /// back as its JSON text.
    /// </summary>
    private const string Server = """
        {
          "level_show_rate": 7,
          "inter_ad_on_off_user_organic": false,
          "MAX_MREC_AD_UNIT_ID": "server-mrec",
          "MEDIA_SOURCE_NON_ORGANIC": ["googleadwords_int"]
        }
        """;

    private int fetchDoneCount;

    private static RemoteConfigControl Control => RemoteConfigControl.Instance!;

    /// <summary>
    /// Each simulated ending has its own message and level, so the log alone tells which one
    /// happened.
    /// </summary>
    public static TheoryData<FetchSimulation, LogLevel, string> FailedFetches => new()
    {
        { FetchSimulation.Cancelled, LogLevel.Warning, "Fetch operation was canceled." },
        { FetchSimulation.Faulted, LogLevel.Error, "Fetch operation encountered an error." },
        { FetchSimulation.Pending, LogLevel.Warning, "Latest Fetch call is still pending." },
        { FetchSimulation.Failed, LogLevel.Error, "Fetch failed for unknown reasons." },
    };

    [Fact]
    public void FirstLaunchOfflineReadsTheAuthoredDefaults()
    {
        // Without a server the count must stay at 0: falling back to the built-in values does not
        // count as a finished fetch.
        RemoteConfigControl.OnFetchDone += CountFetchDone;
        StartServices();

        Assert.Equal(5, Control.GetLong(EnumRemoteVariable.level_show_rate));
        Assert.True(Control.GetBool(EnumRemoteVariable.inter_ad_on_off_user_organic));
        Assert.Equal("inkbrawl-max-mrec", Control.GetString(EnumRemoteVariable.MAX_MREC_AD_UNIT_ID));
        Assert.Equal(RemoteValue.Long(5), Control.GetValue(EnumRemoteVariable.level_show_rate));
        Assert.False(RemoteConfigControl.IsFetchDone);
        Assert.Equal(0, fetchDoneCount);
        // The whole filtered sequence is compared, so a missing, extra or reordered step fails the
        // test.
        Assert.Equal(
            ["Firebase is ready!", "RemoteConfig configured and ready!", "Fetching remote config data...", "No remote configuration server is set: using the built-in values."],
            Logs.Entries.Select(e => e.Message).Where(IsFetchLine));
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ASuccessfulFetchChangesEveryReaderAtOnceAndIsStored()
    {
        UseServer(Server);
        RemoteConfigControl.OnFetchDone += CountFetchDone;
        StartServices();

        // No further frame is run after StartServices: with no delay configured, the fetch has
        // ended by the time it returns.
        Assert.Equal(1, RemoteConfig.FetchCount);
        Assert.Equal(1, fetchDoneCount);
        Assert.True(RemoteConfigControl.IsFetchDone);
        Assert.Equal(7, Control.GetLong(EnumRemoteVariable.level_show_rate));
        Assert.False(Control.GetBool(EnumRemoteVariable.inter_ad_on_off_user_organic));
        Assert.Equal("server-mrec", Control.GetString(EnumRemoteVariable.MAX_MREC_AD_UNIT_ID));
        Assert.Equal("[\"googleadwords_int\"]", Control.GetString(EnumRemoteVariable.MEDIA_SOURCE_NON_ORGANIC));

        // A parameter the server does not send takes the authored default.
        Assert.Equal(60, Control.GetLong(EnumRemoteVariable.open_ad_capping_time));

        // Stored typed, and already on disk: a crash before quitting keeps them.
        var onDisk = new KeyValueStore(Folder);
        // A second store on the same folder reads the file, not the memory of the running game.
        // The fallbacks -1 and true differ from the expected values, so a missing key cannot pass.
        Assert.Equal(7, onDisk.GetLong("RemoteVariable_level_show_rate", -1));
        Assert.False(onDisk.GetBool("RemoteVariable_inter_ad_on_off_user_organic", true));
        Assert.Equal("server-mrec", onDisk.GetString("RemoteVariable_MAX_MREC_AD_UNIT_ID"));

        var fetchTime = string.Format(CultureInfo.InvariantCulture, "{0}", RemoteConfig.Info.FetchTime);
        Assert.Equal(
            [
                "Firebase is ready!", "RemoteConfig configured and ready!", "Fetching remote config data...",
                "Fetch operation completed successfully!", $"Remote data loaded successfully (Last fetch: {fetchTime})",
                "RemoteConfig properties refreshed successfully.",
            ],
            Logs.Entries.Select(e => e.Message).Where(IsFetchLine));
    }

    [Fact]
    public void FetchedValuesAreInForceFromTheStartOfTheNextOfflineLaunch()
    {
        UseServer(Server);
        StartServices();
        NextLaunch(new RemoteConfigSettings { ServerFile = null });

        // These two calls start the services without StartServices, so that the values can be read
        // before a frame has run.
        ServicesTemplate.Register(RemoteVariableInfoSO.Load());
        Bootstrapper3rd.Execute();

        // Read before the first frame: the stored values are already there.
        Assert.Equal(7, Control.GetLong(EnumRemoteVariable.level_show_rate));
        Runtime.Tick();
        Assert.False(RemoteConfigControl.IsFetchDone);
        Assert.Equal(7, Control.GetLong(EnumRemoteVariable.level_show_rate));
        Assert.Equal("server-mrec", Control.GetString(EnumRemoteVariable.MAX_MREC_AD_UNIT_ID));
    }

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void AFailedFetchLogsItsReasonAndChangesNothing(FetchSimulation simulation, LogLevel level, string message)
    {
        UseServer(Server, simulation);
        RemoteConfigControl.OnFetchDone += CountFetchDone;
        StartServices();

        Assert.True(Logs.Contains(level, message));
        Assert.Equal(5, Control.GetLong(EnumRemoteVariable.level_show_rate));
        // Beyond the value read, no key may be written, or the failed fetch would affect the next
        // launch.
        Assert.False(GameStorage.Preferences.HasKey("RemoteVariable_level_show_rate"));
        Assert.False(RemoteConfigControl.IsFetchDone);
        Assert.Equal(0, fetchDoneCount);
    }

    [Fact]
    public void AReadySignalHeardTwiceStillFetchesOnce()
    {
        UseServer(Server);
        StartServices();
        // StartServices has already initialised and fetched once; repeating the call by hand plays
        // the part of a second ready signal.
        Control.InitializeRemoteConfig();

        Assert.Equal(1, RemoteConfig.FetchCount);
    }

    [Fact]
    public void AThrottledFetchNamesTheEndOfTheThrottle()
    {
        UseServer(Server, FetchSimulation.Throttled);
        StartServices();

        var end = RemoteConfig.Info.ThrottledEndTime;
        // The throttle lasts about an hour. The window of 3500 to 3700 seconds leaves 100 seconds
        // either way for the time the test itself takes.
        Assert.InRange(end, DateTime.Now.AddSeconds(3500), DateTime.Now.AddSeconds(3700));
        Assert.True(Logs.Contains(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, "Fetch throttled until {0}", end)));
        // A throttled fetch still ends as a completed task, so the success line appears next to
        // the error. Whether values were applied has to be judged by the value itself, which is
        // still 5.
        Assert.True(Logs.Contains(LogLevel.Info, "Fetch operation completed successfully!"));
        Assert.Equal(5, Control.GetLong(EnumRemoteVariable.level_show_rate));
    }

    [Fact]
    public void AFetchThatHasNotEndedIsReportedAsPending()
    {
        StartServices();
        Logs.Clear();

        // Nothing completes this source, so its task stays unfinished. The log was cleared just
        // before, which lets the assertion demand exactly one entry.
        Control.FetchComplete(new TaskCompletionSource().Task);

        Assert.Equal([(LogLevel.Warning, "Fetch operation is still pending.")], Logs.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void ASlowFetchCompletesOnTheMainThreadInALaterFrame()
    {
        UseServer(Server);
        // The delay is added to the settings in place and must be set before the start, since that
        // is when the fetch begins. The default read after the start shows that the values have
        // not arrived yet.
        RemoteConfig.Settings = RemoteConfig.Settings with { FetchDelaySeconds = 0.5f };
        StartServices();
        Assert.Equal(5, Control.GetLong(EnumRemoteVariable.level_show_rate));

        int mainThread = Environment.CurrentManagedThreadId;
        int? seenOn = null;
        // Subscribing after the start is early enough here because the delay holds the fetch back.
        // The handler records its thread, since listeners expect to run on the main one.
        RemoteConfigControl.OnFetchDone += () => seenOn = Environment.CurrentManagedThreadId;

        // The pause of a popup must not hold the fetch back.
        Time.TimeScale = 0;
        Assert.True(Runtime.RunUntil(() => RemoteConfigControl.IsFetchDone, 2f));
        Assert.Equal(7, Control.GetLong(EnumRemoteVariable.level_show_rate));
        Assert.Equal(mainThread, seenOn);
    }

    [Fact]
    public void DependenciesUnavailableMeansNoFetchAndNoReadySignal()
    {
        UseServer(Server);
        SdkApp.SimulatedStatus = DependencyStatus.UnavailableMissing;
        // The unresolved dependency stops the chain before the ready signal, so the fetch count
        // stays at 0 even though a server is set.
        StartServices();

        Assert.True(Logs.Contains(LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableMissing"));
        Assert.DoesNotContain(Logs.Entries, e => e.Message == "Firebase is ready!");
        Assert.Equal(0, RemoteConfig.FetchCount);
        Assert.Equal(5, Control.GetLong(EnumRemoteVariable.level_show_rate));
    }

    /// <summary>
    /// In turn: an object cut off after a comma, an array where an object is needed, a null value,
    /// and an empty file. All are refused as a whole, with the path in the message.
    /// </summary>
    [Theory]
    [InlineData("{\"level_show_rate\": 7,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"level_show_rate\": null}")]
    [InlineData("")]
    public void ABrokenServerFileIsLoggedAndTheDefaultsStay(string json)
    {
        var path = UseServer(json);
        StartServices();

        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Remote configuration server file {path} is not valid (", StringComparison.Ordinal));
        Assert.True(Logs.Contains(LogLevel.Error, "Fetch operation encountered an error."));
        Assert.Equal(5, Control.GetLong(EnumRemoteVariable.level_show_rate));
    }

    [Fact]
    public void RandomAndTruncatedServerFilesNeverCrashAndKeepTheDefaults()
    {
        // The fixed seed gives the same inputs on every run of a given runtime, so a failure can
        // be repeated.
        var random = new Random(7);
        var valid = System.Text.Encoding.UTF8.GetBytes(Server);
        var path = Path.Combine(FolderPath, "server.json");
        // This start has no server, so the snapshot holds the built-in values that later rounds
        // are compared with.
        StartServices();
        var defaults = Snapshot();

        for (int i = 0; i < 150; i++)
        {
            // The 150 rounds split evenly into cut, random and altered input. A cut keeps at most
            // all but two bytes, so it always loses the closing brace and cannot be valid JSON.
            byte[] input = (i % 3) switch
            {
                0 => valid[..random.Next(valid.Length - 1)],
                1 => RandomBytes(random),
                _ => Mutate(valid, random),
            };
            File.WriteAllBytes(path, input);

            // Each input starts from the defaults, whatever an earlier lucky input stored.
            NextLaunch(new RemoteConfigSettings { ServerFile = path });
            GameStorage.Preferences.DeleteAll();
            Logs.Clear();
            StartServices();

            // An altered file can still be valid, and its values may then rightly differ from the
            // defaults. Such a round only has to finish without an exception; the others must log
            // an error and change nothing.
            bool ok = Logs.Contains(LogLevel.Info, "RemoteConfig properties refreshed successfully.");
            if (!ok)
            {
                Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error);
                Assert.Equal(defaults, Snapshot());
            }
        }
    }

    [Fact]
    public void AFetchedValueOfTheWrongKindIsRefusedWithAWarning()
    {
        // The values are judged one by one: "five" and the misspelt "ture" are refused and keep
        // their defaults, while "0" is accepted as false. The fetch still counts as done.
        UseServer("""{"level_show_rate": "five", "rating_filter_on_off": "ture", "open_ad_on_off": "0"}""");
        StartServices();

        Assert.True(Logs.Contains(LogLevel.Warning, "Remote variable level_show_rate: the fetched value \"five\" is not a whole number; it keeps 5."));
        Assert.True(Logs.Contains(LogLevel.Warning, "Remote variable rating_filter_on_off: the fetched value \"ture\" is not a boolean; it keeps true."));
        Assert.Equal(5, Control.GetLong(EnumRemoteVariable.level_show_rate));
        Assert.False(Control.GetBool(EnumRemoteVariable.open_ad_on_off));
        Assert.True(RemoteConfigControl.IsFetchDone);
    }

    [Fact]
    public void TwoEntriesOfOneNameAreBothRefreshedAndTheLaterOneAnswers()
    {
        // The defaults 3 and 4 differ so that the answer shows which entry is used: reading 4
        // means the later one.
        var first = new RemoteVariableInfo { Name = "level_show_rate", TypeVariable = RemoteVariableInfo.EnumVariable.LongValue, DefaultValueLong = 3 };
        var second = new RemoteVariableInfo { Name = "level_show_rate", TypeVariable = RemoteVariableInfo.EnumVariable.LongValue, DefaultValueLong = 4 };
        StartServices(new RemoteVariableInfoSO([first, second]));
        Assert.Equal(4, Control.GetLong(EnumRemoteVariable.level_show_rate));
        // This profile has no open_ad_on_off entry: GetValue gives null, and GetBool returns the
        // fallback passed by the caller.
        Assert.Null(Control.GetValue(EnumRemoteVariable.open_ad_on_off));
        Assert.True(Control.GetBool(EnumRemoteVariable.open_ad_on_off, fallback: true));

        UseServer("""{"level_show_rate": 9}""");
        // The services are already running, so the fetch is started by hand. Asking the first
        // entry directly proves that it was refreshed too, although name lookups answer from the
        // second.
        Control.FetchDataAsync();

        Assert.Equal(RemoteValue.Long(9), first.GetValue());
        Assert.Equal(9, Control.GetLong(EnumRemoteVariable.level_show_rate));
        Assert.Equal(9, GameStorage.Preferences.GetLong("RemoteVariable_level_show_rate"));
    }

    private static bool IsFetchLine(string message) =>
        message is "Firebase is ready!" or "RemoteConfig configured and ready!" or "Fetching remote config data..." or "RemoteConfig properties refreshed successfully." or RemoteConfigControl.NoServerMessage
        || message.StartsWith("Fetch", StringComparison.Ordinal) || message.StartsWith("Remote data loaded", StringComparison.Ordinal);

    private static byte[] RandomBytes(Random random)
    {
        // The upper bound is exclusive, so the length runs from 0 to 199 and an empty file is
        // possible.
        var bytes = new byte[random.Next(0, 200)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Mutate(byte[] valid, Random random)
    {
        // The copy keeps the caller's array intact, because later rounds cut and alter the same
        // bytes.
        var copy = (byte[])valid.Clone();
        const string noise = "{}[]\",:0a\\\0\u00ff";
        // One to five bytes are overwritten. Positions may repeat, so fewer may really change.
        // Every noise character fits in one byte, and the last becomes 0xFF, which never occurs in
        // valid UTF-8.
        for (int n = random.Next(1, 6); n > 0; n--)
        {
            copy[random.Next(copy.Length)] = (byte)noise[random.Next(noise.Length)];
        }

        return copy;
    }

    private void CountFetchDone() => fetchDoneCount++;

    /// <summary>
    /// One "name=value" text per enum member in enum order, so two snapshots compare as plain lists
    /// and a mismatch names the variable.
    /// </summary>
    private List<string> Snapshot() => [.. Enum.GetValues<EnumRemoteVariable>().Select(v => $"{v}={Control.GetValue(v)}")];
}
