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

    /// <summary>
    /// Where an autoplay run's clocks start: a fixed weekday morning, so the run's days, seasons and
    /// cool-downs are the same whenever and however fast it runs.
    /// </summary>
    public static readonly DateTime RunStart = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    private static Func<DateTime> source = static () => DateTime.Now;

    // Null: the machine's clock. Set: the engine's ticks counted from RunStart.
    private static Func<DateTime>? run;

    /// <summary>How far the clock is moved from the machine's.</summary>
    public static TimeSpan Offset { get; set; }

    /// <summary>The local time as the game sees it.</summary>
    public static DateTime Now => source() + Offset;

    /// <summary>Whether the clocks follow the engine's ticks (an autoplay run) rather than the machine.</summary>
    public static bool FollowsRun => run is not null;

    /// <summary>The machine's local time, or in an autoplay run the run's; the offset setting does not move it.</summary>
    public static DateTime MachineNow => run is { } ticks ? ticks() : DateTime.Now;

    /// <summary>The machine's time in UTC, or in an autoplay run the run's.</summary>
    public static DateTime MachineUtcNow => run is { } ticks ? ticks().ToUniversalTime() : DateTime.UtcNow;

    /// <summary>
    /// The autoplay's clocks: from <see cref="RunStart"/> on, one tick of <paramref name="runtime"/> is
    /// 1/60 s, so a seeded run decides the same on a busy machine as on an idle one. A player's game
    /// never calls this: it keeps the wall clock.
    /// </summary>
    public static void FollowRun(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var start = RunStart;
        var clock = runtime.Clock;
        run = () => start.AddTicks((long)Math.Round(clock.UnscaledTimeExact * TimeSpan.TicksPerSecond));
        source = run;
    }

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
    public static void Set(Func<DateTime>? now) => source = now ?? run ?? (static () => DateTime.Now);

    /// <summary>Back to the machine's clock with no offset.</summary>
    public static void Reset()
    {
        source = static () => DateTime.Now;
        run = null;
        Offset = TimeSpan.Zero;
    }
}
