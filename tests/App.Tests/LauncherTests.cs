using Engine;

namespace App.Tests;

/// <summary>The launcher's exit codes and what it tells the player before anything runs.</summary>
public sealed class LauncherTests : IDisposable
{
    private readonly TextWriter stdout = Console.Out;
    private readonly TextWriter stderr = Console.Error;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();
    private readonly string file = Path.GetTempFileName();

    public LauncherTests()
    {
        Console.SetOut(output);
        Console.SetError(errors);
    }

    public static TheoryData<string[], int, string> Cases => new()
    {
        { ["--fly"], 2, "InkBrawl: Unknown option '--fly'.\nRun with --help to see the options.\n" },
        { ["--autoplay", "--levels", "0"], 2, "InkBrawl: --levels takes a number of 1 or more, not 0.\nRun with --help to see the options.\n" },
        // A data folder that cannot be made (a file is in the way) stops the start with the reason.
        { ["--headless", "--data-dir", "{file}"], 1, "[Error] Cannot use '{file}' as the data folder: " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Run_answers_with_the_exit_code_and_the_message(string[] args, int expectedCode, string expectedErrors)
    {
        int code = Launcher.Run([.. args.Select(a => a.Replace("{file}", file, StringComparison.Ordinal))]);

        Assert.Equal(expectedCode, code);
        Assert.StartsWith(expectedErrors.Replace("{file}", file, StringComparison.Ordinal), errors.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_cleanly()
    {
        Assert.Equal(0, Launcher.Run(["--help"]));
        Assert.Equal(CommandLine.Usage + "\n", output.ToString().ReplaceLineEndings("\n"));
        Assert.Empty(errors.ToString());
    }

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

    [Fact]
    public void An_early_return_after_the_log_file_opened_takes_the_file_sink_away()
    {
        string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-launcher-" + Guid.NewGuid().ToString("N"));
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        try
        {
            // No display: a screenshot cannot be taken, which is found only after the log file is open.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Assert.Equal(2, Launcher.Run(["--screenshot", "shot.png", "--data-dir", folder]));
            errors.GetStringBuilder().Clear();
            logs.Clear();

            Log.Info("a line after the run");

            Assert.Equal([LogLevel.Info], logs.Entries.Select(e => e.Level));
            Assert.Empty(output.ToString());
            Assert.DoesNotContain("a line after the run", File.ReadAllText(Path.Combine(folder, "inkbrawl.log")), StringComparison.Ordinal);
        }
        finally
        {
            Log.RemoveSink(logs);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Directory.Delete(folder, recursive: true);
        }
    }

    public void Dispose()
    {
        Console.SetOut(stdout);
        Console.SetError(stderr);
        File.Delete(file);
    }
}
