using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Desktop;

/// <summary>
/// The wall time of every window frame, filed under what the screen showed (a label the game gives),
/// summed up once at exit: per label the count, median, 90th percentile and worst frame. Kept small
/// and apart from any on-screen statistics; it only exists when asked for (--frame-times).
/// </summary>
public sealed class FrameTimeLog
{
    private readonly Dictionary<string, List<float>> byLabel = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<float>> cpuByLabel = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private readonly Func<string>? label;
    private long last;
    private TimeSpan lastCpu;
    private float worst;
    private string worstLabel = string.Empty;
    private long worstFrame;
    private long frames;
    private double firstFrameAfterStart = double.NaN;

    /// <param name="label">What the frame showed; null files every frame as "frame".</param>
    public FrameTimeLog(Func<string>? label) => this.label = label;

    /// <summary>Call once a frame, after it was shown: the time since the previous call is this frame's.</summary>
    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        var cpu = Environment.CpuUsage.TotalTime;
        if (double.IsNaN(firstFrameAfterStart))
        {
            // What a player waits from launching to the first picture (the loading screen).
            firstFrameAfterStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }

        if (last != 0)
        {
            Add(label?.Invoke() ?? "frame", (float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, (float)(cpu - lastCpu).TotalMilliseconds);
        }

        last = now;
        lastCpu = cpu;
    }

    /// <summary>Files one frame of <paramref name="ms"/> milliseconds (and <paramref name="cpuMs"/> of processor time, when known) under <paramref name="what"/>.</summary>
    public void Add(string what, float ms, float cpuMs = float.NaN)
    {
        if (!float.IsNaN(cpuMs))
        {
            if (!cpuByLabel.TryGetValue(what, out var cpuList))
            {
                cpuList = [];
                cpuByLabel[what] = cpuList;
            }

            cpuList.Add(cpuMs);
        }

        frames++;
        if (!byLabel.TryGetValue(what, out var list))
        {
            list = [];
            byLabel[what] = list;
            order.Add(what);
        }

        list.Add(ms);
        if (ms > worst)
        {
            worst = ms;
            worstLabel = what;
            worstFrame = frames;
        }
    }

    /// <summary>The milliseconds at quantile <paramref name="q"/> (0..1) of the frames under <paramref name="what"/>; NaN when there are none.</summary>
    public float Quantile(string what, float q)
    {
        return Quantile(byLabel, what, q);
    }

    /// <summary>The processor milliseconds at quantile <paramref name="q"/> of the frames under <paramref name="what"/>; NaN when none were timed so.</summary>
    public float CpuQuantile(string what, float q) => Quantile(cpuByLabel, what, q);

    private static float Quantile(Dictionary<string, List<float>> lists, string what, float q)
    {
        if (!lists.TryGetValue(what, out var list) || list.Count == 0)
        {
            return float.NaN;
        }

        var sorted = list.ToArray();
        Array.Sort(sorted);
        return sorted[(int)Math.Round(q * (sorted.Length - 1))];
    }

    /// <summary>One line per label in the order they first showed, then the worst frame of all.</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"frame times over {frames} frames (ms):");
        if (!double.IsNaN(firstFrameAfterStart))
        {
            text.Append(CultureInfo.InvariantCulture, $"\n  first frame shown {firstFrameAfterStart:0.00} s after the process started");
        }

        foreach (var what in order)
        {
            var list = byLabel[what];
            text.Append(CultureInfo.InvariantCulture, $"\n  {what,-13} {list.Count,6} frames, median {Quantile(what, 0.5f),6:0.0}, p90 {Quantile(what, 0.9f),6:0.0}, worst {list.Max(),7:0.0}");
            if (cpuByLabel.ContainsKey(what))
            {
                text.Append(CultureInfo.InvariantCulture, $"; processor median {CpuQuantile(what, 0.5f),6:0.0}");
            }
        }

        if (frames > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n  worst frame: {worst:0.0} ms (frame {worstFrame}, {worstLabel})");
        }

        return text.ToString();
    }
}
