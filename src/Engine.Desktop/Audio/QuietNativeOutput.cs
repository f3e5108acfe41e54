using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Runs a native call with the process's standard error pointed at /dev/null, so a library's own
/// chatter (ALSA prints dozens of lines on a machine without a sound card) stays out of the
/// terminal; the game says what matters in one line of its own. Only on Linux and macOS, where
/// libc's dup/dup2 are there; elsewhere the call runs as it is.
/// </summary>
internal static partial class QuietNativeOutput
{
    private const int StandardError = 2;

    public static void Run(Action call)
    {
        int saved = -1;
        int sink = -1;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                sink = Open("/dev/null", 1); // O_WRONLY
                saved = sink >= 0 ? Dup(StandardError) : -1;
                if (saved >= 0)
                {
                    _ = Dup2(sink, StandardError);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }

        try
        {
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, StandardError);
                _ = Close(saved);
            }

            if (sink >= 0)
            {
                _ = Close(sink);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
