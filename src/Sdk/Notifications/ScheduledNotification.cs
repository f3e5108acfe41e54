namespace Sdk.Notifications;

/// <summary>One notification waiting for its time (saved in the schedule file).</summary>
public sealed class ScheduledNotification
{
    public int id;
    public string channelId = string.Empty;
    public string title = string.Empty;
    public string text = string.Empty;

    /// <summary>Local time at which it is due.</summary>
    public DateTime fireTime;
}
