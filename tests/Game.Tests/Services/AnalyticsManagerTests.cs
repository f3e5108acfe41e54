/*
 * Checks what the game's analytics component sends: events with typed parameters, and the user
 * properties for level, retention and days played. Calls go through AnalyticsManager to a journal
 * that the tests read in memory and, in one test, as lines in a file. The property tests replace
 * the component's clock and plant earlier values in the shared preferences, because
 * SetUserProperties compares the current time with what the last launch stored there.
 */
using System.Text.Json;
using Engine;
using Korvane;
using Sdk.Analytics;

namespace Game.Tests.Services;

public sealed class AnalyticsManagerTests : ServicesFixture
{
    private readonly AnalyticsManager analytics;

    /// <summary>
    /// Adding the component also makes it AnalyticsManager.Instance, which the first test confirms.
    /// </summary>
    public AnalyticsManagerTests() => analytics = new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();

    [Fact]
    public void EveryFormOfLogEventSendsItsParametersWithTheirTypes()
    {
        analytics.LogEvent(EventName.Button_Click, ParamName.Button_Name, "PanelFight_Fight");
        // Parameter types follow the C# argument: "12" is sent as a string, while 3L below goes
        // out as a long.
        analytics.LogEvent(EventName.Level_Start, new Parameter(ParamName.Level, "12"), new Parameter(ParamName.Type_Start, ParamValue.WeaponBoost));
        analytics.LogEvent("ad_impression", new Parameter("ad_platform", "AppLovin"), new Parameter("value", 0.00123), new Parameter("count", 3L));
        analytics.LogEvent("ad_banner_request");
        // Only the placement is sent; the third argument does not appear in the expected record.
        analytics.LogAdsEvent("inters_displayed", "PanelWin_Next", "no fill");

        Assert.Same(analytics, AnalyticsManager.Instance);
        Assert.Equal(
            [
                "Button_Click(Button_Name:string=PanelFight_Fight)",
                "Level_Start(Level:string=12, Type_Start:string=WeaponBoost)",
                "ad_impression(ad_platform:string=AppLovin, value:double=0.00123, count:long=3)",
                "ad_banner_request()",
                "inters_displayed(placement:string=PanelWin_Next)",
            ],
            Journal.Records.Select(Describe));
    }

