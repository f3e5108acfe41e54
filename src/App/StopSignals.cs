using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Turns SIGTERM and Ctrl+C (SIGINT) into a quit at the end of the current tick, so the game saves as
/// when the window closes instead of dying mid-frame. A second signal while closing ends the process
/// at once, as a player pressing Ctrl+C twice expects.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly Runtime runtime;
    private volatile string? received;

    public StopSignals(Runtime runtime)
    {
        this.runtime = runtime;
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "Ctrl+C") })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context => Stop(context, name)));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; closing the window still saves.
            }
        }
    }

    /// <summary>The signal that asked the game to stop, or null.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    // Runs on a thread of the runtime library's: it only raises the quit flag the main loop reads.
    private void Stop(PosixSignalContext context, string name)
    {
        if (received is not null)
        {
            return;
        }

        received = name;
        context.Cancel = true;
        runtime.Quit();
    }
}
