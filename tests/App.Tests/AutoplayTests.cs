using System.Text.RegularExpressions;
using Engine;
using Korvane;
using Sdk.Analytics;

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
        Assert.Equal($"autoplay: 3 levels, {wins} won, {3 - wins} lost, 0 stuck", lines[^1]);
        Assert.StartsWith("autoplay cost: ", lines[^2], StringComparison.Ordinal);
        Assert.Equal(5, lines.Length);

        // What a later launch would load: the level the wins reached.
        Assert.True(File.Exists(Path.Combine(folder, DataController.FileName)), $"{DataController.FileName} should be in the data folder");
        SaveFiles.Configure(new DataFolder(folder));
        var saved = new SaveFile<Data>(DataController.FileName).Load(new Data());
        Assert.Equal(wins, saved.levelIndex);
    }

    public void Dispose()
    {
        AnalyticsJournal.Shared.Dispose();
        AnalyticsServices.UseJournal(new AnalyticsJournal());
        SaveFiles.Configure(null);
        GameManager.EndGame = false;
        GameManager.IsWin = false;
        Static.IsInGame = false;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [GeneratedRegex(@"^level\s+(?<index>\d+)\s+(?<result>win|loss)\s+(hit|floor|water|-)\s+\d+\.\d s\s+balls\s+\d+\s+bot\s")]
    private static partial Regex LevelLine();
}
