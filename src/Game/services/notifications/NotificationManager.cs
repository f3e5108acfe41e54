using Engine;
using Korvane;

/// <summary>
/// Thirty daily reminders, scheduled afresh at every launch: one a day for the next thirty days, at
/// this hour moved by +1, −1, +2, −2 hours in turn, each with a text drawn from the authored ones.
/// </summary>
public sealed class NotificationManager : Component
{
    public const int Days = 30;

#pragma warning disable IDE1006 // the authored field keeps its name, leading underscore included
    public NotificationConfig? _data;
#pragma warning restore IDE1006

    /// <summary>The hour offset of day <paramref name="i"/> (1 to 30): +1, −1, +2, −2 for i mod 4 = 1, 2, 3, 0.</summary>
    public static int HourOffset(int i) => (i % 4) switch
    {
        1 => 1,
        2 => -1,
        3 => 2,
        _ => -2,
    };

    /// <summary>
    /// The fire time on the calendar day of <paramref name="dateTarget"/> at hour <paramref name="hourTarget"/>:
    /// now moved by the whole days between the two dates and by the hours to the target hour, less the
    /// current minutes and seconds. The hour is kept inside its day, so every day gets its own reminder.
    /// </summary>
    public static DateTime GetFireTime(DateTime now, DateTime dateTarget, int hourTarget)
    {
        int hour = Math.Clamp(hourTarget, 0, 23);
        return now
            .AddDays((dateTarget.Date - now.Date).Days)
            .AddHours(hour - now.Hour)
            .AddMinutes(-now.Minute)
            .AddSeconds(-now.Second);
    }

    /// <summary>The thirty fire times from <paramref name="now"/>, day 1 first.</summary>
    public static IReadOnlyList<DateTime> FireTimes(DateTime now)
    {
        var times = new DateTime[Days];
        for (int i = 1; i <= Days; i++)
        {
            var target = now.AddDays(i);
            times[i - 1] = GetFireTime(now, target, target.Hour + HourOffset(i));
        }

        return times;
    }

    public void ScheduleNotification()
    {
        var now = GameClock.Now;
        foreach (var fireTime in FireTimes(now))
        {
            SendNotification(now, fireTime);
        }
    }

    public void SendNotification(DateTime now, DateTime fireTime)
    {
        var texts = _data?.NotiContents;
        if (texts is not { Count: > 0 } || NotificationHelper.Instance is not { } helper)
        {
            Log.Error("Could not schedule the notification: no texts or no notification helper.");
            return;
        }

        // Not the run's seeded random: reminders must not shift the fights a seed replays.
        var content = texts[Random.Shared.Next(texts.Count)];
        helper.SendNotification(content.Tittle, content.Des, fireTime - now);
    }

    protected override void Start()
    {
        if (NotificationHelper.Instance is not { } helper)
        {
            Log.Error("No notification helper: the reminders are not scheduled.");
            return;
        }

        helper.Initialize(true);
        ScheduleNotification();
    }
}
