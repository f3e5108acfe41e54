namespace Korvane;

/// <summary>
/// The pages of the navigation bar, one row each: the UI builder builds them, the bar makes its tabs,
/// badges and locks from them and shows them, and <see cref="DataManager.LevelUnlockFeatures"/> is
/// their unlock levels. Rows are kept in tab order (<see cref="NavType"/>, left to right on the bar).
/// To add or fill a page: write its builder (a static Build(Transform) returning the page, with
/// <c>index = (int)NavType.X</c>) and put it in the row; a badge is <c>BasePanelBuilder.Badge&lt;YourNotify&gt;</c>.
/// </summary>
public static class PageTable
{
    public static readonly IReadOnlyList<PageRow> Rows = InTabOrder(
    [
        PageRow.Of(NavType.Shop, "SHOP", static () => UiIcons.Shop, 0, null, ShopPageBuilder.Build),
        PageRow.Of(NavType.Skins, "SKINS", static () => UiIcons.Skins, 0, SkinsPageBuilder.Badge, SkinsPageBuilder.Build),
        PageRow.Of(NavType.Quests, "QUESTS", static () => UiIcons.Quests, 10, BasePanelBuilder.Badge<Quest.QuestNotify>, QuestsPageBuilder.Build),
        PageRow.Of(NavType.Home, "FIGHT", static () => UiIcons.Sword, 0, null, HomePageBuilder.Build),
        PageRow.Of(NavType.Upgrade, "UPGRADE", static () => UiIcons.Upgrade, 0, BasePanelBuilder.Badge<UpgradeNotify>, UpgradePageBuilder.Build),
        PageRow.Of(NavType.League, "LEAGUE", static () => UiIcons.League, 30, null, LeaguePageBuilder.Build),
    ]);

    /// <summary>The level index from which each tab opens, by tab index.</summary>
    public static IReadOnlyList<int> UnlockLevels { get; } = [.. Rows.Select(static r => r.UnlockLevel)];

    /// <summary>The row of tab <paramref name="index"/>, or null for an index that is no tab.</summary>
    public static PageRow? Of(int index) => index >= 0 && index < Rows.Count ? Rows[index] : null;

    // One row per tab, each at its tab's index, so a position is never mistaken for another tab.
    private static PageRow[] InTabOrder(PageRow[] rows)
    {
        var tabs = Enum.GetValues<NavType>();
        var ordered = new PageRow[tabs.Length];
        foreach (var row in rows)
        {
            int i = (int)row.Tab;
            if (i < 0 || i >= ordered.Length || ordered[i] is not null)
            {
                throw new InvalidOperationException($"The page table has a second row, or a row out of range, for the tab {row.Tab}.");
            }

            ordered[i] = row;
        }

        var missing = tabs.Where(t => ordered[(int)t] is null).ToList();
        return missing.Count == 0
            ? ordered
            : throw new InvalidOperationException($"The page table has no row for the tab {string.Join(", ", missing)}.");
    }
}
