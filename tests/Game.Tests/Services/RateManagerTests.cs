/*
 * Checks the rating prompt: few stars lead to a feedback view, five stars to the in-app review,
 * with the store page opened if that review fails. The constructor replaces the store launcher
 * with a recorder and keeps interstitials from filling. Most tests call Show, which starts the
 * services, builds the prompt and waits until it has settled, and then act through Click. Two
 * stored flags, rated and already offered, carry over between showings and decide whether the
 * prompt may appear again.
 */
using Engine;
using Sdk.Review;
using Sdk.Web;
using VM.Rate;

namespace Game.Tests.Services;

public sealed class RateManagerTests : ServicesFixture
{
    private readonly List<string> opened = [];

    public RateManagerTests()
    {
        StorePage.CanLaunch = true;

        // No interstitial fills after the prompt closes, so nothing covers what comes next.
        Sdk.Ads.AdNetwork.Reset(Game.Tests.Scenes.LaunchFixture.QuietAds with { FillRate = 0f, FallbackFillRate = 0f });
        // Returning true reports the page as opened, so a test can look at the addresses in opened
        // without starting a browser.
        StorePage.Launcher = address =>
        {
            opened.Add(address);
            return true;
        };
    }

    /// <summary>
    /// The second value tells whether the store page must open: it stands in when the review cannot
    /// be requested or launched, and stays closed when the review dialog appears.
    /// </summary>
    public static TheoryData<ReviewSimulation, bool> ReviewOutcomes => new()
    {
        { ReviewSimulation.None, false },
        { ReviewSimulation.RequestFails, true },
        { ReviewSimulation.LaunchFails, true },
    };

    /// <summary>
    /// Looked up at each use, because the instance exists only after RatePromptBuilder.Build has
    /// run.
    /// </summary>
    private static RateManager Prompt => RateManager.I!;

    [Fact]
    public void ThreeStarsOpenTheFeedbackViewAndClosingStillCountsAsOffered()
    {
        Show();

        Click(Prompt.starButtons[2]);
        Runtime.RunFor(0.3f);

        Assert.True(Prompt.showFB);
        Assert.True(Prompt.feedbackObj!.ActiveSelf);
        Assert.False(Prompt.titleObject!.ActiveSelf);
        Assert.Equal([true, true, true, false, false], Prompt.starsOn.Select(s => s.ActiveSelf));
        Assert.Equal(Prompt.topPoint!.AnchoredPosition, Prompt.starRow!.AnchoredPosition);
        Assert.False(RateManager.IsRated);

        Click(Prompt.objSubmitGreen!.GetComponent<Button>()!);
        Runtime.RunFor(0.3f);

        Assert.False(Prompt.IsShow);
        Assert.False(Prompt.canvas!.Enabled);
        Assert.True(RateManager.IsCallShowRate);
        Assert.False(RateManager.IsRated);

        // The prompt was closed without a rating, yet it counts as offered, so a further check
        // must not bring it back.
        Prompt.CheckShowRate();
        Assert.False(Prompt.IsShow);
    }

    [Theory]
    [MemberData(nameof(ReviewOutcomes))]
    public void FiveStarsRateAndReviewAndTheStorePageOpensOnlyWhenTheReviewFails(ReviewSimulation simulation, bool storeOpened)
    {
        ReviewManager.Simulation = simulation;
        Show();

        Click(Prompt.starButtons[4]);
        Runtime.RunFor(0.3f);

        Assert.True(RateManager.IsRated);
        Assert.True(RateManager.IsCallShowRate);
        Assert.False(Prompt.IsShow);
        if (!storeOpened)
        {
            // With no simulated failure the review dialog is open at this point and needs its own
            // stars and submit button. The journal entry then proves that five stars were passed
            // on.
            var review = ReviewDialog.Current!;
            Click(review.Stars[4]);
            Click(review.SubmitButton);
            Runtime.Tick();
            Assert.Null(ReviewDialog.Current);
            Assert.Contains(Journal.Records, r => r.Service == "review" && r.Kind == "submitted" && (long?)r["stars"] == 5);
        }

        Assert.Equal(storeOpened ? ["https://play.google.com/store/apps/details?id=com.korvane.inkbrawl"] : [], opened);
    }

