namespace Korvane.Quest;

/// <summary>
/// One quest slot as saved in "quest.dat": which profile, how far along, whether it was claimed and,
/// once claimed, when (local clock ticks) the slot gets its next quest.
/// </summary>
public sealed class Quest
{
    public int profileId;

    /// <summary>Accumulated amount; not capped at the target.</summary>
    public int progress;

    public bool isCompleted;

    /// <summary>Ticks of <see cref="GameClock.Now"/> at which a claimed slot is refilled; 0 until claimed.</summary>
    public long endTime;

    public Quest()
    {
    }

    public Quest(int profileId) => this.profileId = profileId;

    public int ProfileId => profileId;

    public int Progress => progress;

    public bool IsCompleted => isCompleted;

    public long EndTime => endTime;

    /// <summary>A claimed quest whose wait is over.</summary>
    public bool IsOutOfTime() => isCompleted && GameClock.Now.Ticks >= endTime;

    /// <summary>Adds to the progress, saturating instead of wrapping round.</summary>
    public void AddProgress(int amount) => progress = (int)Math.Clamp((long)progress + amount, int.MinValue, int.MaxValue);

    /// <summary>Claimed: the slot is refilled <paramref name="countdownByHours"/> from now.</summary>
    public void SetCompleted(float countdownByHours)
    {
        isCompleted = true;
        endTime = (GameClock.Now + TimeSpan.FromHours(countdownByHours)).Ticks;
    }
}
