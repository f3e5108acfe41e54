using System.Globalization;

namespace Korvane;

/// <summary>How the meta-game's countdowns read: whole hours (days counted in), minutes and seconds, then "s", as in 71:59:59s.</summary>
public static class TimeLeftText
{
    /// <summary>The time left as text; nothing left (or a clock gone past the end) reads 00:00:00s, never a negative time.</summary>
    public static string Format(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        long hours = (long)left.TotalHours;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{left.Minutes:00}:{left.Seconds:00}s");
    }

    /// <summary>The time from the local clock's now until <paramref name="endTicks"/>.</summary>
    public static TimeSpan Until(long endTicks) => TimeSpan.FromTicks(endTicks - GameClock.Now.Ticks);
}
