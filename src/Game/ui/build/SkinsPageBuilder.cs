/*
 * Builds the skins page and returns its canvas component. Build fetches the shared preview first,
 * because the picture on the stage shows that camera's texture, and makes the grid before the
 * tabs, because the tab group holds the page. Tabs, catalogues and badge all take their order from
 * SkinsCanvas.TabKinds. The group panels are not made per tab: there is one set, large enough for
 * the catalogue with the most groups, and all panels share one entry template. Faces and backdrop
 * are made once and kept in static fields.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The Skins page: the dressed cart turning in its picture at the top with the more-coins button,
/// the five tabs, and the chosen catalogue in a scrolling grid of titled groups.
/// </summary>
internal static class SkinsPageBuilder
{
    public const int Columns = 5;
    /// <summary>
    /// Five cells and four gaps of 12 take 5 * 184 + 4 * 12 = 968 of the grid's 1020. A wider cell
    /// or a sixth column needs this sum checked again.
    /// </summary>
    public static readonly Vector2 CellSize = new(184, 206);

    // From under the tabs down to the bar.
    private const float GridHeight = 1920f - 975f - GameUiBuilder.NavbarHeight - 30f;

    /// <summary>
    /// Lazy runs the function on the first read of Value and keeps the result, so drawing waits
    /// until a page is built and happens once.
    /// </summary>
    private static readonly Lazy<Sprite> Backdrop = new(() => Sprites.Gradient(8, 256, Color.FromHex("#B58CFF"), Color.FromHex("#5A3BC4")));
    /// <summary>
    /// Index 0 is the dark face that a new entry starts with, index 1 the light one. SkinStatus
    /// receives them in the same order.
    /// </summary>
    private static readonly Lazy<Sprite[]> EntryFaces = new(() =>
    [
        Sprites.RoundedRect(96, 96, 28, Color.FromHex("#3B3F7A"), UiStyle.Outline, 5),
        Sprites.RoundedRect(96, 96, 28, UiStyle.Paper, UiStyle.Outline, 5),
    ]);

    /// <summary>
    /// Left white so that the colour set on the tab's image decides how it looks.
    /// </summary>
    private static readonly Lazy<Sprite> TabFace = new(() => Sprites.RoundedRect(96, 96, 30, Color.White, UiStyle.Outline, 6));

    public static SkinsCanvas Build(Transform root)
    {
        // Needs a turntable camera with a target texture by the time it returns, since both are
        // read below without a null check.
        var preview = SkinPreviewBuilder.Shared(root);
        var rt = UiStyle.CreateScreen("SkinsCanvas", root);
        var backdrop = rt.GameObject.AddComponent(new Image { Sprite = Backdrop.Value, Color = Color.White });
        backdrop.RaycastTarget = true;
        var column = UiStyle.CreateColumn("Column", rt.Transform);

        var stage = UiFactory.CreateImage("Stage", column.Transform, Color.White.WithAlpha(0.16f), new Vector2(1020, 500), 60);
        stage.RaycastTarget = false;
        stage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(1020, 500));
        var overview = PreviewArea(stage.Transform, preview, preview.turntableCamera!.TargetTexture!, PreviewType.Skins);

        var coin = UiStyle.CreateButton("GetCoinButton", column.Transform, "+" + SkinsCanvas.MoreCoinAmount, UiStyle.Orange, new Vector2(250, 110), 52, UiIcons.Video);
        // Lies over the lower right of the stage, which spans 300 to 800 from the top, while the
        // button spans 680 to 790. It is made after the stage so that it is drawn above the
        // picture and gets the touches there.
        coin.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(370, -680), new Vector2(250, 110));
        var ticket = UiStyle.CreateIcon("Skipits", coin.Transform, UiIcons.Ticket, 76);
        ticket.RectTransform.Place(new Vector2(1f, 1f), new Vector2(16, 20), new Vector2(76, 76));
        ticket.GameObject.AddComponent(new LoopMotion { scaleTo = 1.15f, duration = 0.5f });
        // Starts hidden; the canvas receives it as skipitsObject.
        ticket.GameObject.SetActive(false);

        var page = BuildGrid(column.Transform);
        var tabs = BuildTabs(column.Transform, page);

        var slide = rt.GameObject.AddComponent(new TweenShowPanel { duration = 0.3f, ease = Ease.OutQuad, ignoreTimeScale = true, rectTransform = rt });
        var canvas = rt.GameObject.AddComponent(new SkinsCanvas
        {
            tweenShowPanel = slide,
            index = (int)NavType.Skins,
            skipitsObject = ticket.GameObject,
            skinPreview = preview,
            getCoinButton = coin,
        });
        _ = overview;
        _ = tabs;
        return canvas;
    }

    /// <summary>The Skins tab's badge, counting over the page's catalogues.</summary>
    public static NavItemNotify Badge(Transform parent)
    {
        var badge = BasePanelBuilder.Badge<SkinNotify>(parent);
        // Covers the same kinds as the tabs, so a kind added to TabKinds is counted here without
        // another change.
        badge.skinProfiles = [.. SkinsCanvas.TabKinds.Select(kind => CharacterLooks.Catalogues[kind])];
        return badge;
    }

    /// <summary>The picture of a preview camera with its touch area, filling <paramref name="parent"/>.</summary>
    public static SkinOverview PreviewArea(Transform parent, SkinPreview preview, RenderTexture texture, PreviewType type)
    {
        var area = UiFactory.CreateStretched("SkinOverview", parent);
        var image = area.GameObject.AddComponent(new RawImage { Texture = texture });
        // The picture is also the touch area, so it has to accept touches, unlike the stage behind
        // it.
        image.RaycastTarget = true;
        return area.GameObject.AddComponent(new SkinOverview { rectTransform = area, skinRT = texture, skinPreview = preview, previewType = type });
    }

    private static TabGroup BuildTabs(Transform parent, Page page)
    {
        var row = UiFactory.CreateRect("TabGroup", parent);
        // Begins 15 below the stage, which ends at 800. Five tabs of 190 with four gaps of 14 take
        // 1006 of the 1020, so a sixth does not fit at this size.
        row.Place(new Vector2(0.5f, 1f), new Vector2(0, -815), new Vector2(1020, 140));
        row.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 14, ChildAlignment = TextAnchor.MiddleCenter });
        var tabs = new List<Tab>();
        foreach (var kind in SkinsCanvas.TabKinds)
        {
            var button = UiFactory.CreateButton("Tab" + kind, row.Transform, string.Empty, Color.White, new Vector2(190, 130));
            var face = button.GetComponent<Image>()!;
            face.Sprite = TabFace.Value;
            face.Type = ImageType.Sliced;
            // The icon's index moves with the kind: a kind with value 2 shows icon 3 of its own
            // catalogue. Where GetIcon gives null, the general skins icon is used.
            var icon = CharacterLooks.Catalogues[kind].GetIcon((int)kind + 1) ?? UiIcons.Skins;
            UiStyle.CreateIcon("Icon", button.Transform, icon, 112);
            button.GameObject.AddComponent<ButtonEffect>();
            tabs.Add(button.GameObject.AddComponent(new Tab { backgound = face, button = button, skinType = kind, bgColors = [Color.FromHex("#6F7BD8"), UiStyle.Yellow] }));
        }

        return row.GameObject.AddComponent(new TabGroup { tabs = tabs, page = page });
    }

    private static Page BuildGrid(Transform parent)
    {
        var scroll = UiFactory.CreateScrollView("Page", parent, new Vector2(1020, GridHeight), vertical: true, spacing: 18f);
        // The lower edge is 30 above the bar and the upper edge 975 below the top of a 1920 tall
        // screen. The tabs end at 815 + 140 = 955, which leaves 20. Moving the tabs means changing
        // GridHeight too.
        scroll.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, GameUiBuilder.NavbarHeight + 30), new Vector2(1020, GridHeight));
        var frame = scroll.GetComponent<Image>()!;
        frame.Color = UiStyle.NavyDark.WithAlpha(0.35f);
        frame.CornerRadius = 40;
        var content = scroll.Content!;
        if (content.GetComponent<VerticalLayoutGroup>() is { } stack)
        {
            // Groups differ in their number of rows, so each panel has to get the height its own
            // layout asks for. Without forced expansion, spare room is not spread among them.
            stack.ChildControlHeight = true;
            stack.ChildForceExpandHeight = false;
        }

        // With group counts of 2, 4 and 3 this gives four panels, and the catalogue with two
        // groups needs only the first two. The number is fixed here, so groups added to a
        // catalogue later get no panel. TabKinds must not be empty, or Max throws.
        int groups = SkinsCanvas.TabKinds.Max(kind => CharacterLooks.Catalogues[kind].skinGroups.Count);
        var panels = new List<SkinStatusGroup>();
        var entry = new Template("SkinStatus", BuildEntry);
        for (int i = 0; i < groups; i++)
        {
            panels.Add(BuildGroupPanel(content.Transform, i, entry));
        }

        return scroll.GameObject.AddComponent(new Page
        {
            scrollRect = scroll,
            skinStatusGroups = panels,
            skinProfileSOs = [.. SkinsCanvas.TabKinds.Select(kind => CharacterLooks.Catalogues[kind])],
        });
    }

    private static SkinStatusGroup BuildGroupPanel(Transform parent, int index, Template entry)
    {
        var panel = UiFactory.CreateRect("SkinStatusGroup" + index, parent);
        panel.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = 8, ChildControlWidth = true, ChildControlHeight = true, ChildForceExpandWidth = true, ChildAlignment = TextAnchor.UpperCenter });
        var title = UiStyle.CreateLabel("Title", panel.Transform, string.Empty, 56, UiStyle.Yellow, new Vector2(900, 70));
        // The panel's layout controls the height of its children, so the title states its 70 here;
        // the grid's height follows from its rows.
        title.GameObject.AddComponent(new LayoutElement { PreferredHeight = 70 });
        var grid = UiFactory.CreateRect("Grid", panel.Transform);
        grid.GameObject.AddComponent(new GridLayoutGroup
        {
            CellSize = CellSize,
            Spacing = new Vector2(12, 14),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = Columns,
            ChildAlignment = TextAnchor.UpperCenter,
        });
        return panel.GameObject.AddComponent(new SkinStatusGroup
        {
            titleObject = title.GameObject,
            titleText = title,
            skinStatusPrefab = entry,
            skinStatusParent = grid.Transform,
        });
    }

    private static GameObject BuildEntry()
    {
        var root = new GameObject("SkinStatus");
        var rt = root.AddComponent(new RectTransform());
        rt.SizeDelta = CellSize;
        // The outline comes first, so the face drawn over it leaves a rim round the edge.
        var outline = UiFactory.CreateImage("Outline", rt.Transform, UiStyle.Yellow, CellSize + new Vector2(16, 16), 34);
        // The rim reaches 8 past the cell on each side and should not take touches there.
        outline.RaycastTarget = false;
        outline.GameObject.AddComponent(new LoopMotion { scaleTo = 1.04f, duration = 0.6f });
        var faceRt = UiFactory.CreateStretched("Background", rt.Transform);
        var face = faceRt.GameObject.AddComponent(new Image { Sprite = EntryFaces.Value[0], Type = ImageType.Sliced });
        var icon = UiStyle.CreateIcon("Icon", rt.Transform, UiIcons.Skins, 150, new Vector2(0, 14));
        // Pill, coin and number are all children of this object, so switching it off hides the
        // whole price at once.
        var price = UiFactory.CreateRect("PriceContainer", rt.Transform);
        price.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(176, 56));
        var pill = UiFactory.CreateImage("Pill", price.Transform, UiStyle.NavyDark.WithAlpha(0.8f), new Vector2(176, 56), 28);
        pill.RaycastTarget = false;
        UiStyle.CreateIcon("Coin", price.Transform, UiIcons.Coin, 52, new Vector2(-62, 0));
        var priceText = UiStyle.CreateLabel("Price", price.Transform, "0", 40, Color.White, new Vector2(130, 52));
        priceText.RectTransform.AnchoredPosition = new Vector2(22, 0);
        var tick = UiStyle.CreateIcon("Tick", rt.Transform, CartLooks.Tick, 64);
        tick.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(64, 64));
        var button = root.AddComponent(new Button { PressedScale = 0.94f });
        // The root has no image of its own, so the button is pointed at the face.
        button.TargetGraphic = face;
        root.AddComponent(new SkinStatus
        {
            icon = icon,
            outline = outline.GameObject,
            tick = tick.GameObject,
            priceContainer = price.GameObject,
            priceText = priceText,
            background = face,
            backgroundSprites = [EntryFaces.Value[0], EntryFaces.Value[1]],
            button = button,
        });
        return root;
    }
}
