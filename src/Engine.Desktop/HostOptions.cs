namespace Engine.Desktop;

/// <summary>How a host runs the engine.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = "Ink Brawl";

    /// <summary>The window's size when a host is not given one (a development flag can change it for the whole run).</summary>
    public static (int Width, int Height) DefaultSize { get; set; } = (540, 960);

    public int Width { get; init; } = DefaultSize.Width;

    public int Height { get; init; } = DefaultSize.Height;

    /// <summary>Stop after this many frames (ticks when headless); null runs until the game or the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: save the last frame as a PNG here (full path), then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Feeds the input before every tick in place of the mouse (autoplay); true ends the run.</summary>
    public Func<bool>? InputDriver { get; init; }

    /// <summary>Let the native libraries print their own messages (--verbose).</summary>
    public bool Verbose { get; init; }

    /// <summary>Open the sound device (the window host only).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Record every frame's wall time and print the summary at exit (--frame-times).</summary>
    public bool FrameTimes { get; init; }

    /// <summary>With <see cref="FrameTimes"/>: what the frame showed ("home", "fight" ...), asked after each frame.</summary>
    public Func<string>? FrameLabel { get; init; }
}
