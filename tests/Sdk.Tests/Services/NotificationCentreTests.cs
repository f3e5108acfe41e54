/*
 * Checks the notification centre, which keeps a schedule in a file and presents what is due when
 * DeliverDue is called. Open builds a centre on the same folder with a clock the test controls and
 * a presenter that only records titles, so opening again stands for a new run of the game. The
 * permission flag is static and is restored in Dispose.
 */
using Engine;
using Sdk.Notifications;

namespace Sdk.Tests.Services;

public sealed class NotificationCentreTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0);
    private readonly string folderPath = Path.Combine(Path.GetTempPath(), "inkbrawl-noti-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> shown = [];
    /// <summary>
    /// The centres read this field through a lambda, so changing it moves the clock of those
    /// already open.
    /// </summary>
    private DateTime now = Noon;

    public void Dispose()
    {
        NotificationCentre.Allowed = true;
        // A test that opens no centre may never create the folder.
        if (Directory.Exists(folderPath))
        {
            Directory.Delete(folderPath, recursive: true);
        }
    }

    [Fact]
    public void TheScheduleOutlivesTheRunAndDueNotificationsAreShownOnceThenForgotten()
    {
        var centre = Open();
        centre.RegisterChannel("channel_id", "Default Channel", "Generic notifications", 4);
        centre.Send("channel_id", "Later", "tomorrow", Noon.AddDays(1));
        centre.Send("channel_id", "Soon", "in an hour", Noon.AddHours(1));
        // Puts the schedule on disk before the second centre reads it.
        centre.Flush();

        var again = Open();
        Assert.Equal(["Later", "Soon"], again.Scheduled.Select(n => n.title));
        Assert.Equal(0, again.DeliverDue());

        now = Noon.AddHours(2);
        Assert.Equal(1, again.DeliverDue());
        Assert.Equal(["Soon"], shown);
        // No Flush comes before this, so DeliverDue itself has to save that "Soon" is gone;
        // otherwise it would be shown again after a restart.
        Assert.Equal(["Later"], Open().Scheduled.Select(n => n.title));

        again.CancelAll();
        again.Flush();
        Assert.Empty(Open().Scheduled);
    }

    [Fact]
    public void AnUnknownChannelIsRefusedAndADeniedPermissionShowsNothing()
    {
        var centre = Open();
        Assert.Throws<ArgumentException>(() => centre.Send("nope", "t", "x", Noon));

        NotificationCentre.Allowed = false;
        centre.RegisterChannel("channel_id", "n", "d", 4);
        centre.Send("channel_id", "t", "x", Noon.AddMinutes(-1));
        // The count is of notifications that were due, not shown: without permission this one is
        // used up silently.
        Assert.Equal(1, centre.DeliverDue());
        Assert.Empty(shown);
    }

    [Fact]
    public void ACorruptScheduleFileIsSetAsideAndTheCentreStartsEmpty()
    {
        Directory.CreateDirectory(folderPath);
        File.WriteAllText(Path.Combine(folderPath, NotificationCentre.FileName), "not a schedule");

        var centre = Open();

        Assert.Empty(centre.Scheduled);
        Assert.Single(Directory.GetFiles(folderPath, NotificationCentre.FileName + ".corrupt-*"));
    }

    [Fact]
    public void TheDesktopToolsGetTheTextAsArgumentsNeverAsCode()
    {
        // The "--" ends the options, so a title of "-t" is taken as text. The semicolon stays
        // inside a single argument.
        Assert.Equal(["--app-name=Ink Brawl", "--", "-t", "a; b"], DesktopNotifier.Arguments("notify-send", "-t", "a; b"));
        var gdbus = DesktopNotifier.Arguments("gdbus", "It's 'on'", "back\\slash");
        // Skips the fixed leading arguments. The texts are quoted literals in which quotes and
        // backslashes are escaped, so back\slash is sent with a doubled backslash.
        Assert.Equal(["'Ink Brawl'", "0", "''", "'It\\'s \\'on\\''", "'back\\\\slash'", "[]", "{}", "8000"], gdbus.Skip(8));
    }

    private NotificationCentre Open() => new(new DataFolder(folderPath), () => now) { Presenter = (title, _) => shown.Add(title) };
}
