namespace Sdk.Notifications;

/// <summary>A channel notifications are sent on (saved in the schedule file).</summary>
public sealed class NotificationChannel
{
    public string id = string.Empty;
    public string name = string.Empty;
    public string description = string.Empty;
    public int importance;
}
