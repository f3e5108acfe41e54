/*
 * Checks the forced-update popup, which compares the running version with a minimum sent as JSON.
 * The table test builds the popup alone and hands the JSON straight to CheckForUpdate, while the
 * fetch test goes the whole way from simulated server to popup to store page. Build must run a
 * frame before a check, so that the popup starts from its hidden state.
 */
using Engine;

namespace Game.Tests.Services;

public sealed class InAppUpdateManagerTests : ServicesFixture
{
    /// <summary>
    /// Versions compare part by part: 1.10 beats 1.9.3 because 10 is greater than 9, though as text
    /// it would sort lower. An absent fourth part ranks below 0, so 1.9.3 is older than 1.9.3.0.
    /// Unreadable input leaves the popup hidden and is logged.
    /// </summary>
    public static TheoryData<string, string, string, bool, LogLevel?> Checks => new()
    {
        { "an older game must update", """{"isEnabled":true,"minVersion":"2.0"}""", "1.9.3", true, null },
        { "the same version may play", """{"isEnabled":true,"minVersion":"1.9.3"}""", "1.9.3", false, null },
        { "a missing component is lower than any", """{"isEnabled":true,"minVersion":"1.9.3.0"}""", "1.9.3", true, null },
        { "components compare as numbers", """{"isEnabled":true,"minVersion":"1.10"}""", "1.9.3", true, null },
        { "switched off", """{"isEnabled":false,"minVersion":"9.0"}""", "1.9.3", false, null },
        { "malformed JSON", """{"isEnabled":true,"minVersion":""", "1.9.3", false, LogLevel.Error },
        { "a version that is not numbers", """{"isEnabled":true,"minVersion":"2.x"}""", "1.9.3", false, LogLevel.Error },
        { "nothing sent", "", "1.9.3", false, LogLevel.Warning },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void TheRemoteMinimumVersionDecidesThePopup(string because, string json, string current, bool shown, LogLevel? logged)
    {
        var manager = Build();
        manager.CurrentVersion = current;

        manager.CheckForUpdate(json);

        Assert.True(shown == manager.IsPopupShown, because);
        // Rows with a null level make no claim about the log. The others accept either message, so
        // it is the level that tells empty input (warning) from input that fails to parse (error).
        if (logged is { } level)
        {
            Assert.Contains(Logs.Entries, e => e.Level == level && (e.Message.StartsWith("Error parsing or comparing version: ", StringComparison.Ordinal) || e.Message == "JSON string from Remote Config is null or empty."));
        }
    }

    [Fact]
    public void ASuccessfulFetchChecksAndTheOnlyButtonOpensTheStoreAndCloses()
    {
        // The variable's value is JSON text inside a JSON string. 99.0 is meant to exceed the
        // game's own version, which this test leaves as the manager set it.
        UseServer("""{"force_update_game_info": "{\"isEnabled\":true,\"minVersion\":\"99.0\"}"}""");
        StartServices();
        Runtime.RunFor(0.1f);

        var manager = Runtime.FindObjectOfType<InAppUpdateManager>()!;
        Assert.Equal(InAppUpdateManager.GameVersion, manager.CurrentVersion);
        Assert.True(manager.IsPopupShown);
        Assert.Contains(Logs.Entries, e => e.Message == $"Version Check: Required='99.0', Current='{InAppUpdateManager.GameVersion}'");

        UiTestInput.Click(Runtime, manager.updateButton!.GetComponent<RectTransform>()!);
        Runtime.Tick();

        Assert.False(manager.IsPopupShown);
        Assert.Equal(Sdk.Web.StorePage.DetailsAddress, Sdk.Web.StorePage.LastOpened);
    }

    /// <summary>
    /// ToString(3) keeps major, minor and build, so the revision part of the assembly version is
    /// left out.
    /// </summary>
    [Fact]
    public void TheGameVersionComesFromItsAssembly() =>
        Assert.Equal(typeof(InAppUpdateManager).Assembly.GetName().Version!.ToString(3), InAppUpdateManager.GameVersion);

    private InAppUpdateManager Build()
    {
        var manager = UpdatePopupBuilder.Build(new GameObject("InAppUpdateManager"));
        Runtime.Tick();
        Assert.False(manager.IsPopupShown);
        return manager;
    }
}
