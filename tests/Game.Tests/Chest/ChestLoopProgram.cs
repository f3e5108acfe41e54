using System.Globalization;
using Engine;
using Korvane;
using Korvane.Chest;

namespace Game.Tests.Chest;

/// <summary>
/// The chest sequence in a process of its own, for the kill test: matches end with three keys, the
/// popup opens, a restless hand taps chests (several in one frame, opened ones too), takes more keys
/// for skipits and continues, until the process is killed. Every chest pays one coin, so the coins
/// count the chests paid. A start that finds a chest in the record shows it again first and says so.
/// </summary>
public static class ChestLoopProgram
{
    /// <summary>Skipits given to a fresh player: enough refills for every round.</summary>
    public const int StartSkipits = 100000;

    public const string ReadyLine = "playing";

    /// <summary>Printed at start when a saved chest was shown again: "resumed OPENED OPENING".</summary>
    public const string ResumedLine = "resumed";

    /// <param name="settle">Only let the saved chest finish what it had started, then quit.</param>
    public static int Run(string folder, int seed, bool settle)
    {
        using var runtime = new Runtime(seed);
        SaveFiles.Configure(new DataFolder(folder));
        bool fresh = !File.Exists(Path.Combine(folder, DataController.FileName));
        var root = new GameObject("[Global]");
        root.AddComponent<Global>();
        root.AddComponent<EventManager>();
        var dataObject = new GameObject("Data");
        dataObject.AddComponent<DataController>();
        var data = dataObject.AddComponent<DataManager>();
        var ui = UiFactory.CreateCanvas("UICanvas", 20).GameObject.AddComponent<UIManager>();
        var picker = new ChestPickerProfileSO { coinRewards = [.. Enumerable.Repeat(1, 8)], minCoinReward = 1, specialCoinReward = 1 };
        ui.popups = [UiTemplate.Of<ChestCanvas>("ChestCanvas", () => ChestPopupBuilder.Build(picker))];
        runtime.Tick();
        if (fresh)
        {
            data.Data.itemsData.AddItem(ItemType.Skipits, StartSkipits);
            data.Save();
        }

        // The next start: a chest in the record is on screen again, as it stood.
        if (data.Data.chestData is { } saved)
        {
            ChestCanvas.ShowSaved(ui, data);
            if (ui.currentPopup is not ChestCanvas shown || !shown.ChestOpened.SequenceEqual(saved.opened))
            {
                Console.WriteLine("error: the saved chest was not shown again");
                return 3;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ResumedLine} {saved.opened.Count} {saved.Opening.Count()}"));
        }

        Console.WriteLine(ReadyLine);
        Console.Out.Flush();
        var random = new Random(seed);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            if (ui.currentPopup is not ChestCanvas { IsDestroyed: false } chest)
            {
                if (settle)
                {
                    return 0;
                }

                // A match ends with three keys: the level and its keys in one write, then the chest.
                data.Data.levelIndex++;
                data.Data.itemsData.AddItem(ItemType.GoldKey, Constants.EnoughGoldKeys);
                data.Save();
                ChestCanvas.OpenForKeys(ui, data);
                continue;
            }

            if (settle)
            {
                if (!chest.IsOpening)
                {
                    return 0;
                }

                runtime.Tick();
                continue;
            }

            for (int taps = random.Next(0, 4); taps > 0; taps--)
            {
                chest.chestViews[random.Next(chest.chestViews.Count)].OnClick_Chest();
            }

            if (chest.IsMoreKeysOffered && random.Next(3) > 0)
            {
                chest.OnClick_AddMoreKeys();
            }
            else if (chest.IsContinueOffered && random.Next(3) == 0)
            {
                chest.OnClick_ExitButton();
            }

            for (int ticks = random.Next(1, 40); ticks > 0; ticks--)
            {
                runtime.Tick();
            }
        }

        return 0;
    }
}
