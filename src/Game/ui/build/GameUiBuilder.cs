using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Builds the screens of the gameplay scene on one canvas under the panel manager: the home page and
/// the five other pages of the navigation bar, the fight and end screens, the base panel over them
/// (level, coins, skipits, settings, the bar), and the popup templates. The home page is the starting
/// panel and the only page active at first; the base panel starts shown.
/// </summary>
public static class GameUiBuilder
{
    /// <summary>Above the world and the drawing layer, below the transition overlay and the adverts.</summary>
    public const int SortOrder = 20;

    /// <summary>Height of the navigation bar, in canvas units.</summary>
    public const float NavbarHeight = 230f;

    private static Sprite? pageBackdrop;

    public static UIManager Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiFactory.CreateCanvas("UICanvas", SortOrder);
        var root = canvas.Transform;
        var manager = canvas.GameObject.AddComponent<UIManager>();

        var home = HomePageBuilder.Build(root);
        var shop = CreateTitlePage<ShopCanvas>(root, NavType.Shop, "SHOP", UiIcons.Shop, UiStyle.Orange);
        var skins = CreateTitlePage<SkinsCanvas>(root, NavType.Skins, "SKINS", UiIcons.Skins, UiStyle.Purple);
        var quests = CreateTitlePage<QuestsCanvas>(root, NavType.Quests, "QUESTS", UiIcons.Quests, UiStyle.Green);
        var upgrade = CreateTitlePage<UpgradeCanvas>(root, NavType.Upgrade, "UPGRADE", UiIcons.Upgrade, UiStyle.Blue);
        var league = CreateTitlePage<LeagueCanvas>(root, NavType.League, "LEAGUE", UiIcons.League, UiStyle.Yellow);
        var fight = FightScreenBuilder.BuildGamePlay(root);
        var end = FightScreenBuilder.BuildEndGame(root);
        var basePanel = BasePanelBuilder.Build(root);

        manager.basePanel = basePanel;
        manager.startingPanel = home;
        manager.panels = [home, shop, skins, quests, upgrade, league, fight, end, basePanel];
        manager.popups = [UiTemplate.Of<SettingCanvas>("SettingCanvas", SettingPopupBuilder.Build)];
        manager.bubbleOverlay = Korvane.UI.Bubble.BubbleCanvas.Template();
        canvas.GameObject.AddComponent<BannerStrip>();
        home.GameObject.AddComponent<BannerAdsLoader>();
        foreach (var panel in manager.panels)
        {
            panel.GameObject.SetActive(panel == home || panel == basePanel);
        }

        return manager;
    }

    /// <summary>A page that for now shows its title on a full backdrop (which keeps touches off the arena).</summary>
    private static T CreateTitlePage<T>(Transform root, NavType tab, string title, Sprite icon, Color color)
        where T : NavPanel, new()
    {
        var rt = UiStyle.CreateScreen(title + "Canvas", root);
        var backdrop = rt.GameObject.AddComponent(new Image { Sprite = PageBackdrop, Color = Color.White });
        backdrop.RaycastTarget = true;

        var column = UiStyle.CreateColumn("Column", rt.Transform);
        var banner = UiStyle.CreateBanner("Title", column.Transform, title, color, new Vector2(640, 150), 86);
        banner.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(640, 150));
        var badge = UiStyle.CreateIcon("Icon", column.Transform, icon, 260);
        badge.RectTransform.AnchoredPosition = new Vector2(0, 120);
        badge.Color = color;
        badge.GameObject.AddComponent(new LoopMotion { scaleTo = 1.05f, duration = 0.9f });
        var soon = UiStyle.CreateLabel("Soon", column.Transform, "COMING SOON", 64, UiStyle.Paper);
        soon.RectTransform.AnchoredPosition = new Vector2(0, -110);

        var slide = rt.GameObject.AddComponent(new TweenShowPanel { duration = 0.3f, ease = Ease.OutQuad, ignoreTimeScale = true, rectTransform = rt });
        var page = rt.GameObject.AddComponent(new T());
        page.tweenShowPanel = slide;
        page.index = (int)tab;
        return page;
    }

    private static Sprite PageBackdrop => pageBackdrop ??= Sprites.Gradient(8, 256, Color.FromHex("#4FB6FF"), Color.FromHex("#2455C9"));
}
