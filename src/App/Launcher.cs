using Engine.Desktop;
using Korvane;

namespace App;

/// <summary>
/// The composition root: reads the command line, finds the data folder, starts the log, builds the
/// runtime and the first scene, and hands them to the window host or the headless one.
/// Exit codes: 0 done, 1 could not start, 2 bad command line.
/// </summary>
internal static class Launcher
{
    private const int Done = 0;
    private const int CouldNotStart = 1;
    private const int BadCommandLine = 2;

    /// <summary>Ticks a headless run without --frames lasts (10 s: through the loading scene into the game), as nobody plays it.</summary>
    internal const int HeadlessDefaultTicks = 600;

    public static int Run(string[] args) => Run(args, Console.Out);

    /// <summary>As <see cref="Run(string[])"/>, with the autoplay's level lines going to <paramref name="output"/> (tests read them).</summary>
    internal static int Run(string[] args, TextWriter output)
    {
        if (Parse(args) is not { } options)
        {
            return BadCommandLine;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return Done;
        }

        if (options.Screenshot is { } shot && ScreenshotFolderProblem(shot) is { } problem)
        {
            Console.Error.WriteLine($"InkBrawl: {problem}");
            return BadCommandLine;
        }

        // Every return from here on takes the log's sinks away again.
        using var log = new LaunchLog(options.Verbose);
        DataFolder data;
        try
        {
            data = DataFolder.Resolve(options.DataDir);
        }
        catch (DataFolderException e)
        {
            Log.Error(e.Message);
            return CouldNotStart;
        }

        log.OpenFile(data);
        bool headless = options.Headless;
        if (!headless && !HasDisplay())
        {
            // Quietly playing headless instead would look like a game that never opens its window.
            Log.Error("A window needs a display, and there is none (DISPLAY is not set). Run with --headless to play without a window, or under a virtual display such as Xvfb: xvfb-run -a dotnet run --project src/App");
            return CouldNotStart;
        }

        FightRecord? replay = null;
        if (options.Replay is { } file)
        {
            try
            {
                replay = FightReplay.Read(file);
            }
            catch (InvalidDataException e)
            {
                Log.Error($"Cannot replay {e.Message}");
                return CouldNotStart;
            }

            // A replay sets up the player's record of the fight in memory: it plays in a folder of its
            // own, so the player's saves are never touched.
            data = new DataFolder(Path.Combine(Path.GetTempPath(), "inkbrawl-replay-" + Guid.NewGuid().ToString("N")));
            options = options with { FastStart = true };
        }

        int seed = options.Seed ?? Environment.TickCount;
        Log.Headline($"Ink Brawl starting: seed {seed}, data folder {data.FullPath}, {(headless ? "headless" : "window")}.");
        using var runtime = new Runtime(seed);
        // The autoplay reports where its full collections fell, those of the start-up included.
        using var collections = options.Autoplay && replay is null ? new FullCollections() : null;
        try
        {
            if (!LoadFirstScene(runtime, options, data, playerAtWindow: !headless && !options.Autoplay && replay is null))
            {
                return CouldNotStart;
            }

            // After the launch reset the process's statics.
            FightReplay.RecordDirectory = options.RecordDir;
            return RunHost(runtime, options, headless, output, replay, collections);
        }
        finally
        {
            if (replay is not null)
            {
                TryDelete(data.FullPath);
            }
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay's folder {folder} could not be removed: {e.Message}");
        }
    }

    /// <summary>Whether a window can open: on Linux and the BSDs an X display must be named; elsewhere there always is one.</summary>
    private static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why a screenshot could not be written to <paramref name="path"/>, checked before the first frame; null when it can.</summary>
    internal static string? ScreenshotFolderProblem(string path)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        if (!Directory.Exists(folder))
        {
            return $"--screenshot: the folder '{folder}' does not exist (it is not created for you).";
        }

