using Engine;
using Korvane;

namespace App.Tests;

/// <summary>The headless autoplay spending a saved balance through the pages before it draws, as a player would.</summary>
public sealed class AutoplaySpendingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-spending-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ThreeCheapUpgradesThenAHatItWearsThenUpgradesAgain()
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

        // 1000 coins (and whatever the shop gives away first): ink 50, armour 100, attack 100, then the
        // 300 hat, then the cheapest upgrades again (ink 200, armour 200 …) while the coins last.
        var levels = saved.upgradeData;
        Assert.True(levels.GetLevel(UpgradeType.Ink) >= 2 && levels.GetLevel(UpgradeType.Armor) >= 2 && levels.GetLevel(UpgradeType.Attack) >= 1, $"levels {levels.GetLevel(UpgradeType.Ink)}/{levels.GetLevel(UpgradeType.Armor)}/{levels.GetLevel(UpgradeType.Attack)}");
        Assert.Equal([1001], saved.skinData.unlockSkins);
        Assert.Equal(1001, saved.skinData.GetEquippedSkin(SkinType.Hat));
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
