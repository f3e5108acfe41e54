using System.Diagnostics;
using System.Globalization;
using Engine;
using Korvane;
using Game.Tests.Progression;
using Xunit.Abstractions;

namespace Game.Tests.Chest;

/// <summary>
/// The chest sequence killed at random moments: every key given is, on disk, still held, waiting in
/// the open chest, on its way to a tapped chest, or paid out as one coin; never lost, never paid twice.
/// </summary>
public sealed class ChestCrashTests : IDisposable
{
    private const int Kills = 60;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-chest-crash-" + Guid.NewGuid().ToString("N"));

    private readonly ITestOutputHelper output;

    public ChestCrashTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
    }

    [Fact]
    public void KillingTheGameDuringTheChestNeverLosesAKeyNorPaysAChestTwice()
    {
        var random = new Random(19);
        int resumedMidFlight = 0;
        int killedWithChestOpen = 0;
        int lastPaid = 0;
        for (int round = 0; round < Kills; round++)
        {
            var (child, lines) = Start("chest-loop", round);
            using (child)
            {
                Thread.Sleep(random.Next(0, 250));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            resumedMidFlight += lines.Count(l => l.StartsWith(ChestLoopProgram.ResumedLine, StringComparison.Ordinal) && !l.EndsWith(" 0", StringComparison.Ordinal));
            var data = Saved();
            AssertEveryKeyAccounted(data, $"after kill {round}");
            killedWithChestOpen += data.chestData is null ? 0 : 1;
            Assert.True(data.itemsData.Coin >= lastPaid, $"kill {round}: coins went back from {lastPaid} to {data.itemsData.Coin}");
            lastPaid = data.itemsData.Coin;
        }

        // The last start only lets the saved chest finish: whatever was on its way is paid, once.
        var (settle, _) = Start("chest-settle", Kills);
        using (settle)
        {
            Assert.True(settle.WaitForExit(30000), "the settling run did not finish");
            Assert.Equal(0, settle.ExitCode);
        }

        var final = Saved();
        AssertEveryKeyAccounted(final, "after the settling run");
        Assert.Empty(final.chestData?.Opening ?? []);
        output.WriteLine($"{Kills} kills: {killedWithChestOpen} with a chest open, {resumedMidFlight} starts finished a key's flight; {final.levelIndex} chests, {final.itemsData.Coin} paid, {ChestLoopProgram.StartSkipits - final.itemsData.Skipits} refills");
        Assert.True(final.levelIndex > Kills / 2, $"only {final.levelIndex} chests were opened in {Kills} runs");
        Assert.True(killedWithChestOpen > Kills / 2, $"only {killedWithChestOpen} kills hit an open chest");
        Assert.True(resumedMidFlight > 0, "no kill landed while a key was on its way");
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Keys given (three a match, three a skipit) = keys held + keys waiting in the chest + chests
    // tapped but not paid + chests paid (one coin each).
    private static void AssertEveryKeyAccounted(Data data, string when)
    {
        var chest = data.chestData;
        int given = (Constants.EnoughGoldKeys * data.levelIndex) + (Constants.EnoughGoldKeys * (ChestLoopProgram.StartSkipits - data.itemsData.Skipits));
        int waiting = chest is null ? 0 : Constants.EnoughGoldKeys - chest.keyCount;
        int onTheirWay = chest?.Opening.Count() ?? 0;
        int held = data.itemsData.GoldKey;
        int paid = data.itemsData.Coin;
        Assert.True(
            given == held + waiting + onTheirWay + paid,
            string.Create(CultureInfo.InvariantCulture, $"{when}: {given} keys given, but {held} held + {waiting} waiting + {onTheirWay} on their way + {paid} paid"));
    }

    private Data Saved() => SaveRecordJson.Deserialize<Data>(SaveStore.Decode(File.ReadAllBytes(Path.Combine(folder, DataController.FileName)), SaveFiles.DefaultKeyWord));

    // This test assembly, started again as the game at its chest; returns once it is playing, with what it said.
    private (Process Child, List<string> Lines) Start(string command, int seed)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        start.ArgumentList.Add(command);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        var child = Process.Start(start)!;
        var lines = new List<string>();
        while (true)
        {
            var line = child.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is null)
            {
                child.Kill(entireProcessTree: true);
                Assert.Fail($"the child did not start playing: {string.Join(" / ", lines)} {child.StandardError.ReadToEnd()}");
            }

            if (line.Result == ChestLoopProgram.ReadyLine)
            {
                return (child, lines);
            }

            lines.Add(line.Result);
        }
    }
}
