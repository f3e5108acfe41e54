/*
 * Builds the Quests page with a fixed card for each quest slot and hands the cards' views to one
 * QuestsCanvas. CreateRow stacks a card from layers: a completed background, the quest's info, the
 * countdown, the claim and restart buttons, and the skip question on top. The countdown and the
 * skip question start hidden. Each helper makes one layer, and the QuestView added at the end
 * holds the references for switching between them. The background sprites are drawn on first use
 * and shared by the cards.
 */
using System.Numerics;
using Engine;
using Korvane.Quest;

namespace Korvane;

/// <summary>
/// The Quests page: its title and one card per quest slot. A card shows the quest's picture, text,
/// progress bar and reward, the claim button when the reward waits, the countdown once claimed, and
/// the skip choice behind its small restart button.
/// </summary>
internal static class QuestsPageBuilder
{
    /// <summary>
    /// Sets the size of the card, its sprites and the spacing between cards, so a change here moves
    /// the whole page.
    /// </summary>
    private static readonly Vector2 RowSize = new(980, 320);
    /// <summary>
    /// Used for the reward box and also for the claim button, which keeps the two the same size,
    /// one above the other.
    /// </summary>
    private static readonly Vector2 RewardSize = new(230, 110);
    /// <summary>
    /// Fills the last sprite of both sets, so a finished card and its reward box match.
    /// </summary>
    private static readonly Color Done = Color.FromHex("#E4E8F1");
    private static readonly Color Ready = Color.FromHex("#DDF6D5");

    /// <summary>
    /// Made on the first read of RowSprites and then reused, so the cards do not each generate
    /// their own textures.
    /// </summary>
    private static Sprite[]? rowSprites;
    private static Sprite[]? rewardSprites;

    public static QuestsCanvas Build(Transform root)
    {
        var rt = UiStyle.CreateScreen("QuestsCanvas", root);
        var back = rt.GameObject.AddComponent(new Image { Sprite = TitlePageBuilder.PageBackdrop, Color = Color.White });
        back.RaycastTarget = true;
        var column = UiStyle.CreateColumn("Column", rt.Transform);
        var banner = UiStyle.CreateBanner("Title", column.Transform, "QUESTS", UiStyle.Green, new Vector2(640, 150), 86);
        banner.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(640, 150));

        var views = new List<QuestView>();
        for (int i = 0; i < QuestManager.MaxQuests; i++)
        {
            // Cards are placed by hand rather than by a layout group. Each step is the card's
            // height plus a gap of 34, so the first three sit at -510, -864 and -1218.
            views.Add(CreateRow(column.Transform, i, new Vector2(0, -510 - (i * (RowSize.Y + 34)))));
        }

