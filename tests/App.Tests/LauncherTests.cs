/*
 * Calls Launcher.Run inside the test process with both console streams caught in string writers,
 * then checks the exit code and the text. The cases shown give 0 for a run that ends normally, 1
 * when the data folder or the display is unusable, and 2 for a refused command line. Console, Log
 * and the environment are shared by the whole process, so the tests put back what they change, and
 * two of them check that Run takes its own log sinks away again.
 */
using Engine;

namespace App.Tests;

/// <summary>The launcher's exit codes and what it tells the player before anything runs.</summary>
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two still hold the real console
    /// writers that Dispose puts back.
    /// </summary>
    private readonly TextWriter stdout = Console.Out;
    private readonly TextWriter stderr = Console.Error;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();
    /// <summary>
    /// GetTempFileName also creates the file, which is the point: a path that exists but cannot
    /// serve as a folder. xunit builds a new instance for each case, so each gets its own file and
    /// empty writers.
    /// </summary>
    private readonly string file = Path.GetTempFileName();

    public LauncherTests()
    {
        Console.SetOut(output);
        Console.SetError(errors);
    }

    /// <summary>
    /// The table is static and cannot know the instance's temporary file, so "{file}" stands in its
    /// place and is replaced in both arguments and expected text. Rows that end in "folder: " or
    /// "(" stop where the system's own wording of the reason begins.
    /// </summary>
    public static TheoryData<string[], int, string> Cases => new()
    {
        { ["--fly"], 2, "InkBrawl: Unknown option '--fly'.\nRun with --help to see the options.\n" },
        { ["--autoplay", "--levels", "0"], 2, "InkBrawl: --levels takes a number of 1 or more, not 0.\nRun with --help to see the options.\n" },
        // A data folder that cannot be made (a file is in the way) stops the start with the reason.
        { ["--headless", "--data-dir", "{file}"], 1, "[Error] Cannot use '{file}' as the data folder: " },
        // A screenshot's folder is checked before the first frame, and never made behind the player's back.
        { ["--screenshot", "{file}/shot.png"], 2, "InkBrawl: --screenshot: the folder '{file}' does not exist (it is not created for you).\n" },
        { ["--screenshot", "/proc/self/shot.png"], 2, "InkBrawl: --screenshot: the folder '/proc/self' cannot be written (" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Run_answers_with_the_exit_code_and_the_message(string[] args, int expectedCode, string expectedErrors)
    {
        int code = Launcher.Run([.. args.Select(a => a.Replace("{file}", file, StringComparison.Ordinal))]);

        Assert.Equal(expectedCode, code);
        // Only the beginning is compared, because the reason that follows depends on the operating
        // system.
        Assert.StartsWith(expectedErrors.Replace("{file}", file, StringComparison.Ordinal), errors.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_cleanly()
    {
        Assert.Equal(0, Launcher.Run(["--help"]));
        Assert.Equal(CommandLine.Usage + "\n", output.ToString().ReplaceLineEndings("\n"));
        Assert.Empty(errors.ToString());
    }

    /// <summary>
    /// A console sink left by each run would print the later errors again: 1 + 2 + 3 = 6 lines
    /// instead of 3.
    /// </summary>
    [Fact]
    public void Runs_in_one_process_leave_no_sink_behind()
    {
        // Three starts that stop early: each prints its own error line once, not one more per earlier run.
        for (int run = 0; run < 3; run++)
        {
            Assert.Equal(1, Launcher.Run(["--headless", "--data-dir", file]));
        }

        Assert.Equal(3, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// Run has to clean up on this path too, where it gives up with the log file already open. A
    /// line logged afterwards must reach neither that file nor the console.
    /// </summary>
    [Fact]
    public void An_early_return_after_the_log_file_opened_takes_the_file_sink_away()
    {
        string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-launcher-" + Guid.NewGuid().ToString("N"));
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        var logs = new MemoryLogSink();
        // Added before the run, this sink must survive it: Run may remove only the sinks it added.
        Log.AddSink(logs);
        try
        {
            // No display: the window cannot open, which is found only after the log file is open.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Assert.Equal(1, Launcher.Run(["--data-dir", folder]));
            Assert.StartsWith("[Error] A window needs a display, and there is none (DISPLAY is not set). Run with --headless", errors.ToString(), StringComparison.Ordinal);
            // The run's own error is cleared from both places, so what is found below comes from
            // the line logged next.
            errors.GetStringBuilder().Clear();
            logs.Clear();

            Log.Info("a line after the run");

            // Exactly one entry proves that the logger still works, so the line's absence from the
            // file is not just silence.
            Assert.Equal([LogLevel.Info], logs.Entries.Select(e => e.Level));
            // The output was never cleared, so this also shows that the failed start wrote nothing
            // to standard output.
            Assert.Empty(output.ToString());
            Assert.DoesNotContain("a line after the run", File.ReadAllText(Path.Combine(folder, "inkbrawl.log")), StringComparison.Ordinal);
        }
        finally
        {
            // Runs even after a failed assertion, since a leftover sink or a missing DISPLAY would
            // carry over into later tests. Setting a null value simply leaves the variable unset.
            Log.RemoveSink(logs);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_normal_start_prints_a_handful_of_lines_and_verbose_the_rest(bool verbose)
    {
        string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-launcher-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] args = ["--headless", "--frames", "30", "--data-dir", folder];
            Assert.Equal(0, Launcher.Run(verbose ? [.. args, "--verbose"] : args));

            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (verbose)
            {
                Assert.Contains("[Info] Firebase is ready!", lines);
            }
            else
            {
                // Collection demands exactly one line per check, in this order, so any additional
                // line printed by a normal start fails the test.
                Assert.Collection(
                    lines,
                    l => Assert.StartsWith("[Info] Ink Brawl starting: seed ", l, StringComparison.Ordinal),
                    l => Assert.Equal("[Info] Ink Brawl ends after 30 ticks.", l));
            }

            // The log file keeps every line either way.
            Assert.Contains("Firebase is ready!", File.ReadAllText(Path.Combine(folder, "inkbrawl.log")), StringComparison.Ordinal);
            Assert.Empty(errors.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The console goes back first, so later tests do not write into this instance's string writers
    /// even if deleting the file fails.
    /// </summary>
    public void Dispose()
    {
        Console.SetOut(stdout);
        Console.SetError(stderr);
        File.Delete(file);
    }
}
