using Engine;
using Korvane;
using Korvane.Shop;

namespace Game.Tests.Shop;

/// <summary>The daily refresh of "shop.dat", start after start on one data folder, with the game's clock set for each start.</summary>
public sealed class ShopDayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-shop-" + Guid.NewGuid().ToString("N"));
    private Runtime? runtime;

    public ShopDayTests() => Directory.CreateDirectory(folder);

    // A fresh process on the same folder: the manager loads "shop.dat" when it is created.
    private ShopManager Start(DateTime now)
    {
        runtime?.Dispose();
        runtime = new Runtime(seed: 1);
        SaveFiles.Configure(new DataFolder(folder));
        GameClock.Set(() => now);
        return new GameObject("ShopManager").AddComponent<ShopManager>();
    }

    [Fact]
    public void TheFirstStartOpensBothDealsAndSavesToday()
    {
        var shop = Start(new DateTime(2026, 3, 5, 9, 0, 0));
        Assert.Equal((0, 0, false, false), (shop.Data.Year, shop.Data.DayOfYear, shop.Data.DailyCoin, shop.Data.DailySkipits));
        Assert.True(shop.TryNewDay());

        var reloaded = Start(new DateTime(2026, 3, 5, 9, 0, 0)).Data;
        Assert.Equal((2026, 64, true, true, false), (reloaded.Year, reloaded.DayOfYear, reloaded.DailyCoin, reloaded.DailySkipits, reloaded.NoAds));
    }

    // Each row: the day of the previous refresh, the day of this start, whether the deals reopen.
    [Theory]
    [InlineData("2026-03-05 08:00", "2026-03-05 23:59", false)]
    [InlineData("2026-03-05 23:59", "2026-03-06 00:01", true)]
    [InlineData("2026-12-31 22:00", "2027-01-01 07:00", true)]
    [InlineData("2026-03-05 12:00", "2025-06-01 12:00", true)]
    [InlineData("2026-03-05 12:00", "2026-02-20 12:00", false)]
    [InlineData("2026-03-05 12:00", "2025-01-10 12:00", false)]
    public void ALaterStartReopensTheDealsOnlyOnANewDay(string before, string now, bool reopens)
    {
        var first = Start(DateTime.Parse(before, System.Globalization.CultureInfo.InvariantCulture));
        first.TryNewDay();
        first.Data.DailyCoin = false;
        first.Data.DailySkipits = false;
        Assert.True(first.Save());

        var later = Start(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(reopens, later.TryNewDay());
        Assert.Equal(reopens, later.Data.DailyCoin);
        Assert.Equal(reopens, later.Data.DailySkipits);
    }

    public void Dispose()
    {
        runtime?.Dispose();
        GameClock.Reset();
        SaveFiles.Configure(null);
        Directory.Delete(folder, recursive: true);
    }
}
