using System.Globalization;
using Engine;

namespace Sdk.Notifications;

/// <summary>
/// The desktop's stand-in for a phone's notification centre. Scheduled notifications are kept in
/// notifications.dat in the data folder (written atomically by the save store, unscrambled), so the
/// schedule outlives the run; while the game runs, <see cref="DeliverDue"/> shows each one whose time
/// has come, on the desktop through the freedesktop service when allowed and available, else as an
/// in-window toast. Everything runs on the main thread.
/// </summary>
public sealed class NotificationCentre
{
    public const string FileName = "notifications.dat";

    private readonly SaveStore? store;
    private readonly Func<DateTime> clock;
    private readonly NotificationSchedule schedule;
    private bool dirty;

    /// <param name="folder">Where the schedule file lives; null keeps it in memory (tests).</param>
    /// <param name="clock">The local clock the fire times are read against.</param>
    public NotificationCentre(DataFolder? folder, Func<DateTime>? clock = null)
    {
        this.clock = clock ?? (static () => DateTime.Now);
        store = folder is null ? null : new SaveStore(folder, string.Empty);
        schedule = store?.Load<NotificationSchedule>(FileName) ?? new NotificationSchedule();
        schedule.channels ??= [];
        schedule.notifications ??= [];
        schedule.notifications.RemoveAll(static n => n is null);
    }

    /// <summary>The centre the game talks to (start-up opens it on the data folder).</summary>
    public static NotificationCentre Current { get; set; } = new(null);

    /// <summary>The player lets the game notify ("notifications.allowed").</summary>
    public static bool Allowed { get; set; } = true;

    /// <summary>Due notifications may go to the desktop's notification service (false headless and for the autoplay).</summary>
    public static bool UseDesktop { get; set; }

    /// <summary>Where a due notification is shown; replaced by tests. Gets the title and text.</summary>
    public Action<string, string>? Presenter { get; set; }

    public IReadOnlyList<NotificationChannel> Channels => schedule.channels;

    /// <summary>The notifications still to come, in the order they were sent.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => schedule.notifications;

    /// <summary>The notification the player tapped to come to the game in this run, or null.</summary>
    public ScheduledNotification? LastNotificationIntent { get; private set; }

    /// <summary>Reads "notifications.allowed".</summary>
    public static void Configure(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Allowed = settings.GetBool("notifications.allowed", true);
    }

    /// <summary>Adds the channel, or updates the one with the same identifier.</summary>
    public void RegisterChannel(string id, string name, string description, int importance)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        var channel = schedule.channels.FirstOrDefault(c => c.id == id);
        if (channel is null)
        {
            channel = new NotificationChannel { id = id };
            schedule.channels.Add(channel);
        }

        channel.name = name ?? string.Empty;
        channel.description = description ?? string.Empty;
        channel.importance = importance;
        dirty = true;
    }

    /// <summary>Drops every scheduled notification (and the toast on screen).</summary>
    public void CancelAll()
    {
        schedule.notifications.Clear();
        dirty = true;
        if (NotificationToast.Current is { IsDestroyed: false } toast)
        {
            toast.GameObject.Destroy();
        }
    }

    /// <summary>Schedules a notification on <paramref name="channelId"/> at local time <paramref name="fireTime"/>; its identifier.</summary>
    public int Send(string channelId, string title, string text, DateTime fireTime)
    {
        if (schedule.channels.All(c => c.id != channelId))
        {
            throw new ArgumentException($"No notification channel \"{channelId}\" is registered.", nameof(channelId));
        }

        var notification = new ScheduledNotification { id = schedule.nextId++, channelId = channelId, title = title ?? string.Empty, text = text ?? string.Empty, fireTime = fireTime };
        schedule.notifications.Add(notification);
        dirty = true;
        return notification.id;
    }

    public NotificationPermissionRequest RequestPermission() =>
        new(Allowed, static () => Runtime.Current?.Clock.FrameCount ?? 0);

    /// <summary>Shows the notifications whose time has come and forgets them; how many were due.</summary>
    public int DeliverDue()
    {
        var now = clock();
        var due = schedule.notifications.Where(n => n.fireTime <= now).OrderBy(n => n.fireTime).ToList();
        if (due.Count == 0)
        {
            Flush();
            return 0;
        }

        schedule.notifications.RemoveAll(due.Contains);
        dirty = true;
        Flush();
        if (!Allowed)
        {
            return due.Count;
        }

        // Several due at once (the game slept): the latest says it all.
        var shown = due[^1];
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Notification due ({shown.fireTime:yyyy-MM-dd HH:mm}): {shown.title}"));
        Show(shown);
        return due.Count;
    }

    /// <summary>Writes the schedule file if something changed since the last write.</summary>
    public void Flush()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        store?.Save(FileName, schedule);
    }

    private void Show(ScheduledNotification notification)
    {
        if (Presenter is { } presenter)
        {
            presenter(notification.title, notification.text);
            return;
        }

        void Toast()
        {
            if (Runtime.Current is not null)
            {
                NotificationToast.Show(notification.title, notification.text, () => LastNotificationIntent = notification);
            }
        }

        if (!UseDesktop || !DesktopNotifier.TryShow(notification.title, notification.text, Toast))
        {
            Toast();
        }
    }
}
