using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window host. One frame:
///   1. window events: resize (screen size to the input), F11 (full screen), Esc (the game's back
///      handlers, else the quit dialog), close button
///   2. mouse and keys to the input
///   3. fixed ticks of 1/60 s for the real time that passed (at most 0.25 s a frame, so a stall
///      does not snowball); each tick runs the engine's documented order
///   4. draw: cameras (sky, opaque, transparent), then the UI, then the host's dialog; flush
///   5. with --frames N: on frame N save the screenshot and stop
/// With a frame limit every frame runs exactly one tick, so screenshots do not depend on speed.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const double TickSeconds = 1.0 / 60.0;
    private const double MaxFrameSeconds = 0.25;

    private readonly Runtime runtime;
    private readonly HostOptions options;
    private readonly PointerFeed input = new();
    private readonly QuitDialog quitDialog = new();
    private readonly UiOcclusion occlusion = new();
    private SceneRenderer? scene;
    private GameFont? font;
    private UiRenderer? ui;
    private RaylibAudioBackend? audio;

    private DesktopHost(Runtime runtime, HostOptions options)
    {
        this.runtime = runtime;
        this.options = options;
    }

    /// <summary>Drawn after the scene, before the host's dialog: the UI, debug overlays. Screen pixels.</summary>
    public static event Action<DesktopHost>? DrawOverlay;

    /// <summary>The renderer of the 3D pass, for its statistics.</summary>
    public SceneRenderer Scene => scene!;

    /// <summary>The bundled font, for drawing text in overlays.</summary>
    public GameFont Font => font!;

    /// <summary>Frames drawn so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Opens the window and runs until the game quits, the window closes or the frame limit is reached. Returns the exit code.</summary>
    public static int Run(Runtime runtime, HostOptions options)
    {
        using var host = new DesktopHost(runtime, options);
        return host.Loop();
    }

    public void Dispose()
    {
        ui?.Dispose();
        font?.Dispose();
        scene?.Dispose();
        audio?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GameWindow.Open(options.Width, options.Height, options.Title, ConfigFlags.ResizableWindow);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        bool fixedFrames = options.Frames is not null;
        Raylib.SetTargetFPS(fixedFrames ? 0 : 60);

        runtime.HasWindow = true;
        scene = new SceneRenderer();
        font = GameFont.Load(GameFont.DefaultPath, scene.Textures);
        ui = new UiRenderer(font, scene.Textures, scene.Targets);
        UiSystem.For(runtime).TextMeasurer = new FontTextMeasurer(font);
        if (options.Audio)
        {
            audio = RaylibAudioBackend.Open(options.Verbose);
            if (audio.IsReady)
            {
                AudioSystem.Of(runtime).Backend = audio;
            }
        }

        Log.Headline($"Window open: {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()}, OpenGL renderer ready ({(GameWindow.Renderer.Length > 0 ? GameWindow.Renderer : "driver unknown")}, {(GameWindow.Multisampled ? "MSAA 4x" : "no MSAA")}).");
        var frameLog = options.FrameTimes ? new FrameTimeLog(options.FrameLabel) : null;
        double accumulator = 0;
        int appliedFrameRate = -2;
        bool paused = false;
        var frameStats = FrameStatsOverlay.Current;
        while (!runtime.QuitRequested)
        {
            frameStats.BeginFrame();
            if (Raylib.WindowShouldClose())
            {
                Log.Info("The window was closed.");
                break;
            }

            if (!fixedFrames && runtime.TargetFrameRate != appliedFrameRate)
            {
                // The game asks for a frame rate; -1 (no wish) keeps the display's pace of 60.
                appliedFrameRate = runtime.TargetFrameRate;
                Raylib.SetTargetFPS(appliedFrameRate > 0 ? appliedFrameRate : 60);
            }

            // A minimised or unfocused window is the desktop's "app in the background": owners of saved state write it then.
            bool nowPaused = !fixedFrames && (Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());
            if (nowPaused != paused)
            {
                paused = nowPaused;
                runtime.NotifyApplicationPause(paused);
            }

            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.Input.ScreenSize = screen;
            HandleWindowKeys();
            if (quitDialog.Update(screen))
            {
                Log.Info("The player chose to quit.");
                break;
            }

            input.ReadFrame(runtime.Input, quitDialog.IsOpen);
            if (fixedFrames)
            {
                Feed(runtime, options);
                runtime.Tick();
            }
            else
            {
                accumulator += Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                while (accumulator >= TickSeconds)
                {
                    Feed(runtime, options);
                    runtime.Tick();
                    accumulator -= TickSeconds;
                }
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(LitMeshDrawer.ToRl(RenderWorld.Of(runtime).SkyBottom));
            // The UI is laid out first: what it paints opaque, the 3D pass need not shade.
            var uiList = runtime.GetSystem<UiSystem>()?.BuildDrawList();
            if (uiList is not null)
            {
                occlusion.Plan(uiList, (int)screen.X, (int)screen.Y);
            }

            scene.ScreenOcclusion = uiList is null ? null : occlusion;
            scene.Render(runtime);
            if (uiList is not null)
            {
                ui.Draw(uiList, occlusion);
            }

            DrawOverlay?.Invoke(this);
            frameStats.EndFrame(scene.Stats);
            frameStats.Draw();
            quitDialog.Draw(screen, font);
            FrameCount++;
            if (options.Frames is { } limit && FrameCount >= limit)
            {
                if (options.ScreenshotPath is { } path)
                {
                    Screenshot.Save(path);
                    Log.Headline($"Screenshot saved: {Path.GetFullPath(path)}");
                }

                Raylib.EndDrawing();
                break;
            }

            Raylib.EndDrawing();
            frameLog?.EndFrame();
        }

        if (frameLog is not null)
        {
            Log.Headline(frameLog.Summary());
        }

        return 0;
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            FrameStatsOverlay.Current.Visible = !FrameStatsOverlay.Current.Visible;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            if (quitDialog.IsOpen)
            {
                quitDialog.Close();
            }
            else if (!runtime.HandleBack())
            {
                quitDialog.Open();
            }
        }
    }

    // The player's mouse, or the driver that plays instead (autoplay), which may end the run.
    private void Feed(Runtime runtime, HostOptions options)
    {
        if (options.InputDriver is null)
        {
            input.BeforeTick(runtime.Input);
        }
        else if (options.InputDriver())
        {
            runtime.Quit();
        }
    }
}
