using Engine;

namespace Korvane;

/// <summary>
/// The local wall clock the meta-game reads (quest cool-downs, league seasons, the shop's day). It is
/// the machine's local time, moved by the "clock.offsetHours" setting for play-testing a season end or
/// a new day, and replaceable by tests. Nothing in a fight reads it.
/// </summary>
public static class GameClock
{
    /// <summary>The settings key that moves the clock, in hours (negative moves it back).</summary>
    public const string OffsetSetting = "clock.offsetHours";

    private static Func<DateTime> source = static () => DateTime.Now;

    /// <summary>How far the clock is moved from the machine's.</summary>
    public static TimeSpan Offset { get; set; }

    /// <summary>The local time as the game sees it.</summary>
    public static DateTime Now => source() + Offset;

    /// <summary>Reads the offset from the settings (0 when absent).</summary>
    public static void Configure(SettingsFile? settings)
    {
        double hours = settings?.GetDouble(OffsetSetting, 0) ?? 0;
        Offset = double.IsFinite(hours) ? TimeSpan.FromHours(Math.Clamp(hours, -24 * 3650, 24 * 3650)) : TimeSpan.Zero;
        if (Offset != TimeSpan.Zero)
        {
            Log.Info($"The game's clock is moved by {hours:0.##} hours ({OffsetSetting}).");
        }
    }

    /// <summary>Tests: the clock reads <paramref name="now"/> (or the machine's clock again for null).</summary>
    public static void Set(Func<DateTime>? now) => source = now ?? (static () => DateTime.Now);

    /// <summary>Back to the machine's clock with no offset.</summary>
    public static void Reset()
    {
        source = static () => DateTime.Now;
        Offset = TimeSpan.Zero;
    }
}
