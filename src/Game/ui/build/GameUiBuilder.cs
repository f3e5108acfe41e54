using Engine;

namespace Korvane;

/// <summary>
/// Builds the screens of the gameplay scene on one canvas under the panel manager: the pages of the
/// navigation bar (<see cref="PageTable"/>), the fight and end screens, the base panel over them
/// (level, coins, skipits, settings, the bar), and the popup templates (<see cref="PopupTable"/>) with
/// the back action that answers them. The home page is the starting panel and the only page active
/// at first; the base panel starts shown.
/// </summary>
public static class GameUiBuilder
{
    /// <summary>Above the world and the drawing layer, below the transition overlay and the adverts.</summary>
    public const int SortOrder = 20;

    /// <summary>Height of the navigation bar, in canvas units.</summary>
    public const float NavbarHeight = 230f;

    public static UIManager Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiFactory.CreateCanvas("UICanvas", SortOrder);
        var root = canvas.Transform;
        var manager = canvas.GameObject.AddComponent<UIManager>();

        // The home page first, under the other pages as they slide over it; then the rest in tab order.
        var pages = PageTable.Rows.OrderBy(static r => r.Tab != NavType.Home).Select(r => (r.Tab, Page: r.Build(root))).ToList();
        var home = pages.First(static p => p.Tab == NavType.Home).Page;
        var fight = FightScreenBuilder.BuildGamePlay(root);
        var end = FightScreenBuilder.BuildEndGame(root);
        var basePanel = BasePanelBuilder.Build(root);

        UpgradePageBuilder.AddUpgradeHint((HomeCanvas)home, basePanel);
        manager.basePanel = basePanel;
        manager.startingPanel = home;
        manager.panels = [.. pages.Select(static p => p.Page), fight, end, basePanel];
        manager.popups = [.. PopupTable.Rows.Select(static r => r.Template)];
        canvas.GameObject.AddComponent<PopupBackHandler>();
        manager.bubbleOverlay = Korvane.UI.Bubble.BubbleCanvas.Template();
        canvas.GameObject.AddComponent<BannerStrip>();
        home.GameObject.AddComponent<BannerAdsLoader>();
        SaveNoticeBuilder.Build(root);
        foreach (var panel in manager.panels)
        {
            panel.GameObject.SetActive(panel == home || panel == basePanel);
        }

        return manager;
    }
}