    /// <summary>
    /// Show cannot be used here, since it asserts that the prompt appears. The frames before the
    /// first assertion let the fetched filter value arrive; the gate must then open although
    /// nothing is shown.
    /// </summary>
    [Fact]
    public void ShowingOpensTheInterstitialGateEvenWhenTheFilterHidesThePrompt()
    {
        UseServer("""{"rating_filter_on_off": false}""");
        StartServices();
        RatePromptBuilder.Build();
        Runtime.RunFor(0.2f);
        Assert.False(AdsManager.IsCanShowInterAds);

        Prompt.CheckShowRate();

        Assert.True(AdsManager.IsCanShowInterAds);
        Assert.False(Prompt.IsShow);
        Assert.False(Prompt.canvas!.Enabled);
    }

    [Fact]
    public void TheBackKeyAndTheBackdropCloseThePromptOnceItIsUp()
    {
        Show();
        Assert.True(Runtime.HandleBack());
        Runtime.RunFor(0.3f);
        Assert.True(RateManager.IsCallShowRate);
        // A back key that nothing handles returns false, which proves that the closed prompt no
        // longer takes it.
        Assert.False(Runtime.HandleBack());

        // Closing with the back key marked the prompt as offered. Without removing that flag,
        // CheckShowRate would do nothing and the backdrop could not be tried.
        GameStorage.Preferences.DeleteKey(RateManager.IsCallShowRateKey);
        Prompt.CheckShowRate();
        Runtime.RunFor(0.3f);
        Click(Prompt.btnBackdrop!);
        Runtime.RunFor(0.3f);
        Assert.False(Prompt.IsShow);
    }

    /// <summary>
    /// No server is set, so the remote level is the built-in 5. Interval 0 accepts level 5 but not
    /// 6, and -1 accepts level 2 as well. With interval 2, levels 9 and 1 are each 4 away from 5, a
    /// whole number of intervals, while 8 is 3 away and is refused.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(6, 0, false)]
    [InlineData(2, -1, true)]
    [InlineData(9, 2, true)]
    [InlineData(8, 2, false)]
    [InlineData(1, 2, true)]
    public void TheLevelConditionCountsIntervalsFromTheRemoteLevel(int level, int interval, bool shown)
    {
        StartServices();
        RatePromptBuilder.Build();
        Runtime.Tick();

        Assert.Equal(shown, Prompt.ShowPopupWithLevelCondition(level, interval));
        Assert.Equal(shown, Prompt.IsShow);

        // A stored rating overrides the level rule: interval -1 would otherwise let the prompt
        // appear.
        GameStorage.Preferences.SetInt(RateManager.IsRatedKey, 1);
        Assert.False(Prompt.ShowPopupWithLevelCondition(5, -1));
    }

    [Fact]
    public void AStarGrowsWhileHeldAndShrinksBackWhenReleased()
    {
        Show();
        var star = Prompt.starButtons[0].Transform;
        var at = UiTestInput.CentreOf(Runtime, star.GameObject.GetComponent<RectTransform>()!);

        // The pointer is fed directly because the press has to last: the star is measured while
        // held, and again after a separate release.
        Runtime.Input.FeedPointer(at, true);
        Runtime.RunFor(0.2f);
        Assert.Equal(1.15f, star.LocalScale.X, 3);

        Runtime.Input.FeedPointer(at, false);
        Runtime.RunFor(0.2f);
        Assert.Equal(1f, star.LocalScale.X, 3);
    }

    private void Show()
    {
        StartServices();
        RatePromptBuilder.Build();
        Runtime.Tick();
        Prompt.CheckShowRate();
        Assert.True(Prompt.IsShow);
        Assert.True(RateManager.IsHideBannerByRate);
        // The prompt moves into place over several frames. Waiting here lets callers click at
        // final positions, and the two assertions below confirm that the movement has ended.
        Runtime.RunFor(0.3f);
        Assert.True(Prompt.IsSettled);
        Assert.Equal(0f, Prompt.container!.AnchoredPosition.Y, 3);
    }

    private void Click(Button button)
    {
        UiTestInput.Click(Runtime, button.GetComponent<RectTransform>()!);
        // The click takes effect when a frame processes it, so callers can assert straight after
        // this method.
        Runtime.Tick();
    }
}
