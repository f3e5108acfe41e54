/*
 * Builds the League page from a header card and a scrolling ranking, and ties both to one
 * LeagueCanvas. Build calls CreateHeader and CreateList for the two views, then adds the page
 * component that holds them, and finally gives the header view its link back to the page.
 * CreateRow makes both the rows in the list and the pinned copy over it, so the two look alike.
 * Row backgrounds are drawn once, on first use, and shared by the rows.
 */
using System.Numerics;
using Engine;
using Korvane.League;

namespace Korvane;

/// <summary>
/// The League page: a header card with the current league's badge between its neighbours, its title,
/// the season's countdown and the info button, and under it the scrolling ranking of the season's
/// twenty gamers with a pinned copy of the player's row.
/// </summary>
internal static class LeaguePageBuilder
{
    /// <summary>
    /// Sets the height of the row sprites, the row rects and their layout elements together, so a
    /// change here keeps the three in step.
    /// </summary>
    public const float RowHeight = 132f;

    /// <summary>
    /// The row backgrounds are generated at exactly this size, cast to whole numbers, so a
    /// fractional size would lose its fraction in the sprites.
    /// </summary>
    private static readonly Vector2 RowSize = new(960, RowHeight);

    /// <summary>
    /// Filled by the first read of RowSprites and kept for the life of the program; later changes
    /// to the colours or RowSize would not reach sprites already made.
    /// </summary>
    private static Sprite[]? rowSprites;

    public static LeagueCanvas Build(Transform root)
    {
        var rt = UiStyle.CreateScreen("LeagueCanvas", root);
        var back = rt.GameObject.AddComponent(new Image { Sprite = TitlePageBuilder.PageBackdrop, Color = Color.White });
        // The backdrop takes touches, so one that misses a control stops here instead of reaching
        // what lies behind the page.
        back.RaycastTarget = true;
        var column = UiStyle.CreateColumn("Column", rt.Transform);

        var info = CreateHeader(column.Transform, out var infoButton);
        var list = CreateList(column.Transform);

        // Ignoring the time scale lets the page slide in even while game time is slowed or
        // stopped.
        var slide = rt.GameObject.AddComponent(new TweenShowPanel { duration = 0.3f, ease = Ease.OutQuad, ignoreTimeScale = true, rectTransform = rt });
        var page = rt.GameObject.AddComponent(new LeagueCanvas
        {
            tweenShowPanel = slide,
            index = (int)NavType.League,
            leagueInfoView = info,
            rankListView = list,
            infoButton = infoButton,
        });
        // Set afterwards because the two refer to each other: the page needs the view in its
        // initializer, and the view needs the finished page.
        info.leagueCanvas = page;
        return page;
    }

    /// <summary>Row backgrounds: another gamer's, the player's.</summary>
    public static Sprite[] RowSprites => rowSprites ??=
    [
        Sprites.RoundedRect((int)RowSize.X, (int)RowSize.Y, 40, UiStyle.Paper, UiStyle.Outline, 6),
        Sprites.RoundedRect((int)RowSize.X, (int)RowSize.Y, 40, Color.FromHex("#FFE27A"), Color.FromHex("#B86E00"), 9),
    ];

    /// <summary>A ranking row: place (on a medal for the first three), avatar, name, stars.</summary>
    public static RankInfoView CreateRow(Transform parent, string name)
    {
        // Positions below are offsets from the row's centre, which reaches 480 units to each side.
        // The texts are placeholders, and the view gets the references and sprite sets needed to
        // fill the row for a particular gamer.
        var row = UiFactory.CreateRect(name, parent);
        row.SizeDelta = RowSize;
        // Minimum and preferred height are equal, so the list's layout has a fixed height to work
        // with. Twenty rows with 14 units between them come to 20 * 132 + 19 * 14 = 2906 units.
        row.GameObject.AddComponent(new LayoutElement { MinHeight = RowHeight, PreferredHeight = RowHeight });
        var background = row.GameObject.AddComponent(new Image { Sprite = RowSprites[0], RaycastTarget = false });

        var medal = UiStyle.CreateIcon("Medal", row.Transform, LeagueArt.Medals[0], 116, new Vector2(-405, 2));
        // Shares the medal's x of -405 and is created after it, so the number is drawn on top of
        // the medal.
        var rank = UiStyle.CreateLabel("RankText", row.Transform, "0", 50, Color.White, new Vector2(110, 70));
        rank.RectTransform.AnchoredPosition = new Vector2(-405, -10);

        var frame = UiFactory.CreateImage("AvatarFrame", row.Transform, Color.FromHex("#BFE3FF"), new Vector2(108, 108), 54);
        frame.OutlineWidth = 5f;
        frame.OutlineColor = UiStyle.Outline;
        frame.RaycastTarget = false;
        frame.RectTransform.AnchoredPosition = new Vector2(-280, 0);
        var avatar = UiStyle.CreateIcon("Avatar", frame.Transform, UiIcons.PlayerAvatar, 100);

        var nameText = UiStyle.CreateLabel("NameText", row.Transform, string.Empty, 50, UiStyle.Navy, new Vector2(470, 80));
        nameText.OutlineWidth = 0f;
        nameText.Alignment = TextAnchor.MiddleLeft;
        // Long names shrink, down to size 30, to stay inside the 470 unit box. That box ends at 20
        // + 235 = 255, just short of the star, whose left edge is at 310 - 42 = 268.
        nameText.AutoSize = true;
        nameText.AutoSizeMin = 30;
        nameText.RectTransform.AnchoredPosition = new Vector2(20, 0);

        UiStyle.CreateIcon("Star", row.Transform, UiIcons.Star, 84, new Vector2(310, 2));
        var stars = UiStyle.CreateLabel("StarText", row.Transform, "0", 56, Color.White, new Vector2(100, 80));
        stars.RectTransform.AnchoredPosition = new Vector2(420, 0);
        stars.Alignment = TextAnchor.MiddleLeft;

        // The background starts as another gamer's, RowSprites[0]; the whole pair is passed on so
        // the view can switch to the player's.
        return row.GameObject.AddComponent(new RankInfoView
        {
            background = background,
            medalImage = medal,
            avatarImage = avatar,
            rankText = rank,
            nameText = nameText,
            starText = stars,
            bgSprites = RowSprites,
            medalSprites = LeagueArt.Medals,
            rectTransform = row,
        });
    }

