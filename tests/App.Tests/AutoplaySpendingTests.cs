using Engine;
using Korvane;

namespace App.Tests;

/// <summary>The headless autoplay spending a saved balance through the pages before it draws, as a player would.</summary>
public sealed class AutoplaySpendingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-spending-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ThreeCheapUpgradesThenAHatThenTheCheapestUpgradesAgainAndTheHatIsWorn()
    {
        Directory.CreateDirectory(folder);
        SaveFiles.Configure(new DataFolder(folder));
        var file = new SaveFile<Data>(DataController.FileName);
        var start = file.Load(new Data());
        start.levelIndex = 12;
        start.itemsData.itemQuantities[ItemType.Coin] = 1000;
        Assert.True(file.Save(start));
        var output = new StringWriter();

        int code = Launcher.Run(["--headless", "--autoplay", "--levels", "1", "--data-dir", folder, "--seed", "1"], output);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        SaveFiles.Configure(new DataFolder(folder));
        var saved = new SaveFile<Data>(DataController.FileName).Load(new Data());

        // 1000 coins: ink 50, armour 100, attack 100, then the 300 hat, then ink 200 and armour 200; 50 left for the next.
        Assert.Equal(2, saved.upgradeData.GetLevel(UpgradeType.Ink));
        Assert.Equal(2, saved.upgradeData.GetLevel(UpgradeType.Armor));
        Assert.Equal(1, saved.upgradeData.GetLevel(UpgradeType.Attack));
        Assert.Equal([1001], saved.skinData.unlockSkins);
        Assert.Equal(1001, saved.skinData.GetEquippedSkin(SkinType.Hat));
        Assert.True(saved.itemsData.Coin is 50 or 200, $"coins left: {saved.itemsData.Coin}");
    }

    public void Dispose()
    {
        ProcessState.Reset();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
