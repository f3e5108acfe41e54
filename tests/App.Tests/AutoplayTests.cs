using System.Text.RegularExpressions;
using Engine;
using Korvane;

namespace App.Tests;

/// <summary>The headless autoplay run as the command line starts it, in this process, on a fresh data folder.</summary>
public sealed partial class AutoplayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-autoplay-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Headless_autoplay_plays_every_level_to_an_end_and_saves_the_progress()
    {
        Directory.CreateDirectory(folder);
        var output = new StringWriter();

        int code = Launcher.Run(["--headless", "--autoplay", "--levels", "3", "--data-dir", folder, "--seed", "1"], output);

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string text = string.Join('\n', lines);
        Assert.True(code == 0, $"exit code {code}:\n{text}");
        Assert.DoesNotContain("stuck  ", text, StringComparison.Ordinal);

        // One line per level, each a match that ended; a fresh player starts at level 0 and moves on only after a win.
        var levels = lines.Where(l => l.StartsWith("level", StringComparison.Ordinal)).Select(l => LevelLine().Match(l)).ToList();
        Assert.Equal(3, levels.Count);
        Assert.All(levels, m => Assert.True(m.Success, $"not a result line: {m.Value}\n{text}"));
        int expectedIndex = 0;
        foreach (var m in levels)
        {
            Assert.Equal(expectedIndex, int.Parse(m.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture));
            expectedIndex += m.Groups["result"].Value == "win" ? 1 : 0;
        }

        int wins = levels.Count(m => m.Groups["result"].Value == "win");
        int levelsPlayed = levels.Select(m => m.Groups["index"].Value).Distinct().Count();
        Assert.Equal($"autoplay: 3 matches on {levelsPlayed} levels, {wins} won, {3 - wins} lost, 0 stuck", lines[^1]);
        Assert.StartsWith("autoplay promoted into the old generation: ", lines[^2], StringComparison.Ordinal);
        Assert.StartsWith("autoplay full collections: ", lines[^3], StringComparison.Ordinal);
        Assert.StartsWith("autoplay cost: ", lines[^4], StringComparison.Ordinal);
        Assert.StartsWith("autoplay framing: ", lines[^5], StringComparison.Ordinal);
        Assert.Matches(@"^autoplay: \d+ daily deals taken in the shop$", lines[^6]);

        // The consent form of the fresh install was answered as a player would, and the adverts were counted.
        Assert.Matches("^adverts: interstitial \\d+, rewarded \\d+, .*consent forms answered 1,", lines[^7]);
        Assert.Equal(10, lines.Length);

        // What a later launch would load: the level the wins reached.
        Assert.True(File.Exists(Path.Combine(folder, DataController.FileName)), $"{DataController.FileName} should be in the data folder");
        SaveFiles.Configure(new DataFolder(folder));
        var saved = new SaveFile<Data>(DataController.FileName).Load(new Data());
        Assert.Equal(wins, saved.levelIndex);
    }

    [Fact]
    public void A_popup_over_the_level_is_answered_through_its_default_action_and_the_level_plays_on()
    {
        Directory.CreateDirectory(folder);
        var output = new StringWriter();
        using var runtime = new Runtime(1);
        GameLauncher.Run(runtime, new LaunchOptions(new DataFolder(folder)) { FastStart = true });
        var driver = new AutoplayDriver(1, output);
        driver.Attach(runtime);
        bool opened = false;

        // The settings popup opens over the home page as the level becomes drawable; nobody closes it but the driver.
        Engine.Desktop.HeadlessHost.Run(runtime, new Engine.Desktop.HostOptions { Frames = 20_000 }, () =>
        {
            if (!opened && UIManager.Instance is { } ui && ui.GetCurrentPanel<HomeCanvas>() is not null && runtime.FindObjectOfType<Draw>() is { enableDraw: true })
            {
                ui.ShowPopup<SettingCanvas>(false);
                opened = true;
            }

            return driver.BeforeTick();
        });

        string text = output.ToString();
        Assert.True(opened);
        Assert.True(driver.Done, $"the run did not finish:\n{text}");
        Assert.Null(UIManager.Instance?.currentPopup);
        Assert.Matches(LevelLine(), text.Split('\n')[0].Trim());
    }

    public void Dispose()
    {
        ProcessState.Reset();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [GeneratedRegex(@"^level\s+(?<index>\d+)\s+(?<result>win|loss)\s+(hit|floor|water|-)\s+\d+\.\d s\s+balls\s+\d+\s+bot\s")]
    private static partial Regex LevelLine();
}
