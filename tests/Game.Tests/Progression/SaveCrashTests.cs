/*
 * Runs the save code in a child process, kills it at varying moments and checks that the save file
 * still decodes. Twenty rounds share one folder, so each child goes on from what the last one
 * left. StartSaveLoop returns only once the child reports that it is saving, so the kill falls
 * within the loop and not during startup.
 */
using System.Diagnostics;
using Engine;
using Korvane;

namespace Game.Tests.Progression;

public sealed class SaveCrashTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-crash-" + Guid.NewGuid().ToString("N"));

    public SaveCrashTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void KillingTheGameMidSaveNeverLeavesAnUnreadableFile()
    {
        var path = Path.Combine(folder, DataController.FileName);
        var random = new Random(11);
        int lastLevel = 0;
        int cutMidWrite = 0;
        for (int round = 0; round < 20; round++)
        {
            using (var child = StartSaveLoop())
            {
                Thread.Sleep(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            // A leftover temporary file shows that the kill came after a write began and before it
            // took the real name.
            if (File.Exists(path + ".tmp"))
            {
                cutMidWrite++;
            }

            // Whatever moment the kill hit, the file is a whole record, and no progress went back.
            var data = SaveRecordJson.Deserialize<Data>(SaveStore.Decode(File.ReadAllBytes(path), SaveFiles.DefaultKeyWord));
            Assert.Equal(TestProgram.SkinCount, data.skinData.unlockSkins.Count);
            // Equality is allowed because a kill can land before the round completes a new save.
            Assert.True(data.levelIndex >= lastLevel, $"round {round}: level {data.levelIndex} after {lastLevel}");
            lastLevel = data.levelIndex;
        }

        // These two checks guard the test itself: without enough saves and at least one
        // interrupted write, the rounds above would prove nothing.
        Assert.True(lastLevel > 20, $"only {lastLevel} saves were made");
        Assert.True(cutMidWrite > 0, "no kill landed in the middle of a write");
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // This test assembly, started again as the game saving in a loop; returns once it is saving.
    private Process StartSaveLoop()
    {
        // The assembly needs a dotnet host to run it: the one named by the environment, else the
        // current process's executable, else dotnet from the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        start.ArgumentList.Add("save-loop");
        start.ArgumentList.Add(folder);
        var child = Process.Start(start)!;
        // Reading asynchronously lets the wait stop after 30 seconds; a plain ReadLine would hang
        // on a silent child.
        var ready = child.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != TestProgram.ReadyLine)
        {
            // Killed first because ReadToEnd returns only when the error stream closes, which a
            // living child would hold open.
            child.Kill(entireProcessTree: true);
            Assert.Fail($"the child did not start saving: {child.StandardError.ReadToEnd()}");
        }

        return child;
    }
}