        var slide = rt.GameObject.AddComponent(new TweenShowPanel { duration = 0.3f, ease = Ease.OutQuad, ignoreTimeScale = true, rectTransform = rt });
        return rt.GameObject.AddComponent(new QuestsCanvas { tweenShowPanel = slide, index = (int)NavType.Quests, questViews = views });
    }

    /// <summary>
    /// The order is plain paper, ready green, then finished grey. CreateRow indexes this array with
    /// a QuestStatus cast to int, so the entries must stay in line with that enum's values.
    /// </summary>
    private static Sprite[] RowSprites => rowSprites ??=
    [
        Sprites.RoundedRect((int)RowSize.X, (int)RowSize.Y, 48, UiStyle.Paper, UiStyle.Outline, 8),
        Sprites.RoundedRect((int)RowSize.X, (int)RowSize.Y, 48, Ready, Color.FromHex("#1E8A3A"), 10),
        Sprites.RoundedRect((int)RowSize.X, (int)RowSize.Y, 48, Done, UiStyle.Outline, 8),
    ];

    /// <summary>
    /// Keeps the same order as RowSprites: normal, ready, finished. QuestInfoView receives both
    /// sets, so they should be reordered together.
    /// </summary>
    private static Sprite[] RewardSprites => rewardSprites ??=
    [
        Sprites.RoundedRect((int)RewardSize.X, (int)RewardSize.Y, 34, Color.FromHex("#FFEDB8"), UiStyle.Outline, 6),
        Sprites.RoundedRect((int)RewardSize.X, (int)RewardSize.Y, 34, UiStyle.Yellow, UiStyle.Outline, 6),
        Sprites.RoundedRect((int)RewardSize.X, (int)RewardSize.Y, 34, Done, UiStyle.Outline, 6),
    ];

    private static QuestView CreateRow(Transform parent, int slot, Vector2 position)
    {
        var row = UiFactory.CreateRect("Quest" + slot, parent);
        row.Place(new Vector2(0.5f, 1f), position, RowSize);
        // This is the completed look, and it lies under the Info layer, which has a background of
        // its own. When Info is hidden, this one shows through behind the countdown, which has
        // none.
        row.GameObject.AddComponent(new Image { Sprite = RowSprites[(int)QuestStatus.Complete], RaycastTarget = false });

        var info = CreateInfo(row.Transform);
        var countdown = CreateCountdown(row.Transform);

        // Sits right under the reward box, at the same x of 345. The box ends at 62 - 55 = 7 and
        // the button starts at -75 + 55 = -20, leaving 27 units between them.
        var claim = UiStyle.CreateButton("ClaimButton", row.Transform, "CLAIM", UiStyle.Green, RewardSize, 58);
        claim.RectTransform.AnchoredPosition = new Vector2(345, -75);
        claim.GameObject.AddComponent(new LoopMotion { scaleTo = 1.06f, duration = 0.5f });

        var restart = UiStyle.CreateIconButton("RestartButton", row.Transform, UiIcons.Replay, UiStyle.Blue, 92);
        restart.RectTransform.AnchoredPosition = new Vector2(-292, -100);

        // Created last so that it is drawn over the info, the claim button and the restart button
        // when it opens.
        var (skip, skipButton, keepButton, ticket) = CreateSkipChoice(row.Transform);

        // The claim button is passed twice, as an object to show or hide and as a button to press.
        // The slot number ties the view to its place in the list.
        var view = row.GameObject.AddComponent(new QuestView
        {
            index = slot,
            infoView = info,
            countdownView = countdown,
            claimObject = claim.GameObject,
            clampButton = claim,
            restartButton = restart,
            skipObject = skip,
            skipButton = skipButton,
            keepButton = keepButton,
            skipitsObject = ticket,
        });
        return view;
    }

    private static QuestInfoView CreateInfo(Transform parent)
    {
        // Stretched over the whole card, so its background covers the card's own while it is
        // active.
        var rt = UiFactory.CreateStretched("Info", parent);
        var background = rt.GameObject.AddComponent(new Image { Sprite = RowSprites[0], RaycastTarget = false });

        var disc = UiFactory.CreateImage("IconBack", rt.Transform, Color.White, new Vector2(190, 190), 95);
        disc.OutlineWidth = 6f;
        disc.OutlineColor = UiStyle.Outline;
        disc.RaycastTarget = false;
        disc.RectTransform.AnchoredPosition = new Vector2(-365, 18);
        var icon = UiStyle.CreateIcon("Icon", disc.Transform, UiIcons.Star, 140);

        var text = UiStyle.CreateLabel("Descriptions", rt.Transform, string.Empty, 50, UiStyle.Navy, new Vector2(470, 120));
        text.OutlineWidth = 0f;
        text.Alignment = TextAnchor.MiddleLeft;
        text.AutoSize = true;
        text.AutoSizeMin = 34;
        text.RectTransform.AnchoredPosition = new Vector2(-5, 62);

        var bar = UiFactory.CreateImage("ProgressBack", rt.Transform, UiStyle.NavyDark.WithAlpha(0.8f), new Vector2(470, 66), 33);
        bar.OutlineWidth = 5f;
        bar.OutlineColor = UiStyle.Outline;
        bar.RaycastTarget = false;
        bar.RectTransform.AnchoredPosition = new Vector2(-5, -52);
        // The inset of 7 leaves 66 - 14 = 52 units of height, and the radius of 26 is half of
        // that, which keeps the ends round. Being a horizontal filled image, the bar shows
        // progress through its fill amount, not by changing its width.
        var fill = UiFactory.CreateStretched("Fill", bar.Transform, Edges.All(7)).GameObject.AddComponent(new Image
        {
            Color = UiStyle.Green,
            CornerRadius = 26,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            RaycastTarget = false,
        });
        // Made after the fill under the same parent, so the numbers stay readable over the green.
        var progress = UiStyle.CreateLabel("ProgressText", bar.Transform, "0/0", 44, Color.White, new Vector2(450, 60));

        var rewardBox = UiFactory.CreateRect("Reward", rt.Transform);
        rewardBox.SizeDelta = RewardSize;
        rewardBox.AnchoredPosition = new Vector2(345, 62);
        var rewardBack = rewardBox.GameObject.AddComponent(new Image { Sprite = RewardSprites[0], RaycastTarget = false });
        UiStyle.CreateIcon("Coin", rewardBox.Transform, UiIcons.Coin, 84, new Vector2(-66, 0));
        var reward = UiStyle.CreateLabel("RewardText", rewardBox.Transform, "0", 54, Color.White, new Vector2(140, 80));
        reward.RectTransform.AnchoredPosition = new Vector2(38, 0);

        // The icon colours follow the order of the sprite sets, so the picture stays white for the
        // first two and turns grey for the finished one.
        return rt.GameObject.AddComponent(new QuestInfoView
        {
            background = background,
            bgReward = rewardBack,
            icon = icon,
            progressImage = fill,
            progressText = progress,
            rewardText = reward,
            descriptionsText = text,
            bgSprites = RowSprites,
            bgRewardSprites = RewardSprites,
            iconColors = [Color.White, Color.White, UiStyle.Grey],
        });
    }

    private static QuestCountdownView CreateCountdown(Transform parent)
    {
        var rt = UiFactory.CreateStretched("Countdown", parent);
        // Takes the same spot as the quest's picture disc at (-365, 18), so the tick stands in its
        // place when this layer is shown instead of the info.
        var tick = UiStyle.CreateIcon("Tick", rt.Transform, UiIcons.Tick, 150, new Vector2(-365, 18));
        tick.Color = UiStyle.Green;
        var done = UiStyle.CreateLabel("Done", rt.Transform, "COMPLETED!", 60, UiStyle.Green, new Vector2(560, 80));
        done.RectTransform.AnchoredPosition = new Vector2(40, 50);
        var text = UiStyle.CreateLabel("CountdownText", rt.Transform, QuestCountdownView.Descriptions, 46, UiStyle.Navy, new Vector2(620, 70));
        text.OutlineWidth = 0f;
        text.RectTransform.AnchoredPosition = new Vector2(40, -40);
        // Starts hidden because a new card shows its info first.
        rt.GameObject.SetActive(false);
        return rt.GameObject.AddComponent(new QuestCountdownView { countdownText = text });
    }

    private static (GameObject Choice, Button Skip, Button Keep, GameObject Ticket) CreateSkipChoice(Transform parent)
    {
        // Inset by 10 units on each side so that the card's outline stays visible around the dark
        // panel.
        var rt = UiFactory.CreateStretched("SkipChoice", parent, Edges.All(10));
        var shade = rt.GameObject.AddComponent(new Image { Color = UiStyle.Navy.WithAlpha(0.94f), CornerRadius = 40 });
        // The panel takes touches, so the claim and restart buttons beneath it cannot be pressed
        // while the question is open.
        shade.RaycastTarget = true;
        var question = UiStyle.CreateLabel("Question", rt.Transform, "Skip this quest?", 54, Color.White, new Vector2(420, 120));
        question.RectTransform.AnchoredPosition = new Vector2(-230, 0);
        // Skip spans 25 to 275 and keep 280 to 470, so only 5 units separate them, and the panel
        // ends at 480. A longer caption needs the question on the left to move or narrow first.
        var skip = UiStyle.CreateButton("SkipButton", rt.Transform, "SKIP", UiStyle.Orange, new Vector2(250, 130), 58, UiIcons.Video);
        skip.RectTransform.AnchoredPosition = new Vector2(150, 0);
        var ticket = UiStyle.CreateIcon("Skipits", skip.Transform, UiIcons.Ticket, 84);
        ticket.RectTransform.Place(new Vector2(1f, 1f), new Vector2(26, 30), new Vector2(84, 84));
        var keep = UiStyle.CreateButton("KeepButton", rt.Transform, "KEEP", UiStyle.Blue, new Vector2(190, 130), 58);
        keep.RectTransform.AnchoredPosition = new Vector2(375, 0);
        rt.GameObject.SetActive(false);
        // Returned as separate pieces because the QuestView that uses them is built by the caller.
        // The choice itself is an object since it is only shown and hidden.
        return (rt.GameObject, skip, keep, ticket.GameObject);
    }
}
