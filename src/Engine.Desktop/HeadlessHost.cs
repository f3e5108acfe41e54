namespace Engine.Desktop;

/// <summary>
/// Runs the engine with no window and no sound: ticks as fast as the machine allows, until the game
/// quits or the frame limit is reached. Never touches raylib (it would crash without a display).
/// </summary>
public static class HeadlessHost
{
    /// <summary>Runs ticks; returns the exit code (0).</summary>
    public static int Run(Runtime runtime, HostOptions options, Func<bool>? stop = null)
    {
        runtime.HasWindow = false;
        runtime.ShowsCosmetics = false;
        AudioSystem.Of(runtime).Backend = new SilentAudioBackend();
        long ticks = 0;
        while (!runtime.QuitRequested && (options.Frames is not { } max || ticks < max) && stop?.Invoke() != true)
        {
            runtime.Tick();
            ticks++;
        }

        return 0;
    }
}
