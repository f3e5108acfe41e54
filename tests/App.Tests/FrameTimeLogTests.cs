/*
 * Checks the frame time statistics in two ways. With Add the test supplies the screen and the
 * milliseconds, so quantiles and summary lines can be compared digit for digit. With EndFrame the
 * log measures real time and asks a callback for the screen, so only frame counts and the presence
 * of values can be checked.
 */
using Engine.Desktop;

namespace App.Tests;

public sealed class FrameTimeLogTests
{
    [Fact]
    public void SummaryGivesEachScreensMedianAndWorstAndTheWorstFrameOfAll()
    {
        // No label callback is needed, since Add names the screen itself.
        var log = new FrameTimeLog(null);
        foreach (float ms in new[] { 12f, 10f, 11f, 30f, 13f })
        {
            log.Add("home", ms);
        }

        // The fight frames are split by a scene change, yet must end up in one line of the
        // summary.
        log.Add("fight", 14f);
        log.Add("scene change", 80f);
        log.Add("fight", 16f);

        // Sorted, the home times are 10, 11, 12, 13, 30: the middle one is the median, and
        // quantiles 0 and 1 are the two ends.
        Assert.Equal(12f, log.Quantile("home", 0.5f));
        Assert.Equal(30f, log.Quantile("home", 1f));
        Assert.Equal(10f, log.Quantile("home", 0f));
        // A screen without frames answers NaN instead of throwing.
        Assert.True(float.IsNaN(log.Quantile("end screen", 0.5f)));
        string summary = log.Summary();
        string[] lines = summary.Split('\n');
        Assert.StartsWith("frame times over 8 frames", lines[0], StringComparison.Ordinal);
        Assert.Contains("home", lines[1], StringComparison.Ordinal);
        Assert.Contains("5 frames, median   12.0", lines[1], StringComparison.Ordinal);
        Assert.Contains("fight", lines[2], StringComparison.Ordinal);
        Assert.Contains("scene change", lines[3], StringComparison.Ordinal);
        // Frames are numbered from 1 across all screens: five at home, one fight, then the scene
        // change as the seventh.
        Assert.Equal("  worst frame: 80.0 ms (frame 7, scene change)", lines[^1]);
        Assert.DoesNotContain("processor", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void ProcessorTimeIsSummedUpBesideTheWallTimeOfTheScreensThatHaveIt()
    {
        // The third argument is processor time, which can exceed the wall time when several
        // threads work. Sorted it is 25, 28, 31, hence the median of 28.
        var log = new FrameTimeLog(null);
        log.Add("fight", 10f, 25f);
        log.Add("fight", 12f, 31f);
        log.Add("fight", 11f, 28f);
        log.Add("home", 9f);

        Assert.Equal(28f, log.CpuQuantile("fight", 0.5f));
        Assert.True(float.IsNaN(log.CpuQuantile("home", 0.5f)));
        string[] lines = log.Summary().Split('\n');
        Assert.EndsWith("median   11.0, p90   12.0, worst    12.0; processor median   28.0", lines[1], StringComparison.Ordinal);
        Assert.DoesNotContain("processor", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void FramesAreFiledUnderTheLabelAskedAfterEachFrame()
    {
        string current = "loading";
        var log = new FrameTimeLog(() => current);
        log.EndFrame();
        log.EndFrame();
        // Changed before the third call, so the frame which that call ends counts as home although
        // it began under "loading".
        current = "home";
        log.EndFrame();
        log.EndFrame();

        // The first call only starts the clock: three frames, one of the loading screen, two at home.
        Assert.StartsWith("frame times over 3 frames", log.Summary(), StringComparison.Ordinal);
        Assert.Contains("first frame shown", log.Summary(), StringComparison.Ordinal);
        Assert.False(float.IsNaN(log.Quantile("loading", 0.5f)));
        Assert.False(float.IsNaN(log.Quantile("home", 1f)));
        Assert.True(log.CpuQuantile("home", 1f) >= 0f);
    }
}