        string probe = Path.Combine(folder, $".inkbrawl-write-check-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: the folder '{folder}' cannot be written ({e.Message}).";
        }
    }

    /// <summary>The options, or null after telling the player what is wrong with the command line.</summary>
    private static AppOptions? Parse(string[] args)
    {
        try
        {
            return CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"InkBrawl: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return null;
        }
    }

    /// <summary>The game, or the development scene the command line asked for; false (logged) when its content cannot be read.</summary>
    private static bool LoadFirstScene(Runtime runtime, AppOptions options, DataFolder data, bool playerAtWindow)
    {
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
                GameLauncher.Run(runtime, new LaunchOptions(data) { FastStart = options.FastStart, PlayerAtWindow = playerAtWindow, RunClock = options.Autoplay });
            }

            return true;
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>Ticks the runtime in the host the options call for until it ends; its exit code.</summary>
    private static int RunHost(Runtime runtime, AppOptions options, bool headless, TextWriter output, FightRecord? replay, FullCollections? collections)
    {
        using var stop = new StopSignals(runtime);
        if (options.Window is { } size)
        {
            HostOptions.DefaultSize = size;
        }

        try
        {
            // A fight's frames: the fight screen up and no result yet.
            FrameStatsOverlay.Current.Counts = static () => Korvane.UIManager.Instance?.currentPanel is Korvane.GamePlayCanvas && !Korvane.GameManager.EndGame;

            // The computer plays through the input layer, in place of the mouse.
            int code = replay is not null
                ? new ReplayDriver(replay, output).Run(runtime, headless, options.Frames, options.Screenshot)
                : options.Autoplay
                ? new AutoplayDriver(options.Levels ?? 1, output) { Verbose = options.Verbose, FrameTimes = options.FrameTimes, ReplayAfter = options.ReplayAfter, HoldBeforeFight = options.Hold is "fight" or "fight-focus", HoldEnd = options.Hold is "end" or "end-focus" or "watch", HoldWithFocus = options.Hold is "fight-focus" or "end-focus", HoldWatching = options.Hold == "watch", HoldChest = options.Hold == "chest", KeysAtLastLevel = options.Keys, ShopHold = options.Hold is "fight" or "end" or "chest" or "fight-focus" or "end-focus" or "watch" ? null : options.Hold, Spend = !options.NoSpend, StartUpgrades = options.Upgrades, FillInk = options.FillInk, Soak = options.Soak ? new SoakMonitor(output) : null, Collections = collections }
                    .Run(runtime, headless, options.Frames, options.Screenshot)
                : options.Open is { } page && PageOpener.Screens.Contains(page)
                ? PageOpener.Run(runtime, page, headless, options.Frames, options.Screenshot)
                : options.Open is { } screen
                ? ScreenOpener.Run(runtime, screen, headless, options.Frames, options.Screenshot)
                : headless
                ? HeadlessHost.Run(runtime, new HostOptions { Frames = options.Frames ?? HeadlessDefaultTicks })
                : DesktopHost.Run(runtime, options.Gallery is null
                    ? new HostOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot, Verbose = options.Verbose, FrameTimes = options.FrameTimes, FrameLabel = FrameLabels.Current, InputDriver = options.Advert is { } advert ? new AdvertStage(advert).BeforeTick : options.ServicesPreview is { } dialog ? new ServicesPreview(runtime, dialog).BeforeTick : null }
                    : new HostOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot, Verbose = options.Verbose, Width = CharacterGallery.WindowWidth, Height = CharacterGallery.WindowHeight });

            if (options.FrameStats && !headless)
            {
                Log.Headline(FrameStatsOverlay.Current.Report());
            }

            // Owners of saved state write it now, while every object is still alive.
            runtime.NotifyApplicationQuit();
            Log.Headline(stop.Received is { } signal
                ? $"Ink Brawl ends after {runtime.Clock.FrameCount} ticks: stopped by {signal}, progress saved."
                : $"Ink Brawl ends after {runtime.Clock.FrameCount} ticks.");
            return code;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Ink Brawl stopped on an error: {e}");
            return CouldNotStart;
        }
    }
}
