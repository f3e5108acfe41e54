namespace Sdk.Notifications;

/// <summary>What the notification centre keeps on disk: its channels and the notifications still to show.</summary>
public sealed class NotificationSchedule
{
    public List<NotificationChannel> channels = [];
    public List<ScheduledNotification> notifications = [];
    public int nextId = 1;
}
