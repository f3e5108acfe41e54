namespace Sdk.Notifications;

/// <summary>
/// A request for the permission to notify. The desktop has no permission dialog: the answer comes on
/// the next frame, from the "notifications.allowed" setting.
/// </summary>
public sealed class NotificationPermissionRequest
{
    private readonly bool allowed;
    private readonly int askedAtFrame;
    private readonly Func<int> frame;

    internal NotificationPermissionRequest(bool allowed, Func<int> frame)
    {
        this.allowed = allowed;
        this.frame = frame;
        askedAtFrame = frame();
    }

    public PermissionStatus Status => frame() == askedAtFrame
        ? PermissionStatus.RequestPending
        : allowed ? PermissionStatus.Allowed : PermissionStatus.Denied;
}
