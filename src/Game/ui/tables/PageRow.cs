using Engine;

namespace Korvane;

/// <summary>
/// One page of the navigation bar: its tab, the title and icon on the bar, the level index from which
/// it opens, its count badge (none: null) and the builder of the page, which returns the page's
/// <see cref="NavPanel"/> with <see cref="NavPanel.index"/> set to the tab.
/// </summary>
public sealed record PageRow(NavType Tab, string Title, Func<Sprite> Icon, int UnlockLevel, Func<Transform, NavItemNotify>? Badge, Func<Transform, NavPanel> Build, Action<UIManager> Show)
{
    /// <summary>A row whose page is a <typeparamref name="T"/>; the bar shows it by that type.</summary>
    public static PageRow Of<T>(NavType tab, string title, Func<Sprite> icon, int unlockLevel, Func<Transform, NavItemNotify>? badge, Func<Transform, T> build)
        where T : NavPanel
    {
        ArgumentNullException.ThrowIfNull(build);
        return new(tab, title, icon, unlockLevel, badge, build, static manager => manager.ShowPanel<T>(true, false));
    }
}
