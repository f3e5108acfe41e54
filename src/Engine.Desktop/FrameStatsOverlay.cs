using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// What each drawn frame costs, in the window (F3 shows it): the frame's time from the start of one
/// frame to the start of the next (logic, physics, drawing and the buffer swap), the draw calls,
/// the triangles and the balls drawn. Frames the game marks as interesting (<see cref="Counts"/>, a
/// fight) are also kept for <see cref="Report"/>, the benchmark's median and 95th percentile.
/// </summary>
public sealed class FrameStatsOverlay
{
    /// <summary>Frames of history behind the overlay's own median.</summary>
    public const int Window = 120;

    private readonly float[] recent = new float[Window];
    private readonly Stopwatch clock = new();
    private int recentCount;
    private int recentNext;
    private bool lastCounted;
    private RenderStats lastStats;

    /// <summary>The one the window host feeds.</summary>
    public static FrameStatsOverlay Current { get; } = new();

    /// <summary>Whether the overlay is drawn (F3 toggles it).</summary>
    public bool Visible { get; set; }

    /// <summary>Which frames go into the report; none keeps every frame.</summary>
    public Func<bool>? Counts { get; set; }

    /// <summary>Milliseconds of each frame kept for the report.</summary>
    public List<float> Recorded { get; } = [];

    /// <summary>Draw calls, triangles and balls of the kept frames.</summary>
    public List<RenderStats> RecordedStats { get; } = [];

    /// <summary>The last whole frame's milliseconds.</summary>
    public float LastMilliseconds { get; private set; }

    /// <summary>Marks the start of a frame, which ends the one before.</summary>
    public void BeginFrame()
    {
        if (clock.IsRunning)
        {
            float ms = (float)clock.Elapsed.TotalMilliseconds;
            LastMilliseconds = ms;
            recent[recentNext] = ms;
            recentNext = (recentNext + 1) % Window;
            recentCount = Math.Min(recentCount + 1, Window);
            if (lastCounted)
            {
                Recorded.Add(ms);
                RecordedStats.Add(lastStats);
            }
        }

        clock.Restart();
    }

    /// <summary>After the frame's drawing: what it drew, and whether it is a frame the report wants.</summary>
    public void EndFrame(RenderStats stats)
    {
        lastStats = stats;
        lastCounted = Counts?.Invoke() ?? true;
    }

    /// <summary>The overlay's box in the window's top-left corner.</summary>
    public void Draw()
    {
        if (!Visible)
        {
            return;
        }

        var sorted = recent.Take(recentCount).Order().ToArray();
        string text = string.Create(
            CultureInfo.InvariantCulture,
            $"frame {LastMilliseconds:0.0} ms  median {Percentile(sorted, 0.5):0.0}  p95 {Percentile(sorted, 0.95):0.0}\ndraw calls {lastStats.DrawCalls}  triangles {lastStats.Triangles}\nballs {lastStats.Impostors}  renderers {lastStats.Renderers}");
        Raylib.DrawRectangle(6, 6, 360, 78, new Raylib_cs.Color(10, 14, 30, 190));
        Raylib.DrawText(text, 14, 14, 18, Raylib_cs.Color.RayWhite);
    }

    /// <summary>Median and 95th percentile of the kept frames, with what they drew.</summary>
    public string Report()
    {
        if (Recorded.Count == 0)
        {
            return "frame stats: no frames were kept";
        }

        var sorted = Recorded.Order().ToArray();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame stats: {sorted.Length} frames, median {Percentile(sorted, 0.5):0.00} ms, p95 {Percentile(sorted, 0.95):0.00} ms, worst {sorted[^1]:0.0} ms; median {Median(RecordedStats.Select(s => s.DrawCalls))} draw calls, {Median(RecordedStats.Select(s => s.Triangles))} triangles, {Median(RecordedStats.Select(s => s.Impostors))} balls");
    }

    /// <summary>The value at share <paramref name="p"/> of a sorted list (nearest rank).</summary>
    public static float Percentile(IReadOnlyList<float> sorted, double p) =>
        sorted.Count == 0 ? 0f : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static int Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
