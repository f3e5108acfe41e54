using Engine.Desktop;

namespace App;

/// <summary>
/// The composition root: reads the command line, finds the data folder, starts the log, builds the
/// runtime and the first scene, and hands them to the window host or the headless one.
/// Exit codes: 0 done, 1 could not start, 2 bad command line.
/// </summary>
internal static class Launcher
{
    private const string LogFileName = "inkbrawl.log";
    private const long LogRollBytes = 4 * 1024 * 1024;

    /// <summary>Ticks a headless run without --frames lasts (10 s: through the loading scene into the game), as nobody plays it.</summary>
    private const int HeadlessDefaultTicks = 600;

    public static int Run(string[] args) => Run(args, Console.Out);

    /// <summary>As <see cref="Run(string[])"/>, with the autoplay's level lines going to <paramref name="output"/> (tests read them).</summary>
    internal static int Run(string[] args, TextWriter output)
    {
        AppOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"InkBrawl: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        DataFolder data;
        try
        {
            data = DataFolder.Resolve(options.DataDir);
        }
        catch (DataFolderException e)
        {
            Log.Error(e.Message);
            return 1;
        }

        using var file = OpenLogFile(data);
        bool headless = options.Headless || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (headless && options.Screenshot is not null)
        {
            Log.Error("--screenshot needs a window, and there is no display (DISPLAY is not set).");
            return 2;
        }

        int seed = options.Seed ?? Environment.TickCount;
        Log.Info($"Ink Brawl starting: seed {seed}, data folder {data.FullPath}, {(headless ? "headless" : "window")}.");
        // The computer plays through the input layer, in place of the mouse.
        var autoplay = options.Autoplay ? new AutoplayDriver(options.Levels ?? 1, output) { ReplayAfter = options.ReplayAfter, HoldBeforeFight = options.Hold == "fight", HoldEnd = options.Hold == "end" } : null;

        using var runtime = new Runtime(seed);
        try
        {
            if (options.Showcase)
            {
                ShowcaseScene.Register(runtime);
                runtime.Scenes.LoadScene(ShowcaseScene.Name);
            }
            else if (options.Gallery is not null)
            {
                CharacterGallery.Register(runtime, options.Gallery);
                runtime.Scenes.LoadScene(CharacterGallery.Name);
            }
            else if (options.DrawLevel is { } level)
            {
                Korvane.DrawScene.Register(runtime, level, options.Autoplay);
                runtime.Scenes.LoadScene(Korvane.DrawScene.SceneName);
            }
            else
            {
                GameLauncher.Run(runtime, new LaunchOptions(data) { FastStart = options.FastStart, PlayerAtWindow = !headless && autoplay is null });
            }
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return 1;
        }

        try
        {
            int code = autoplay is not null
                ? autoplay.Run(runtime, headless, options.Frames, options.Screenshot)
                : headless
                ? HeadlessHost.Run(runtime, new HostOptions { Frames = options.Frames ?? HeadlessDefaultTicks })
                : DesktopHost.Run(runtime, options.Gallery is null
                    ? new HostOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot, InputDriver = options.ServicesPreview is { } dialog ? new ServicesPreview(runtime, dialog).BeforeTick : null }
                    : new HostOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot, Width = CharacterGallery.WindowWidth, Height = CharacterGallery.WindowHeight });

            // Owners of saved state write it now, while every object is still alive.
            runtime.NotifyApplicationQuit();
            Log.Info($"Ink Brawl ends after {runtime.Clock.FrameCount} ticks.");
            return code;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Ink Brawl stopped on an error: {e}");
            return 1;
        }
        finally
        {
            if (file is not null)
            {
                Log.RemoveSink(file);
            }
        }
    }

    /// <summary>Appends to the data folder's log, moving a large old log aside first; null (and a warning) when it cannot be written.</summary>
    private static FileLogSink? OpenLogFile(DataFolder data)
    {
        try
        {
            var path = data.PathOf(LogFileName);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > LogRollBytes)
            {
                File.Move(path, data.PathOf(LogFileName + ".old"), overwrite: true);
            }

            var sink = new FileLogSink(path);
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file cannot be written ({e.Message}); logging to the console only.");
            return null;
        }
    }
}
