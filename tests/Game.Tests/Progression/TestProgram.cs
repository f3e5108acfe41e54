using Engine;
using Korvane;

namespace Game.Tests.Progression;

/// <summary>
/// The test assembly's entry point. The test runner never calls it; tests start this assembly as a
/// child process with a command to play a part that must run in a process of its own.
/// </summary>
public static class TestProgram
{
    /// <summary>Unlocked skins in the child's record: enough to make each save take a while.</summary>
    public const int SkinCount = 20000;

    public const string ReadyLine = "saving";

    public static int Main(string[] args)
    {
        if (args is ["save-loop", var folder])
        {
            return SaveLoop(folder);
        }

        if (args is ["chest-loop" or "chest-settle", var chestFolder, var seed])
        {
            return Chest.ChestLoopProgram.Run(chestFolder, int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture), args[0] == "chest-settle");
        }

        Console.Error.WriteLine("Game.Tests is run by the test runner. Child commands: save-loop FOLDER, chest-loop FOLDER SEED, chest-settle FOLDER SEED");
        return 2;
    }

    /// <summary>
    /// The game saving "data.dat" as fast as it can, each save one level further, until killed (or,
    /// should nobody kill it, for 30 seconds).
    /// </summary>
    private static int SaveLoop(string folder)
    {
        using var runtime = new Runtime(seed: 3);
        SaveFiles.Configure(new DataFolder(folder));
        var obj = new GameObject("Data");
        obj.AddComponent<DataController>();
        var manager = obj.AddComponent<DataManager>();
        var data = manager.Data;
        if (data.skinData.unlockSkins.Count == 0)
        {
            // Indices 1 … 999 of kinds 1000, 2000, …: all distinct, none a default.
            data.skinData.unlockSkins.AddRange(Enumerable.Range(0, SkinCount).Select(i => ((i / 999) * 1000) + 1001 + (i % 999)));
            data.playerName = "Player " + new string('x', 20000);
        }

        var until = DateTime.UtcNow.AddSeconds(30);
        bool announced = false;
        while (DateTime.UtcNow < until)
        {
            data.levelIndex++;
            if (!manager.Save())
            {
                return 1;
            }

            if (!announced)
            {
                announced = true;
                Console.WriteLine(ReadyLine);
                Console.Out.Flush();
            }
        }

        return 0;
    }
}
