using System.Diagnostics;
using Engine;
using Korvane;
using Korvane.Shop;

namespace App.Tests;

/// <summary>
/// A short run of the kill test (tools/killtest runs a thousand): the real game autoplaying in a
/// child process, killed with SIGKILL at random moments on one data folder. Every save file reads
/// after every kill, the level on the disk never goes back, and a daily deal is taken once a day.
/// </summary>
public sealed class AutoplayKillTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-kills-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void KillsAtRandomMomentsLeaveReadableFilesNoLostLevelsAndNoDealTakenTwice()
    {
        Directory.CreateDirectory(folder);
        var random = new Random(19);
        int level = 0;
        for (int kill = 0; kill < 4; kill++)
        {
            RunAndKill(TimeSpan.FromSeconds(random.NextDouble() * 1.5), kill);

            foreach (var name in new[] { DataController.FileName, ShopManager.fileName })
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path))
                {
                    // Throws if the kill left half a file.
                    _ = SaveStore.Decode(File.ReadAllBytes(path), SaveFiles.DefaultKeyWord);
                }
            }

            Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
            var data = new SaveStore(new DataFolder(folder), SaveFiles.DefaultKeyWord).Load(DataController.FileName, new Data());
            Assert.True(data.levelIndex >= level, $"kill {kill}: level {data.levelIndex} after {level}");
            level = data.levelIndex;
        }

        // The autoplay takes every open daily deal as a level starts (the coin deal by sitting through an
        // advert); a taken mark lost to a kill shows as a second take on the same day.
        var takes = File.ReadLines(Path.Combine(folder, "analytics.jsonl"))
            .Count(l => l.Contains("\"rewarded_ad_completed\"", StringComparison.Ordinal) && l.Contains(DailyCoinAd.PlacementName, StringComparison.Ordinal));
        Assert.Equal(1, takes);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Runs the game until its first match has ended (each level starts with the Shop's deals), then a little longer, then kills it.
    private void RunAndKill(TimeSpan after, int kill)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(Launcher).Assembly.Location, "--headless", "--autoplay", "--levels", "100000", "--fast-start", "--data-dir", folder, "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        using var child = Process.Start(start)!;
        using var played = new ManualResetEventSlim();
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith("level", StringComparison.Ordinal) == true)
            {
                played.Set();
            }
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        bool ended = played.Wait(TimeSpan.FromMinutes(2));
        Thread.Sleep(after);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        Assert.True(ended, $"kill {kill}: no match ended within two minutes");
    }
}
