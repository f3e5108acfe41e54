/*
 * Checks how a player's media source is classed as organic or paid against a remote list, and that
 * the verdict is stored. Each test sets the simulated server and attribution settings first and
 * then calls Launch, which subscribes, starts the services and runs the frames in which both
 * results arrive. The tests then read the manager's static state, the stored preference and the
 * events gathered in processed.
 */
using Engine;
using Sdk.Attribution;

namespace Game.Tests.Services;

public sealed class AttributionTests : ServicesFixture
{
    /// <summary>
    /// The value is a string that itself holds a JSON array, hence the escaped quotes: the outer
    /// parse yields text, and that text must be parsed again to get the two names.
    /// </summary>
    private const string PaidSources = """{"MEDIA_SOURCE_NON_ORGANIC": "[\"googleadwords_int\",\"Facebook Ads\"]"}""";

    private readonly List<(string Source, bool Organic)> processed = [];

    public static TheoryData<string, string, bool> Sources => new()
    {
        { "no media source in the data", AttributionSettings.Organic, true },
        { "a listed paid source", "googleadwords_int", false },
        { "a listed source with a space", "Facebook Ads", false },
        { "the match is case-sensitive", "facebook ads", true },
        { "a source the list does not name", "tiktok_int", true },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void TheFirstConversionDecidesFromTheRemoteListAndStoresIt(string because, string mediaSource, bool organic)
    {
        UseServer(PaidSources);
        AttributionSettings.Current = new AttributionSettings { MediaSource = mediaSource, DelaySeconds = 0f };
        Launch();

        Assert.True(AttributionManager.IsCheckedUserOrganic, because);
        Assert.Equal(organic, AttributionManager.IsUserOrganic);
        Assert.Equal(mediaSource, AttributionManager.MediaSource);
        Assert.Equal([(mediaSource, organic)], processed);
        Assert.Equal(organic, GameStorage.Preferences.GetBool(AttributionManager.IsUserOrganicKey, true));
    }

    [Fact]
    public void TheDecisionIsMadeOncePerInstallAndNeverRevised()
    {
        UseServer(PaidSources);
        AttributionSettings.Current = new AttributionSettings { MediaSource = "googleadwords_int", DelaySeconds = 0f };
        Launch();

        // A second delivery in the same run is ignored.
        AppsFlyerManager.Instance!.OnConversionData("""{"af_status":"Organic"}""");
        Assert.Single(processed);

        // The second launch reports an organic source, so the paid verdict can come only from what
        // the first one stored. The single event expected below also needs NextLaunch to drop the
        // first run's subscription, or processed would get two entries.
        NextLaunch();
        processed.Clear();
        UseServer(PaidSources);
        AttributionSettings.Current = new AttributionSettings { MediaSource = AttributionSettings.Organic, DelaySeconds = 0f };
        Launch();

        Assert.False(AttributionManager.IsUserOrganic);
        Assert.Equal("googleadwords_int", AttributionManager.MediaSource);
        Assert.Equal([("googleadwords_int", false)], processed);
    }

    /// <summary>
    /// With no UseServer call there is no fetched list to judge by, so the check stays open, no
    /// event is raised and the readers see organic meanwhile.
    /// </summary>
    [Fact]
    public void WithoutARemoteFetchTheConversionWaitsAndThePlayerStaysOrganic()
    {
        AttributionSettings.Current = new AttributionSettings { MediaSource = "googleadwords_int", DelaySeconds = 0f };
        Launch();

        Assert.False(AttributionManager.IsCheckedUserOrganic);
        Assert.True(AttributionManager.IsUserOrganic);
        Assert.Empty(processed);
    }

    [Fact]
    public void AListThatIsNotJsonMakesEveryoneOrganic()
    {
        // The paid source is named in this text, but the text is not a JSON array. Parsing fails,
        // and the check still ends, with organic as its result.
        UseServer("""{"MEDIA_SOURCE_NON_ORGANIC": "googleadwords_int, Facebook Ads"}""");
        AttributionSettings.Current = new AttributionSettings { MediaSource = "googleadwords_int", DelaySeconds = 0f };
        Launch();

        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[AttributionManager] Failed to parse non-organic sources JSON with", StringComparison.Ordinal));
        Assert.True(AttributionManager.IsCheckedUserOrganic);
        Assert.True(AttributionManager.IsUserOrganic);
    }

    private void Launch()
    {
        // Subscribed before the services start, so that an event raised during the start is
        // recorded too.
        AttributionManager.OnAttributionDataProcessed += (source, organic) => processed.Add((source, organic));
        StartServices();

        // The fetch and the conversion data land over the next frames, in either order.
        for (int i = 0; i < 5; i++)
        {
            Runtime.Tick();
        }
    }
}
