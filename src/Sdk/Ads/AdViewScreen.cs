/*
 * Keeps a single overlay canvas in step with the views held by the primary and fallback networks.
 * Each LateUpdate collects the views that should be up, destroys the objects of those that left or
 * changed their expansion, builds the missing ones, then places them all. The static queries read
 * the networks' view lists and not the built objects, so they answer even when no overlay exists.
 * Nothing appears until Ensure has run on the current engine. Presses on the built buttons go
 * straight back to the view they were built for.
 */
using System.Numerics;
using Engine;

namespace Sdk.Ads;

/// <summary>
/// Draws the networks' banner views over the game, as a phone's advert overlay would: each shown and
/// loaded view at its place and size, clearly marked as a house advert. The bottom slot holds one
/// banner, the newest shown; the game keeps that strip clear (<see cref="BottomInsetPixels"/>).
/// </summary>
public sealed class AdViewScreen : Component
{
    /// <summary>Above the game's screens and the scene transition, below the full-screen adverts.</summary>
    public const int SortOrder = 2000;

    private static readonly Color Outline = Color.FromHex("#10233F");
    /// <summary>
    /// The overlay Ensure made last. It may be destroyed or belong to another engine, so Ensure
    /// checks both before keeping it.
    /// </summary>
    private static AdViewScreen? live;

    /// <summary>
    /// Expanded is the state the contents were built for, not the view's present one; a difference
    /// between the two is what triggers a rebuild.
    /// </summary>
    private readonly Dictionary<AdView, (RectTransform Rect, bool Expanded)> drawn = [];
    /// <summary>
    /// Scratch lists, cleared and refilled in each LateUpdate; they carry no meaning from one frame
    /// to the next.
    /// </summary>
    private readonly List<AdView> wanted = [];
    private readonly List<AdView> gone = [];
    /// <summary>
    /// Filled in by Ensure just after the component is added, so it is still null while
    /// AddComponent runs.
    /// </summary>
    private Canvas canvas = null!;

    /// <summary>Pixels of the bottom strip the drawn bottom banner takes (0 when none is up).</summary>
    public static float BottomInsetPixels
    {
        get
        {
            // With no engine running, a 540 by 960 window is assumed, so the height can still be
            // worked out.
            var screen = Runtime.Current?.Input.ScreenSize ?? new Vector2(540, 960);
            return BottomBanner() is { } view ? view.SizePixels(screen).Y : 0f;
        }
    }

    /// <summary>The views drawn now: every shown and loaded one, one banner in the bottom slot.</summary>
    public static IEnumerable<AdView> DrawnViews()
    {
        // This is an iterator: the bottom banner is chosen when the caller takes the first item,
        // not when the method is called.
        var bottom = BottomBanner();
        foreach (var view in AllViews())
        {
            // Views outside the bottom slot need only want drawing; a bottom banner must also be
            // the chosen one. With two bottom banners stamped 3 and 7, only 7 passes.
            if (view.WantsDrawing && (!view.IsBottomBanner || view == bottom))
            {
                yield return view;
            }
        }
    }

    /// <summary>
    /// The test of DrawnViews for one view. The search for the bottom banner runs only if the view
    /// wants drawing and is itself a bottom banner.
    /// </summary>
    internal static bool IsDrawn(AdView view) => view.WantsDrawing && (!view.IsBottomBanner || view == BottomBanner());

    /// <summary>Makes sure the overlay exists on the running engine.</summary>
    internal static void Ensure()
    {
        // The && binds before the ||: leave when there is no engine, or when a living overlay
        // already belongs to this one. An overlay of another engine is not reused; a new one
        // replaces it in the field.
        if (Runtime.Current is not { } runtime || live is { IsDestroyed: false } && live.GameObject.Runtime == runtime)
        {
            return;
        }

        var root = new GameObject("AdViews");
        root.AddComponent(new RectTransform());
        // The root is kept across scene loads, so the adverts stay up while the game changes
        // scenes.
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent(new Canvas());
        canvas.SortOrder = SortOrder;
        live = root.AddComponent<AdViewScreen>();
        live.canvas = canvas;
    }