    /// <summary>
    /// The info button is handed out separately because the page component holds it, not the header
    /// view built here.
    /// </summary>
    private static LeagueInfoView CreateHeader(Transform parent, out Button infoButton)
    {
        var card = UiFactory.CreateImage("LeagueInfo", parent, UiStyle.Navy.WithAlpha(0.88f), new Vector2(1000, 430), 56);
        card.OutlineWidth = 8f;
        card.OutlineColor = UiStyle.Outline;
        card.BottomEdge = 20f;
        card.RaycastTarget = false;
        card.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -320), new Vector2(1000, 430));

        // The badges are only starting pictures: the view receives all three images and the full
        // badge set. The neighbours are smaller, 150 against 250, and faded to 0.6 so the current
        // league stands out.
        var left = UiStyle.CreateIcon("LeftIcon", card.Transform, LeagueArt.Badges[0], 150, new Vector2(-320, 70));
        left.Color = Color.White.WithAlpha(0.6f);
        var current = UiStyle.CreateIcon("CurrentIcon", card.Transform, LeagueArt.Badges[0], 250, new Vector2(0, 90));
        current.GameObject.AddComponent(new LoopMotion { scaleTo = 1.05f, duration = 0.9f });
        var right = UiStyle.CreateIcon("RightIcon", card.Transform, LeagueArt.Badges[1], 150, new Vector2(320, 70));
        right.Color = Color.White.WithAlpha(0.6f);

        var title = UiStyle.CreateLabel("TitleText", card.Transform, string.Empty, 70, UiStyle.Yellow, new Vector2(900, 90));
        title.RectTransform.AnchoredPosition = new Vector2(0, -80);
        title.AutoSize = true;

        var pill = UiStyle.CreatePill("Countdown", card.Transform, new Vector2(400, 90));
        pill.RectTransform.AnchoredPosition = new Vector2(0, -170);
        UiStyle.CreateIcon("Clock", pill.Transform, UiIcons.Clock, 80, new Vector2(-150, 0));
        var countdown = UiStyle.CreateLabel("CountdownText", pill.Transform, "00:00:00s", 52, Color.White, new Vector2(300, 80));
        countdown.RectTransform.AnchoredPosition = new Vector2(30, 0);

        infoButton = UiStyle.CreateButton("InfoButton", card.Transform, "?", UiStyle.Blue, new Vector2(110, 110), 70);
        // Half of the 110 unit side, which turns the square button into a circle.
        infoButton.GetComponent<Image>()!.CornerRadius = 55;
        infoButton.RectTransform.AnchoredPosition = new Vector2(420, 150);

        return card.GameObject.AddComponent(new LeagueInfoView
        {
            currentIcon = current,
            leftIcon = left,
            rightIcon = right,
            titleText = title,
            countdownText = countdown,
            iconSprites = LeagueArt.Badges,
            textColors = [.. LeagueArt.Metals],
        });
    }

    private static RankListView CreateList(Transform parent)
    {
        var scroll = UiFactory.CreateScrollView("RankList", parent, Vector2.Zero, vertical: true, spacing: 14f);
        var rt = scroll.RectTransform;
        // The anchors pin the list to the horizontal centre but stretch it from the bottom to the
        // top of the column, so its height follows the screen while its width stays fixed.
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(1000, 0);
        // The offsets decide the final rect and so come after the anchors and pivot. The bottom
        // edge sits 230 + 16 = 246 units up, clear of the navigation bar, and the top edge 770
        // units down, leaving room for the header.
        rt.OffsetMin = new Vector2(-500, GameUiBuilder.NavbarHeight + 16);
        rt.OffsetMax = new Vector2(500, -770);
        scroll.MovementType = ScrollMovementType.Elastic;
        scroll.Inertia = true;
        scroll.DecelerationRate = 0.1f;
        scroll.ScrollSensitivity = 120f;

        var rows = new List<RankInfoView>();
        // One row per bot plus one for the player. The rows are made once here and handed over in
        // top-to-bottom order.
        for (int i = 0; i < LeagueManager.BotAmount + 1; i++)
        {
            rows.Add(CreateRow(scroll.Content!.Transform, "Rank" + (i + 1)));
        }

        // Over the list, not in it: the copy of the player's row that stays at an edge.
        var pinned = CreateRow(rt.Transform, "PinnedPlayer");
        // CreateRow sets rectTransform to the row's own rect, so it is not null here.
        pinned.rectTransform!.SizeDelta = RowSize;
        pinned.GameObject.SetActive(false);

        return rt.GameObject.AddComponent(new RankListView
        {
            scrollRect = scroll,
            rankInfoViews = rows,
            pinnedRow = pinned,
        });
    }
}
