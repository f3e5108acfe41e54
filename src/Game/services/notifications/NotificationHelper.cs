using System.Collections;
using Engine;
using Korvane;
using Sdk.Notifications;

/// <summary>
/// The game's side of the notification centre: its one channel, the permission request, sending
/// and, while the game runs, showing what has come due (checked once a second of real time).
/// </summary>
public sealed class NotificationHelper : Component
{
#pragma warning disable IDE1006 // the channel's constant keeps its name
    public const string channelID = "channel_id";
#pragma warning restore IDE1006
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notifications";

    /// <summary>High importance.</summary>
    public const int ChannelImportance = 4;

    /// <summary>Real seconds between two looks for due notifications.</summary>
    public const float CheckSeconds = 1f;

    public bool initialized;

    public NotificationPermissionRequest? request;

    private float nextCheck;

    public static NotificationHelper? Instance { get; private set; }

    private static NotificationCentre Centre => NotificationCentre.Current;

    /// <summary>Registers the channel the first time, drops every scheduled notification when <paramref name="cancelAll"/>, then asks for the permission.</summary>
    public void Initialize(bool cancelAll, Action<PermissionStatus>? permissionDone = null)
    {
        if (!initialized)
        {
            Centre.RegisterChannel(channelID, ChannelName, ChannelDescription, ChannelImportance);
            initialized = true;
        }

        if (cancelAll)
        {
            Centre.CancelAll();
        }

        StartRoutine(RequestPermision(permissionDone));
    }

    public IEnumerator RequestPermision(Action<PermissionStatus>? done = null)
    {
        request = Centre.RequestPermission();
        while (request.Status == PermissionStatus.RequestPending)
        {
            yield return null;
        }

        done?.Invoke(request.Status);
    }

    public bool IsPermissionGranted() => request?.Status == PermissionStatus.Allowed;

    public bool AppWasOpenFromNotification() => Centre.LastNotificationIntent is not null;

    /// <summary>Schedules a notification due <paramref name="delay"/> from now; a failure is logged.</summary>
    public void SendNotification(string title, string text, TimeSpan delay)
    {
        try
        {
            Centre.Send(channelID, title, text, GameClock.Now + delay);
        }
        catch (Exception e)
        {
            Log.Error("Could not schedule the notification: " + e.Message);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        float now = GameObject.Runtime.Clock.UnscaledTime;
        if (now >= nextCheck)
        {
            nextCheck = now + CheckSeconds;
            Centre.DeliverDue();
        }
        else
        {
            Centre.Flush();
        }
    }

    protected override void OnDestroy()
    {
        Centre.Flush();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