    protected override void LateUpdate()
    {
        var screen = GameObject.Runtime.Input.ScreenSize;
        float scale = canvas.ScaleFactor;

        // Every frame, so over reused lists: a handful of views, no garbage.
        wanted.Clear();
        // Chosen once per frame and passed to both calls, so the two networks are judged against
        // the same winner and share one slot.
        var bottom = BottomBanner();
        AddDrawn(AdNetwork.Primary.Views, bottom, wanted);
        AddDrawn(AdNetwork.Fallback.Views, bottom, wanted);
        gone.Clear();
        foreach (var (view, entry) in drawn)
        {
            // A changed expansion counts as gone because the banner's title and collapse button
            // are fixed when it is built.
            if (!wanted.Contains(view) || entry.Expanded != view.IsExpanded)
            {
                gone.Add(view);
            }
        }

        // Removal comes before building, so a view that expanded or collapsed loses its old
        // objects here and gets new ones below in the same frame.
        foreach (var view in gone)
        {
            drawn[view].Rect.GameObject.Destroy();
            drawn.Remove(view);
        }

        foreach (var view in wanted)
        {
            // Contents are built once per entry, while place and size are set every frame; a
            // resized window therefore needs no rebuild.
            if (!drawn.TryGetValue(view, out var entry))
            {
                entry = (Build(view), view.IsExpanded);
                drawn[view] = entry;
            }

            var size = view.SizePixels(screen);
            var topLeft = view.TopLeftPixels(screen);
            // The view measures from the window's top, the rect from its bottom, so Y is flipped;
            // dividing by the scale turns pixels into canvas units. In a window 960 high at scale
            // 2, a view 100 high with its top at 860 gets (960 - 860 - 100) / 2 = 0, the bottom
            // edge, and a height of 50.
            entry.Rect.AnchoredPosition = new Vector2(topLeft.X / scale, (screen.Y - topLeft.Y - size.Y) / scale);
            entry.Rect.SizeDelta = size / scale;
        }
    }

    protected override void OnDestroy()
    {
        // Ensure may already have put a newer overlay in the field; the end of an older one must
        // not clear it.
        if (live == this)
        {
            live = null;
        }
    }

    private static IEnumerable<AdView> AllViews() => AdNetwork.Primary.Views.Concat(AdNetwork.Fallback.Views);