    [Fact]
    public void EventsAreAppendedToTheJournalFileAsJsonLines()
    {
        analytics.LogEvent("ad_impression", new Parameter("value", 0.00123), new Parameter("level", 5L), new Parameter("currency", "USD"));
        analytics.SetUserProperty("days_played", "3");

        // One JSON object per line in the order of the calls, so each line can be parsed alone.
        var lines = File.ReadAllLines(Path.Combine(FolderPath, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var ev = JsonDocument.Parse(lines[0]);
        Assert.Equal("analytics", ev.RootElement.GetProperty("service").GetString());
        Assert.Equal("event", ev.RootElement.GetProperty("kind").GetString());
        Assert.Equal("ad_impression", ev.RootElement.GetProperty("name").GetString());
        Assert.True(DateTime.TryParse(ev.RootElement.GetProperty("time").GetString(), out _));
        var parameters = ev.RootElement.GetProperty("parameters").EnumerateArray().ToList();
        // Numbers must stay JSON numbers next to their type name; GetDouble and GetInt64 would
        // throw on quoted values.
        Assert.Equal(("value", "double", 0.00123), (parameters[0].GetProperty("name").GetString(), parameters[0].GetProperty("type").GetString(), parameters[0].GetProperty("value").GetDouble()));
        Assert.Equal(("level", "long", 5L), (parameters[1].GetProperty("name").GetString(), parameters[1].GetProperty("type").GetString(), parameters[1].GetProperty("value").GetInt64()));
        Assert.Equal(JsonValueKind.String, parameters[2].GetProperty("value").ValueKind);

        using var property = JsonDocument.Parse(lines[1]);
        Assert.Equal("user_property", property.RootElement.GetProperty("kind").GetString());
        Assert.Equal("days_played", property.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void AFailingServiceIsLoggedAndTheGameGoesOn()
    {
        // The space and exclamation mark make the name invalid. The exception must end inside the
        // component, since an analytics fault may not stop the game.
        analytics.LogEvent("bad name!", new Parameter("x", 1L));
        analytics.LogEvent("bad name!");
        analytics.SetUserProperty("a property name that is far too long", "1");

        Assert.Empty(Journal.Records);
        var errors = Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("Error logging event bad name!: \"bad name!\" is not a valid event name", errors[0], StringComparison.Ordinal);
        // The form without parameters logs the exception itself, so the text starts with its type
        // and not with "Error logging event".
        Assert.StartsWith("System.ArgumentException: \"bad name!\" is not a valid event name", errors[1], StringComparison.Ordinal);
        Assert.StartsWith("Error setting user property a property name that is far too long: ", errors[2], StringComparison.Ordinal);
        // The attempt is logged as information even though the property is then refused, so this
        // line alone does not prove that a value was sent.
        Assert.True(Logs.Contains(LogLevel.Info, "Setting User Property: a property name that is far too long - 1"));
    }

    /// <summary>
    /// Only the day number counts, not elapsed time: 5 February to 5 March adds nothing, while two
    /// minutes across midnight add a day.
    /// </summary>
    [Theory]
    [InlineData("2025-02-05 20:00", "2025-03-05 09:00", 4, 4)]
    [InlineData("2025-03-04 23:59", "2025-03-05 00:01", 4, 5)]
    [InlineData("2025-03-05 08:00", "2025-03-05 09:00", 4, 4)]
    public void DaysPlayedGrowWhenTheDayOfTheMonthChanges(string last, string now, int storedDays, int expectedDays)
    {
        var store = GameStorage.Preferences;
        store.SetDateTime(AnalyticsManager.LastTimePlayKey, DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture));
        store.SetDateTime(AnalyticsManager.FirstTimePlayKey, DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt(AnalyticsManager.DaysPlayedKey, storedDays);
        var clock = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        analytics.Now = () => clock;

        analytics.SetUserProperties();

        Assert.Equal(expectedDays, store.GetInt(AnalyticsManager.DaysPlayedKey));
        // The last play time moves forward even when the count stays, so the next launch compares
        // with this one.
        Assert.Equal(clock, store.GetDateTime(AnalyticsManager.LastTimePlayKey));
        Assert.Equal(expectedDays.ToString(System.Globalization.CultureInfo.InvariantCulture), UserProperty("days_played"));
    }

    [Fact]
    public void TheFirstLaunchIsRememberedSoRetentionCountsFromIt()
    {
        var first = new DateTime(2025, 3, 1, 10, 0, 0, DateTimeKind.Local);
        analytics.Now = () => first;
        analytics.SetUserProperties();
        // With nothing stored, the first launch counts as level 1, retention 0 and one day played.
        Assert.Equal(["level=1", "retention_type=0", "days_played=1"], Journal.Records.Select(r => $"{r.Name}={r["value"]}"));
        Assert.True(Logs.Contains(LogLevel.Info, "Setting User Property: level - 1"));

        // Leaves only the second launch's properties to compare.
        Journal.Clear();
        // The property is the stored value plus one, so 11 is reported as level 12.
        GameStorage.Preferences.SetInt(AnalyticsManager.HighLevelKey, 11);
        // An hour short of three days, 71 hours, gives retention 2: only full days since the first
        // launch count. Days played rises by just one, from 1 to 2, because it counts launches on
        // a new day and not the days between.
        analytics.Now = () => first.AddDays(3).AddHours(-1);
        analytics.SetUserProperties();

        Assert.Equal(["level=12", "retention_type=2", "days_played=2"], Journal.Records.Select(r => $"{r.Name}={r["value"]}"));
    }

    private static string Describe(AnalyticsRecord r) =>
        $"{r.Name}({string.Join(", ", r.Parameters.Select(p => $"{p.Name}:{p.TypeName}={Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)}"))})";

    /// <summary>
    /// Takes the latest value, since a property may be set more than once; null if it was never set
    /// or is not text.
    /// </summary>
    private string? UserProperty(string name) =>
        Journal.Records.LastOrDefault(r => r.Kind == "user_property" && r.Name == name)?["value"] as string;
}
