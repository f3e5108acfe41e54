/*
 * Assembles the home screen's fixed frame from code and returns the BaseCanvas that drives it.
 * Build lays the counters, the gear and the level on a centred column, then hangs the navigation
 * bar on the screen root. The bar gets one NavItemView per row of PageTable, gathered in a
 * NavbarView, and a tap on a tab goes straight to that item's OnSelect. Views are given references
 * to the objects made for them, so children are created before the component that holds them.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The base panel: the top bar (coins and skipits with their "+" buttons, the level, the settings
/// gear) and the bottom navigation bar with a tab per page of <see cref="PageTable"/>, their lock badges and count badges.
/// </summary>
internal static class BasePanelBuilder
{
    public static BaseCanvas Build(Transform root)
    {
        var rt = UiStyle.CreateScreen("BaseCanvas", root);
        var column = UiStyle.CreateColumn("Column", rt.Transform);

        // The icon and the "+" overhang their 300-wide pill, so the spacing allows for more than
        // the pills: the coin counter reaches x = -149 with its "+", and the skipit icon starts at
        // 70 - 140 - 59 = -129, which leaves 20 units between them.
        CreateCounter(column.Transform, "CoinStatus", ItemType.Coin, UiIcons.Coin, new Vector2(-310, -95));
        CreateCounter(column.Transform, "SkipitStatus", ItemType.Skipits, UiIcons.Ticket, new Vector2(70, -95));

        var gear = UiStyle.CreateIconButton("SettingButton", column.Transform, UiIcons.Gear, UiStyle.Blue, 130);
        gear.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(440, -90), new Vector2(130, 130));
        // The button is handed over here, so SettingButton.Awake adds its listener to it without
        // searching the object for one.
        gear.GameObject.AddComponent(new SettingButton { button = gear });

        var levelGroup = UiFactory.CreateRect("Level", column.Transform);
        levelGroup.Place(new Vector2(0.5f, 1f), new Vector2(0, -235), new Vector2(600, 110));
        // Caption and number meet near the middle: the caption's box ends at -148 + 140 = -8 and
        // is right-aligned, the number's starts at 8 and is left-aligned. More digits therefore
        // grow to the right and leave the caption in place.
        var caption = UiStyle.CreateLabel("Caption", levelGroup.Transform, "LEVEL", 64, UiStyle.Paper, new Vector2(280, 100));
        caption.RectTransform.AnchoredPosition = new Vector2(-148, 0);
        caption.Alignment = TextAnchor.MiddleRight;
        var levelText = UiStyle.CreateLabel("LevelText", levelGroup.Transform, "0", 92, UiStyle.Yellow, new Vector2(280, 120));
        levelText.RectTransform.AnchoredPosition = new Vector2(148, 4);
        levelText.Alignment = TextAnchor.MiddleLeft;

        ShopPopupBuilder.BuildShortageMessages(column.Transform);

        // The bar's parent is the screen root and not the column, so its background spans the full
        // width of the screen; only the row of tabs is held to the column's width.
        var navbar = CreateNavbar(rt.Transform);

        // The fields are filled after AddComponent returns, so code that runs while BaseCanvas is
        // being added cannot count on levelText or navbarView.
        var panel = rt.GameObject.AddComponent<BaseCanvas>();
        panel.levelText = levelText;
        panel.navbarView = navbar;
        return panel;
    }

    // A dark pill with the currency's icon, the amount and a green "+" that opens the shop on it.
    private static ItemStatus CreateCounter(Transform parent, string name, ItemType type, Sprite icon, Vector2 position)
    {
        var pill = UiStyle.CreatePill(name, parent, new Vector2(300, 96));
        pill.RectTransform.Place(new Vector2(0.5f, 1f), position, new Vector2(300, 96));
        UiStyle.CreateIcon("Icon", pill.Transform, icon, 118, new Vector2(-140, 0));
        var amount = UiStyle.CreateLabel("Amount", pill.Transform, "0", 56, Color.White, new Vector2(170, 80));
        amount.RectTransform.AnchoredPosition = new Vector2(-8, 0);
        var plus = UiStyle.CreateIconButton("AddButton", pill.Transform, UiIcons.Plus, UiStyle.Green, 86);
        plus.RectTransform.AnchoredPosition = new Vector2(118, 0);
        var status = pill.GameObject.AddComponent(new ItemStatus { itemType = type, amountText = amount, addButton = plus });
        // This choice knows two currencies only: a type other than Coin gets SkipitsStatus, so a
        // third counter needs a branch of its own.
        if (type == ItemType.Coin)
        {
            pill.GameObject.AddComponent<Korvane.Shop.CoinStatus>();
        }
        else
        {
            pill.GameObject.AddComponent<Korvane.Shop.SkipitsStatus>();
        }

        return status;
    }

    private static NavbarView CreateNavbar(Transform parent)
    {
        var bar = UiFactory.CreateRect("Navbar", parent);
        // Anchored along the bottom edge with a width delta of 0, the bar follows the screen's
        // width and keeps the fixed NavbarHeight.
        bar.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, GameUiBuilder.NavbarHeight);
        var back = bar.GameObject.AddComponent(new Image { Color = UiStyle.Navy, OutlineWidth = 6f, OutlineColor = UiStyle.Outline });
        back.RaycastTarget = true;
        var rim = UiFactory.CreateRect("Rim", bar.Transform);
        rim.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rim.Pivot = new Vector2(0.5f, 1);
        rim.SizeDelta = new Vector2(0, 12);
        rim.GameObject.AddComponent(new Image { Color = UiStyle.Blue, RaycastTarget = false });

        var items = UiStyle.CreateColumn("Items", bar.Transform);
        items.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        // The row is 12 shorter than the bar, the height of the rim, and sits 6 lower. With a
        // centred pivot that puts its top just under the rim and its bottom level with the bar's.
        items.SizeDelta = new Vector2(UiStyle.ColumnWidth, -12);
        items.AnchoredPosition = new Vector2(0, -6);
        var layout = items.GameObject.AddComponent(new HorizontalLayoutGroup());
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = true;
        layout.Spacing = 6;
        layout.Padding = new Edges(10, 10, 8, 8);

        var view = bar.GameObject.AddComponent<NavbarView>();
        // Row order in PageTable is the order of the tabs in the layout and in navItems alike, so
        // reordering the table moves both together.
        foreach (var page in PageTable.Rows)
        {
            view.navItems.Add(CreateItem(items.Transform, page));
        }

        // Added after the loop, so the listeners receive a view whose list of tabs is already
        // complete.
        bar.GameObject.AddComponent(new NavbarViewListeners { navbarView = view });
        return view;
    }

    private static NavItemView CreateItem(Transform parent, PageRow page)
    {
        var (tab, title, icon) = (page.Tab, page.Title, page.Icon());
        var rt = UiFactory.CreateRect(tab + "Item", parent);
        // The layout group controls the widths, and tabs start with the same flexible share, so
        // they come out equally wide. NavItemView gets this element too, since a tab's width has
        // to be changed here and not on its rect.
        var element = rt.GameObject.AddComponent(new LayoutElement { FlexibleWidth = NavItemView.OriginWidth, MinWidth = 100 });

        // The whole tab catches the touch; the highlight sits behind the content.
        rt.GameObject.AddComponent(new Image { Color = Color.Clear });
        // No click sound of its own: a switch plays the transition, and the current or a locked tab stays quiet.
        var button = rt.GameObject.AddComponent(new Button { PressedScale = 0.94f });

        // Created before the content so that it is drawn behind it, and disabled at first, so no
        // tab looks selected until something enables its highlight.
        var select = UiFactory.CreateStretched("Select", rt.Transform, new Edges(2, 2, 0, 4)).GameObject.AddComponent(new Image
        {
            Color = UiStyle.Blue,
            CornerRadius = 34,
            OutlineWidth = 5,
            OutlineColor = UiStyle.Outline,
            BottomEdge = 10,
            RaycastTarget = false,
            Enabled = false,
        });

        var content = UiFactory.CreateStretched("Content", rt.Transform);
        var image = UiStyle.CreateIcon("Icon", content.Transform, icon, 108, new Vector2(0, 24));
        var label = UiStyle.CreateLabel("Title", content.Transform, title, 36, Color.White, new Vector2(220, 50));
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(220, 50));
        label.AutoSize = true;
        label.AutoSizeMin = 22;

        var lockRt = UiFactory.CreateStretched("Lock", rt.Transform);
        var lockIcon = UiStyle.CreateIcon("LockIcon", lockRt.Transform, UiIcons.Lock, 92, new Vector2(0, 26));
        lockIcon.Color = UiStyle.Grey;
        var lockText = UiStyle.CreateLabel("LockText", lockRt.Transform, string.Empty, 34, UiStyle.Grey, new Vector2(220, 48));
        lockText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(220, 48));
        lockText.AutoSize = true;
        lockText.AutoSizeMin = 20;
        // Strength on x alone and a randomness of 0 keep the shake a plain sideways wobble of 14
        // units. The lock layer is then switched off, so a new tab looks unlocked until its lock
        // is turned on.
        var shake = lockRt.GameObject.AddComponent(new TweenShake { duration = 0.4f, strength = new Vector3(14, 0, 0), vibrato = 14, randomness = 0 });
        lockRt.GameObject.SetActive(false);

        // A page without a badge factory gives null here, so a NavItemView's notify can be null.
        var notify = page.Badge?.Invoke(rt.Transform);

        var item = rt.GameObject.AddComponent(new NavItemView
        {
            icon = image,
            titleText = label,
            selectImage = select,
            layoutElement = element,
            content = content,
            lockObject = new NavItemLock { gameObject = lockRt.GameObject, lockText = lockText, anim = shake },
            notify = notify,
            navType = tab,
        });
        button.OnClick.AddListener(item.OnSelect);
        return item;
    }

    /// <summary>A red dot with a count, in the tab's top-right corner; hidden until its tab's count says otherwise.</summary>
    public static T Badge<T>(Transform parent)
        where T : NavItemNotify, new()
    {
        var rt = UiFactory.CreateRect("Notify", parent);
        rt.Place(new Vector2(1f, 1f), new Vector2(-12, -6), new Vector2(64, 64));
        // A radius of 32 on a 64-unit square makes the dot round. Dot and number are hidden by
        // disabling the two components, not the object, so the T added below stays on an active
        // object and can show them later.
        var dot = rt.GameObject.AddComponent(new Image { Color = UiStyle.Red, CornerRadius = 32, OutlineWidth = 5, OutlineColor = UiStyle.Outline, RaycastTarget = false, Enabled = false });
        var amount = UiStyle.CreateLabel("Amount", rt.Transform, string.Empty, 40, Color.White, new Vector2(64, 60));
        amount.Enabled = false;
        var pulse = rt.GameObject.AddComponent(new LineEffect { duration = 0.45f, targetScale = 1.2f });
        return rt.GameObject.AddComponent(new T { image = dot, amountText = amount, anim = pulse });
    }
}
