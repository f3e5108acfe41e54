namespace Korvane.League;

/// <summary>
/// The record of "league.dat": the player's league, when the season ends (ticks of the local clock,
/// <see cref="GameClock.Now"/>; 0 before the first season), the player and the season's 19 bots.
/// </summary>
public sealed class LeagueData
{
    /// <summary>No season lasts longer than two: however long ago the last one ended, the next ends at most this far ahead.</summary>
    public const float MaxSeasonHours = 2 * LeagueManager.LeagueTimeByHours;

    public LeagueType leagueType = LeagueType.BronzeI;

    public long endTime;

    public GamerData player = new(0, 0, 0, GamerType.Player);

    public GamerData[] bots = [];

    /// <summary>
    /// The end time of the season whose reward has been paid (0: none). The reward is paid when the
    /// season-end popup shows and the season closes when it goes; a game quit in between must not pay twice.
    /// </summary>
    public long paidEndTime;

    public LeagueType LeagueType => leagueType;

    public long EndTime => endTime;

    public GamerData Player => player;

    public GamerData[] Bots => bots;

    /// <summary>Hours from now to the season's end (negative once it is over).</summary>
    public float HoursLeft => (float)((endTime - GameClock.Now.Ticks) / (double)TimeSpan.TicksPerHour);

    public bool IsTimeout() => GameClock.Now.Ticks >= endTime;

    /// <summary>
    /// The next season's end, once this one is over: <paramref name="hours"/> from now after a season
    /// that ended less than <paramref name="hours"/> ago, one more season for each whole season since
    /// (at most two in all). False, changing nothing, while the season runs.
    /// </summary>
    public bool UpdateEndTime(float hours)
    {
        if (!IsTimeout())
        {
            return false;
        }

        var now = GameClock.Now;
        if (endTime == 0)
        {
            endTime = (now + TimeSpan.FromHours(hours)).Ticks;
            return true;
        }

        float elapsed = (float)((now.Ticks - endTime) / (double)TimeSpan.TicksPerHour);
        int seasons = (int)MathF.Floor(elapsed / hours);

        // A clock moved a year ahead would otherwise start a season of a year.
        float length = MathF.Min((seasons + 1) * hours, MathF.Max(hours, MaxSeasonHours));
        endTime = (now + TimeSpan.FromHours(length)).Ticks;
        return true;
    }

    /// <summary>The bots in order, then the player.</summary>
    public GamerData[] GetAllGamers() => [.. bots, player];
}
