/*
 * Checks the daily reminders: how FireTimes spreads thirty of them after a launch, how the
 * schedule file is rewritten at each start, and how a due reminder becomes a toast that can be
 * clicked. The schedule test fixes GameClock and shares one folder between notification centres,
 * so a new centre on that folder shows what is really on disk. The last test covers the refusal of
 * bad reminder texts.
 */
using Engine;
using Korvane;
using Sdk.Notifications;

namespace Game.Tests.Services;

public sealed class NotificationTests : ServicesFixture
{
    private static readonly DateTime LaunchOn30January = new(2026, 1, 30, 10, 20, 30, 500);

    /// <summary>
    /// Dates where adding days or hours can go wrong: month ends, the turn of the year and 29
    /// February in a leap year. At 23:40 an offset of +1 hour would cross midnight, and at 0:15 an
    /// offset of -1 would fall on the day before.
    /// </summary>
    public static TheoryData<DateTime> Launches => new()
    {
        LaunchOn30January,
        new DateTime(2026, 1, 31, 9, 5, 0),
        new DateTime(2026, 12, 31, 23, 40, 0),
        new DateTime(2028, 2, 28, 0, 15, 0),
    };

    [Fact]
    public void ALaunchOn30JanuaryGetsOneReminderADayAtTheHourOffsets()
    {
        var times = NotificationManager.FireTimes(LaunchOn30January);

        Assert.Equal(30, times.Count);
        // The launch hour is 10, so 11, 9, 12 and 8 are the offsets +1, -1, +2 and -2. Minutes and
        // seconds are cleared, but the 500 milliseconds of the launch time remain.
        Assert.Equal(new DateTime(2026, 1, 31, 11, 0, 0, 500), times[0]);
        Assert.Equal(new DateTime(2026, 2, 1, 9, 0, 0, 500), times[1]);
        Assert.Equal(new DateTime(2026, 2, 2, 12, 0, 0, 500), times[2]);
        Assert.Equal(new DateTime(2026, 2, 3, 8, 0, 0, 500), times[3]);
        Assert.Equal(new DateTime(2026, 3, 1, 9, 0, 0, 500), times[29]);
    }

    [Theory]
    [MemberData(nameof(Launches))]
    public void EveryDayOfTheNextThirtyHasExactlyOneReminder(DateTime launch)
    {
        var times = NotificationManager.FireTimes(launch);

        // The range starts at 1, so the day of the launch gets no reminder and the thirtieth falls
        // thirty days later.
        Assert.Equal(Enumerable.Range(1, 30).Select(i => launch.Date.AddDays(i)), times.Select(t => t.Date));
        Assert.All(times, t => Assert.True(t > launch));
        Assert.All(times, t => Assert.Equal((0, 0), (t.Minute, t.Second)));
    }

    [Fact]
    public void EveryLaunchReplacesTheScheduleFileWithThirtyAndADueOneIsShown()
    {
        GameClock.Set(() => LaunchOn30January);
        NotificationCentre.Current = new NotificationCentre(Folder, () => GameClock.Now);
        StartServices();
        Runtime.Tick();
        Runtime.Tick();
        Assert.True(NotificationHelper.Instance!.IsPermissionGranted());

        NextLaunch();
        var centre = new NotificationCentre(Folder, () => GameClock.Now);
        // Read before the services start, these thirty come from the file of the first launch.
        // Thirty again after the start means the schedule was replaced, not added to.
        Assert.Equal(30, centre.Scheduled.Count);
        NotificationCentre.Current = centre;
        StartServices();
        Runtime.Tick();

        var reread = new NotificationCentre(Folder).Scheduled;
        Assert.Equal(30, reread.Count);
        Assert.Equal(NotificationManager.FireTimes(LaunchOn30January), reread.Select(n => n.fireTime));
        var texts = Korvane.Content.Notifications.NotiContents.Select(c => (c.Tittle, c.Des)).ToList();
        Assert.All(reread, n => Assert.Contains((n.title, n.text), texts));
        Assert.All(reread, n => Assert.Equal(NotificationHelper.channelID, n.channelId));

        // A day later the first is due: shown in the window, gone from the schedule.
        GameClock.Set(() => LaunchOn30January.AddDays(1).AddHours(1));
        Runtime.RunFor(1.1f);
        Assert.NotNull(NotificationToast.Current);
        Assert.Equal(reread[0].title, NotificationToast.Current!.Title);
        Assert.Equal(29, centre.Scheduled.Count);
        Assert.Equal(29, new NotificationCentre(Folder).Scheduled.Count);

        UiTestInput.Click(Runtime, NotificationToast.Current.CardButton.GetComponent<RectTransform>()!);
        Runtime.Tick();
        Assert.True(NotificationHelper.Instance!.AppWasOpenFromNotification());
    }

    [Fact]
    public void BadNotificationTextsStopTheStartWithTheirPlace()
    {
        var e = Assert.Throws<ContentException>(() => NotificationConfig.Parse("""{"notiContents": [{"Tittle": "Hi", "Des": ""}]}""", "notifications.json"));
        Assert.Equal("notifications.json: notiContents[0]: needs a non-empty text \"Des\"", e.Message);
        Assert.Throws<ContentException>(() => NotificationConfig.Parse("""{"notiContents": []}""", "notifications.json"));
    }
}
