/*
 * Builds a simple page under the given root: a gradient backdrop, then a column with the title
 * banner, a gently pulsing icon and a "COMING SOON" label. Build puts a slide tween and a new T on
 * the screen's own object, and returns the T linked to that tween and numbered by its tab. The
 * backdrop sprite sits in a static field, painted on first use and shared by later pages.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>A page that for now shows its title on a full backdrop (which keeps touches off the arena).</summary>
internal static class TitlePageBuilder
{
    private static Sprite? pageBackdrop;

    internal static Sprite PageBackdrop => pageBackdrop ??= Sprites.Gradient(8, 256, Color.FromHex("#4FB6FF"), Color.FromHex("#2455C9"));

    public static T Build<T>(Transform root, NavType tab, string title, Sprite icon, Color color)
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
        // T comes from the new() constraint, so its tween and index are assigned after it has been
        // added.
        var page = rt.GameObject.AddComponent(new T());
        page.tweenShowPanel = slide;
        page.index = (int)tab;
        return page;
    }
}
