using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Sdk.Notifications;

/// <summary>
/// Shows a notification on the desktop through the freedesktop notification service on the session
/// bus, with notify-send or else gdbus when one is installed. Started with an argument list, never a
/// shell. Neither tool, or no session bus, simply means "not available": the caller shows its own toast.
/// </summary>
public static class DesktopNotifier
{
    public const string AppName = "Ink Brawl";

    /// <summary>Whether a session bus and one of the tools are there.</summary>
    public static bool IsAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")) && Tool() is not null;

    /// <summary>Starts the tool for one notification; <paramref name="failed"/> runs on the main thread if it could not show it.</summary>
    public static bool TryShow(string title, string text, Action failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")) || Tool() is not { } tool)
        {
            return false;
        }

        var start = new ProcessStartInfo(tool) { UseShellExecute = false, CreateNoWindow = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in Arguments(Path.GetFileName(tool), title, text))
        {
            start.ArgumentList.Add(argument);
        }

        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Desktop notification not shown ({e.Message}).");
            return false;
        }

        if (process is null)
        {
            return false;
        }

        MainThread.EnsurePump();
        _ = Task.Run(async () =>
        {
            using (process)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
                try
                {
                    _ = await process.StandardError.ReadToEndAsync(timeout.Token).ConfigureAwait(false);
                    await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
                    if (process.ExitCode == 0)
                    {
                        return;
                    }
                }
                catch (OperationCanceledException)
                {
                }

                MainThread.Post(failed);
            }
        });
        return true;
    }

    /// <summary>The arguments that show one notification with <paramref name="tool"/> ("notify-send" or "gdbus").</summary>
    public static IReadOnlyList<string> Arguments(string tool, string title, string text) => tool == "notify-send"
        ? ["--app-name=" + AppName, "--", title, text]
        :
        [
            "call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications",
            "--method", "org.freedesktop.Notifications.Notify", Quote(AppName), "0", Quote(string.Empty), Quote(title), Quote(text), "[]", "{}", "8000",
        ];

    /// <summary>A text as a GVariant string literal, so gdbus reads it as text whatever it holds.</summary>
    public static string Quote(string value) => "'" + value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal) + "'";

    private static string? Tool()
    {
        foreach (var name in new[] { "notify-send", "gdbus" })
        {
            foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var path = Path.Combine(folder, name);
                if (Path.IsPathFullyQualified(path) && File.Exists(path))
                {
                    return path;
                }
            }
        }

        return null;
    }
}