    /// <summary>
    /// Applies the same test as DrawnViews and IsDrawn, with the winner handed in. Change all three
    /// together, or the overlay and the answers about it will disagree.
    /// </summary>
    private static void AddDrawn(IReadOnlyList<AdView> views, AdView? bottom, List<AdView> into)
    {
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view.WantsDrawing && (!view.IsBottomBanner || view == bottom))
            {
                into.Add(view);
            }
        }
    }

    /// <summary>
    /// The best of the primary network is the one to beat in the fallback's list, so the newest
    /// wins across both: stamps 4 and 9 give the fallback's 9. Null when no bottom banner wants
    /// drawing.
    /// </summary>
    private static AdView? BottomBanner()
    {
        var best = NewestBottomBanner(AdNetwork.Primary.Views, null);
        return NewestBottomBanner(AdNetwork.Fallback.Views, best);
    }

    // Asked every frame (the game's banner strip and the overlay): indexed, so nothing is allocated.
    private static AdView? NewestBottomBanner(IReadOnlyList<AdView> views, AdView? best)
    {
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            // The comparison is strict, so on equal stamps the earlier one found stays, and the
            // primary network's views are searched first.
            if (view.WantsDrawing && view.IsBottomBanner && (best is null || view.ShowStamp > best.ShowStamp))
            {
                best = view;
            }
        }

        return best;
    }

    /// <summary>
    /// Builds the contents without a final place or size; LateUpdate sets both right after, and the
    /// children follow through their anchors.
    /// </summary>
    private RectTransform Build(AdView view)
    {
        var rect = UiFactory.CreateRect(view.Format + "View", Transform);
        // Anchors and pivot at the bottom left make AnchoredPosition the distance from that
        // corner, which the sum in LateUpdate relies on.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;

        // The face takes every touch on the advert, so a banner never passes a touch to the game behind.
        var face = rect.GameObject.AddComponent(new Image { Color = Color.White, RaycastTarget = true });
        switch (view.Format)
        {
            case AdFormat.Mrec:
                face.Sprite = Sprites.Gradient(4, 128, Color.FromHex("#1FB6A8"), Color.FromHex("#1B4F9C"));
                BuildMrec(view, rect.Transform);
                break;
            case AdFormat.Native:
                face.Color = Color.FromHex("#FFF8EC");
                BuildNative(view, rect.Transform);
                break;
            // Any format without a case of its own gets the banner layout.
            default:
                face.Sprite = Sprites.Gradient(4, 64, Color.FromHex("#FF9A3C"), Color.FromHex("#E0506B"));
                BuildBanner(view, rect.Transform);
                break;
        }

        return rect;
    }

    // Banner children are laid out in units of the strip's height, so they fit whatever the window.
    private static void BuildBanner(AdView view, Transform parent)
    {
        var tag = AdTag(parent, "AD");
        tag.RectTransform.Place(new Vector2(0, 1), new Vector2(8, -8), new Vector2(58, 34));
        var title = UiFactory.CreateText("Title", parent, view.IsExpanded ? "KART CRUMBS \u2014 race through a bakery!" : "KART CRUMBS", 40, Color.White);
        // The text column ends at 68% of the width and the button starts at 70%. On a strip 1000
        // units wide, that is 680 and 700, with the button reaching 920.
        title.RectTransform.SetAnchors(new Vector2(0, 0.35f), new Vector2(0.68f, 1f));
        // The left inset keeps the title clear of the tag in the corner, which is 58 wide and set
        // 8 in.
        title.RectTransform.OffsetMin = new Vector2(80, 0);
        title.RectTransform.OffsetMax = new Vector2(0, -4);
        title.AutoSize = true;
        title.OutlineWidth = 3f;
        title.OutlineColor = Outline;
        title.RaycastTarget = false;
        var label = UiFactory.CreateText("House", parent, "HOUSE ADVERT \u00b7 " + view.Provider.Name.ToUpperInvariant(), 22, Color.White.WithAlpha(0.9f), bold: false);
        label.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(0.68f, 0.35f));
        label.RectTransform.OffsetMin = new Vector2(80, 2);
        label.AutoSize = true;
        label.RaycastTarget = false;
        var install = UiFactory.CreateButton("Install", parent, "INSTALL", Color.FromHex("#3DCB5A"), new Vector2(220, 70), 36);
        install.RectTransform.SetAnchors(new Vector2(0.7f, 0.5f), new Vector2(0.7f, 0.5f));
        install.RectTransform.Pivot = new Vector2(0, 0.5f);
        install.RectTransform.AnchoredPosition = Vector2.Zero;
        // Only this button reports a click; a touch elsewhere on the advert stops at the face,
        // which has no listener.
        install.OnClick.AddListener(view.Click);
        // Once the view is no longer expanded, the next LateUpdate rebuilds it and this button
        // goes with the old objects.
        if (view.IsExpanded)
        {
            var collapse = UiFactory.CreateButton("Collapse", parent, "v", new Color(0, 0, 0, 0.45f), new Vector2(70, 70), 44);
            collapse.RectTransform.Place(new Vector2(1, 1), new Vector2(-8, -8), new Vector2(70, 70));
            collapse.OnClick.AddListener(view.Collapse);
        }
    }

    /// <summary>
    /// Texts sit in bands given as fractions of the height, so they keep their order at any size.
    /// At 500 units high the title spans 310 to 440, the tagline 230 to 300 and the label 0 to 60.
    /// </summary>
    private static void BuildMrec(AdView view, Transform parent)
    {
        var tag = AdTag(parent, "AD");
        tag.RectTransform.Place(new Vector2(0, 1), new Vector2(12, -12), new Vector2(70, 40));
        var title = UiFactory.CreateText("Title", parent, "TILE TOWER", 90, Color.FromHex("#FFE14D"));
        title.RectTransform.SetAnchors(new Vector2(0, 0.62f), new Vector2(1, 0.88f));
        title.AutoSize = true;
        title.OutlineWidth = 6f;
        title.OutlineColor = Outline;
        title.RaycastTarget = false;
        var tagline = UiFactory.CreateText("Tagline", parent, "Stack. Match. Topple nothing!", 40, Color.White, bold: false);
        tagline.RectTransform.SetAnchors(new Vector2(0.05f, 0.46f), new Vector2(0.95f, 0.6f));
        tagline.AutoSize = true;
        tagline.RaycastTarget = false;
        var install = UiFactory.CreateButton("Install", parent, "INSTALL", Color.FromHex("#3DCB5A"), new Vector2(300, 100), 50);
        install.RectTransform.SetAnchors(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f));
        install.RectTransform.AnchoredPosition = Vector2.Zero;
        install.OnClick.AddListener(view.Click);
        var label = UiFactory.CreateText("House", parent, "HOUSE ADVERT \u00b7 " + view.Provider.Name.ToUpperInvariant(), 26, Color.White.WithAlpha(0.9f), bold: false);
        label.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(1, 0.12f));
        label.AutoSize = true;
        label.RaycastTarget = false;
    }

    /// <summary>
    /// The icon starts at 14 and is 96 wide, so it ends at 110; the tag, title and label start at
    /// 124, leaving another 14. Change the icon's size and those three offsets together.
    /// </summary>
    private static void BuildNative(AdView view, Transform parent)
    {
        var icon = UiFactory.CreateImage("Icon", parent, Color.FromHex("#FF6F61"), new Vector2(96, 96), 22);
        icon.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        icon.RectTransform.Pivot = new Vector2(0, 0.5f);
        icon.RectTransform.AnchoredPosition = new Vector2(14, 0);
        icon.OutlineWidth = 4f;
        icon.OutlineColor = Outline;
        icon.RaycastTarget = false;
        var letter = UiFactory.CreateText("Letter", icon.Transform, "B", 64, Color.White);
        letter.RectTransform.Stretch();
        letter.OutlineWidth = 4f;
        letter.OutlineColor = Outline;
        letter.RaycastTarget = false;
        var sponsored = AdTag(parent, "Sponsored");
        sponsored.RectTransform.Place(new Vector2(0, 1), new Vector2(124, -8), new Vector2(150, 32));
        var title = UiFactory.CreateText("Title", parent, "Blob Bakery \u2605 4.8", 38, Outline);
        title.RectTransform.SetAnchors(new Vector2(0, 0.3f), new Vector2(0.66f, 0.72f));
        title.RectTransform.OffsetMin = new Vector2(124, 0);
        title.AutoSize = true;
        title.RaycastTarget = false;
        var label = UiFactory.CreateText("House", parent, "HOUSE ADVERT \u00b7 " + view.Provider.Name.ToUpperInvariant(), 22, Outline.WithAlpha(0.7f), bold: false);
        label.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(0.66f, 0.3f));
        label.RectTransform.OffsetMin = new Vector2(124, 2);
        label.AutoSize = true;
        label.RaycastTarget = false;
        var open = UiFactory.CreateButton("Open", parent, "OPEN", Color.FromHex("#2F80ED"), new Vector2(220, 76), 38);
        open.RectTransform.SetAnchors(new Vector2(0.7f, 0.5f), new Vector2(0.7f, 0.5f));
        // The pivot on the left edge makes the button grow rightwards from 70% of the width, clear
        // of the texts that end at 66%.
        open.RectTransform.Pivot = new Vector2(0, 0.5f);
        open.RectTransform.AnchoredPosition = Vector2.Zero;
        open.OnClick.AddListener(view.Click);
    }

    /// <summary>
    /// The size given here is only a start: each caller places and sizes the tag itself, and the
    /// stretched caption follows. Neither part takes touches, so they reach the face.
    /// </summary>
    private static Image AdTag(Transform parent, string caption)
    {
        var tag = UiFactory.CreateImage("Tag", parent, new Color(0, 0, 0, 0.35f), new Vector2(60, 34), 8);
        tag.RaycastTarget = false;
        var text = UiFactory.CreateText("Text", tag.Transform, caption, 24, Color.White);
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
        return tag;
    }
}
