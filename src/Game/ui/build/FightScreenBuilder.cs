/*
 * Builds the two screens of a match from code and returns the canvas component that drives each.
 * BuildGamePlay makes the fighters' pills, the countdown, the wall banner and the driving hint;
 * BuildEndGame makes the win and loss boards, the Next button and the celebration layers above
 * them. The private helpers each make one piece and return its view or object, which the two Build
 * methods then hand to GamePlayCanvas or EndGameCanvas. The only state kept between calls is the
 * cache of painted segment sprites.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The fight screen (both fighters, replay, the wall countdown and banner, the driving hint) and the
/// end-of-game screen (the win board with its progress bar or level box, the loss board, Next).
/// </summary>
internal static class FightScreenBuilder
{
    /// <summary>
    /// Children come first and GamePlayCanvas last, so the objects it refers to exist when its
    /// fields are set. Those fields are filled after AddComponent returns, so code that runs during
    /// the add must not read them.
    /// </summary>
    public static GamePlayCanvas BuildGamePlay(Transform root)
    {
        var rt = UiStyle.CreateScreen("GamePlayCanvas", root);
        var column = UiStyle.CreateColumn("Column", rt.Transform);

        var replay = UiStyle.CreateIconButton("ReplayButton", column.Transform, UiIcons.Replay, UiStyle.Orange, 130);
        replay.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-440, -90), new Vector2(130, 130));

        // The pills mirror each other about the centre line: each is 420 wide and centred 250 from
        // the middle, which leaves an 80-unit gap from -40 to 40 for the "VS" drawn over them.
        var player = CreateFighter(column.Transform, "PlayerInfo", UiStyle.Blue, new Vector2(-250, -250), true);
        var bot = CreateFighter(column.Transform, "BotInfo", UiStyle.Red, new Vector2(250, -250), false);
        var versus = UiStyle.CreateLabel("Versus", column.Transform, "VS", 96, UiStyle.Yellow, new Vector2(200, 120));
        versus.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(200, 120));
        versus.GameObject.AddComponent(new LoopMotion { scaleTo = 1.12f, duration = 0.5f });

        // The countdown: a clock and a big number in a pill, with what it counts to.
        var countdownRt = UiFactory.CreateRect("Countdown", column.Transform);
        countdownRt.Place(new Vector2(0.5f, 1f), new Vector2(0, -470), new Vector2(520, 170));
        var pill = UiStyle.CreatePill("Pill", countdownRt.Transform, new Vector2(520, 170));
        pill.RectTransform.Stretch();
        UiStyle.CreateIcon("Clock", countdownRt.Transform, UiIcons.Clock, 120, new Vector2(-180, 0));
        var caption = UiStyle.CreateLabel("Caption", countdownRt.Transform, "WALLS IN", 46, UiStyle.Paper, new Vector2(260, 60));
        caption.RectTransform.AnchoredPosition = new Vector2(10, 36);
        var number = UiStyle.CreateLabel("Number", countdownRt.Transform, "5", 110, UiStyle.Yellow, new Vector2(200, 120));
        number.RectTransform.AnchoredPosition = new Vector2(10, -22);
        // CountdownText sits on the holder and is given the number label, so the clock and caption
        // beside it stay as they are while the number changes.
        var countdown = countdownRt.GameObject.AddComponent(new CountdownText { countdownText = number });

        var breakHolder = UiFactory.CreateRect("BreakBanner", column.Transform);
        // Two objects share the work: the holder carries the position and the timed hide, the
        // banner inside it carries the scale tween. The holder is the one handed to the canvas, so
        // switching it on or off takes the banner with it.
        breakHolder.Place(new Vector2(0.5f, 1f), new Vector2(0, -470), new Vector2(760, 170));
        var breakBanner = UiStyle.CreateBanner("Banner", breakHolder.Transform, "WALLS INCOMING!", UiStyle.Red, new Vector2(760, 170), 80);
        breakBanner.RectTransform.Stretch();
        breakBanner.GameObject.AddComponent(new TweenScale { startScale = new Vector3(2.2f), duration = 0.4f, ease = Ease.OutBack });
        breakHolder.GameObject.AddComponent(new DelayHide { delay = 3f });

        // How to drive: a hand swinging left and right over the arena, gone after a few seconds.
        var hint = UiFactory.CreateRect("TutorialMovement", column.Transform);
        hint.Place(new Vector2(0.5f, 0f), new Vector2(0, 360), new Vector2(900, 300));
        var hand = UiStyle.CreateIcon("Hand", hint.Transform, UiIcons.Hand, 170, new Vector2(0, 60));
        hand.GameObject.AddComponent(new LoopMotion { scaleTo = 1f, moveBy = new Vector2(220, 0), duration = 0.7f });
        // Drawn arrows either side of the hand: left and right, the two ways a drag drives.
        foreach (var (name, x, turn) in new[] { ("ArrowLeft", -300f, 90f), ("ArrowRight", 300f, -90f) })
        {
            // One upgrade icon serves for both arrows, turned a quarter circle one way for left
            // and the other way for right.
            var arrow = UiStyle.CreateIcon(name, hint.Transform, UiIcons.Upgrade, 110, new Vector2(x, 60));
            arrow.Transform.LocalRotationZ = turn;
        }
        var tip = UiStyle.CreateLabel("Tip", hint.Transform, "HOLD AND DRAG TO DRIVE", 58, Color.White, new Vector2(900, 80));
        tip.RectTransform.AnchoredPosition = new Vector2(0, -80);
        hint.GameObject.AddComponent(new DelayHide { delay = 4f });

        var canvas = rt.GameObject.AddComponent<GamePlayCanvas>();
        canvas.countdownText = countdown;
        canvas.breakBanner = breakHolder.GameObject;
        canvas.tutorialMovement = hint.GameObject;
        // The order matters to code that indexes this list: the player is at 0, the bot at 1.
        canvas.characterInfoViews = [player, bot];
        canvas.gameProfileSO = GameProfileSO.Shared;
        canvas.replayButton = replay;
        // Countdown and banner are switched off only after their references are stored, and wait
        // for something to turn them on. They share the spot at y = -470, so showing both at once
        // would overlap them. The driving hint is left on, so it is there from the start of the
        // screen.
        countdownRt.GameObject.SetActive(false);
        breakHolder.GameObject.SetActive(false);
        return canvas;
    }

    public static EndGameCanvas BuildEndGame(Transform root)
    {
        var rt = UiStyle.CreateScreen("EndGameCanvas", root);
        var dim = rt.GameObject.AddComponent(new Image { Color = UiStyle.Dim });
        // The dim layer covers the screen and catches touches, so taps beside the buttons do not
        // reach what lies beneath.
        dim.RaycastTarget = true;
        var column = UiStyle.CreateColumn("Column", rt.Transform);

        // Both boards take the same place and neither is switched off here. EndGameCanvas receives
        // both, and one of them has to be hidden for the other to be read.
        var win = BuildWinView(column.Transform);
        var lose = BuildLoseView(column.Transform);

        var next = UiStyle.CreateButton("NextButton", column.Transform, "NEXT", UiStyle.Green, new Vector2(560, 190), 88);
        next.RectTransform.AnchoredPosition = new Vector2(0, -640);
        // Next starts at scale zero and pops in from 0.6 s to 1.0 s, after the board's ribbon has
        // finished at 0.5 s. Ignoring the time scale matters here: if game time were stopped, a
        // scaled tween would leave the button invisible.
        var pop = next.GameObject.AddComponent<TweenScale>();
        pop.startScale = Vector3.Zero;
        pop.delay = 0.6f;
        pop.duration = 0.4f;
        pop.ignoreTimeScale = true;

        // The celebration's own layers, over the dim and the board, kept clear of the buttons.
        var faces = UiFactory.CreateStretched("Faces", rt.Transform);
        var confetti = UiFactory.CreateStretched("Confetti", rt.Transform);
        var batch = confetti.GameObject.AddComponent(new QuadBatch());

        var canvas = rt.GameObject.AddComponent<EndGameCanvas>();
        // Faces and confetti get the screen root as avoidRoot, so a button added anywhere under it
        // falls within what they are given to avoid. The faces also get the rects of both boards.
        canvas.faces = faces.GameObject.AddComponent(new EndScreenEmoji
        {
            avoidRoot = rt.Transform,
            boards = [win.GetComponent<RectTransform>()!, lose.GetComponent<RectTransform>()!],
        });
        canvas.confetti = confetti.GameObject.AddComponent(new ConfettiShower { batch = batch, avoidRoot = rt.Transform });
        canvas.winRewardView = win.GameObject;
        canvas.loseView = lose;
        canvas.nextButton = next;
        // CreateButton returns the button and not its label, so the label is looked up among the
        // children. A second Text under the button could be found in its place.
        canvas.nextLabel = next.GetComponentInChildren<Text>();
        return canvas;
    }

    /// <summary>
    /// The flag mirrors the layout: the avatar ring goes to the outer end of the pill and the name
    /// toward the centre of the screen. For the left fighter the ring ends at -150 + 75 = -75 and
    /// the name box starts at 60 - 125 = -65, so they clear each other by 10.
    /// </summary>
    private static CharacterInfoView CreateFighter(Transform parent, string name, Color color, Vector2 position, bool left)
    {
        var pill = UiStyle.CreatePill(name, parent, new Vector2(420, 150));
        pill.RectTransform.Place(new Vector2(0.5f, 1f), position, new Vector2(420, 150));
        var ring = UiFactory.CreateImage("Ring", pill.Transform, color, new Vector2(150, 150), 75);
        ring.OutlineWidth = 7f;
        ring.OutlineColor = UiStyle.Outline;
        ring.RaycastTarget = false;
        ring.RectTransform.AnchoredPosition = new Vector2(left ? -150 : 150, 0);
        var avatar = UiStyle.CreateIcon("Avatar", ring.Transform, left ? UiIcons.PlayerAvatar : UiIcons.BotAvatar, 130);
        var nameText = UiStyle.CreateLabel("Name", pill.Transform, string.Empty, 44, Color.White, new Vector2(250, 70));
        nameText.RectTransform.AnchoredPosition = new Vector2(left ? 60 : -60, 0);
        // Without wrapping, a long name stays on one line and shrinks from 44 down to 24 at the
        // smallest.
        nameText.AutoSize = true;
        nameText.AutoSizeMin = 24;
        nameText.Wrap = false;
        AddStrengthBar(pill.Transform, color, left);
        return pill.GameObject.AddComponent(new CharacterInfoView { nameText = nameText, avatar = avatar });
    }

    // A slim bar under the name pill: the side's balls still standing, draining toward its avatar.
    private static void AddStrengthBar(Transform pill, Color color, bool left)
    {
        // The track is 12 larger than the fill both ways, which leaves a 6-unit border. At y =
        // -100 its top is at -85, 10 below the pill's lower edge at -75.
        var track = UiFactory.CreateImage("Strength", pill, UiStyle.NavyDark, new Vector2(CartStrengthBar.Width + 12, 30), 15);
        track.OutlineWidth = 4f;
        track.OutlineColor = UiStyle.Outline;
        track.RaycastTarget = false;
        track.RectTransform.AnchoredPosition = new Vector2(left ? 30 : -30, -100);
        var fill = UiFactory.CreateImage("Fill", track.Transform, color, new Vector2(CartStrengthBar.Width, 18), 9);
        fill.RaycastTarget = false;
        // Anchor and pivot share the edge nearest the avatar, so a change to the fill's width
        // moves only the far end. A centred pivot would make the bar shrink from both ends.
        var edge = new Vector2(left ? 0f : 1f, 0.5f);
        fill.RectTransform.SetAnchors(edge, edge);
        fill.RectTransform.Pivot = edge;
        fill.RectTransform.AnchoredPosition = new Vector2(left ? 6 : -6, 0);
        track.GameObject.AddComponent(new CartStrengthBar { side = left ? CartType.Player : CartType.Bot, fill = fill.RectTransform });
    }

    private static WinRewardView BuildWinView(Transform parent)
    {
        var rt = CreateBoard(parent, "WinRewardView", 780, "VICTORY!", UiStyle.Green);
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and 20 higher than its neighbours. They pop in from left
            // to right with delays of 0.3, 0.45 and 0.6 s, so the last is done at 0.95 s, just
            // before Next is.
            var star = UiStyle.CreateIcon("Star" + i, rt.Transform, UiIcons.Star, i == 1 ? 170 : 130, new Vector2((i - 1) * 170, i == 1 ? 200 : 180));
            star.GameObject.AddComponent(new TweenScale { startScale = Vector3.Zero, delay = 0.3f + (i * 0.15f), duration = 0.35f, ignoreTimeScale = true });
        }

        // Three boxes are made in advance and kept off, so a win shows only those that get turned
        // on. WinRewardView reads them from this array, which makes three the most it can show
        // without a change here.
        var boxes = new RewardBoxView[3];
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = UiFactory.CreateImage("RewardBox" + i, rt.Transform, UiStyle.Navy.WithAlpha(0.9f), new Vector2(220, 120), 30);
            box.RectTransform.AnchoredPosition = new Vector2((i - 1) * 250, -285);
            box.RaycastTarget = false;
            var icon = UiStyle.CreateIcon("Coin", box.Transform, UiIcons.Coin, 80, new Vector2(-60, 0));
            var value = UiStyle.CreateLabel("Value", box.Transform, string.Empty, 48, Color.White, new Vector2(130, 70));
            value.RectTransform.AnchoredPosition = new Vector2(40, 0);
            boxes[i] = box.GameObject.AddComponent(new RewardBoxView { valueText = value, icon = icon });
            box.GameObject.SetActive(false);
        }

        // The progress bar and the level box take the same middle part of the board, and both are
        // left on here. WinRewardView holds both, because only one can be seen properly at a time.
        var progress = BuildProgress(rt.Transform);

        var levelBox = UiFactory.CreateImage("LevelBox", rt.Transform, UiStyle.Yellow, new Vector2(360, 250), 48);
        levelBox.RectTransform.AnchoredPosition = new Vector2(0, -20);
        levelBox.OutlineWidth = 8f;
        levelBox.OutlineColor = UiStyle.Outline;
        levelBox.BottomEdge = 26f;
        levelBox.RaycastTarget = false;
        var boxCaption = UiStyle.CreateLabel("Caption", levelBox.Transform, "LEVEL", 56, Color.White, new Vector2(300, 70));
        boxCaption.RectTransform.AnchoredPosition = new Vector2(0, 62);
        var levelText = UiStyle.CreateLabel("LevelText", levelBox.Transform, "10", 130, Color.White, new Vector2(300, 150));
        levelText.RectTransform.AnchoredPosition = new Vector2(0, -30);
        levelBox.GameObject.AddComponent(new TweenScale { startScale = Vector3.Zero, delay = 0.2f, duration = 0.5f, ease = Ease.OutBack, ignoreTimeScale = true });
        levelBox.GameObject.AddComponent(new LoopMotion { scaleTo = 1.04f, duration = 0.8f });
        var rank = UiStyle.CreateLabel("RankText", rt.Transform, "NEW MILESTONE!", 70, UiStyle.Orange, new Vector2(800, 100));
        rank.RectTransform.AnchoredPosition = new Vector2(0, -200);
        rank.GameObject.AddComponent(new TweenScale { startScale = new Vector3(0.3f), delay = 0.5f, duration = 0.4f, ignoreTimeScale = true });

        var view = rt.GameObject.AddComponent(new WinRewardView
        {
            rewardBoxViews = boxes,
            levelBox = levelBox.GameObject,
            levelText = levelText,
            rankText = rank.GameObject,
            progressLevelView = progress,
        });
        return view;
    }

    // Ten segments from one tenth level to the next, the numbers at the ends, a skull over the boss.
    private static ProgressLevelView BuildProgress(Transform parent)
    {
        var rt = UiFactory.CreateRect("ProgressLevelView", parent);
        rt.SizeDelta = new Vector2(860, 200);
        rt.AnchoredPosition = new Vector2(0, -10);
        var caption = UiStyle.CreateLabel("Caption", rt.Transform, "NEXT BOSS", 48, UiStyle.Navy, new Vector2(600, 60));
        caption.OutlineWidth = 0f;
        caption.RectTransform.AnchoredPosition = new Vector2(0, 100);
        var start = UiStyle.CreateLabel("StartLevel", rt.Transform, "0", 64, Color.White, new Vector2(120, 90));
        start.RectTransform.AnchoredPosition = new Vector2(-385, -10);
        var target = UiStyle.CreateLabel("TargetLevel", rt.Transform, "10", 64, Color.White, new Vector2(120, 90));
        target.RectTransform.AnchoredPosition = new Vector2(385, -10);

        const int count = 10;
        const float step = 62f;
        var lines = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var line = UiFactory.CreateImage("Line" + i, rt.Transform, Color.White, new Vector2(54, 44));
            // Subtracting half of count - 1 centres the row: with 10 segments at a step of 62, x
            // runs from -4.5 * 62 = -279 to 279. A 54-wide segment leaves a gap of 8, and the row
            // ends at 306, short of the end labels, which begin at 325.
            line.RectTransform.AnchoredPosition = new Vector2((i - ((count - 1) * 0.5f)) * step, -10);
            line.RaycastTarget = false;
            lines[i] = line;
        }

        // Uses the same formula as the last segment, so the skull stays above it at x = 279 if
        // count or step changes.
        var arrow = UiStyle.CreateIcon("BossArrow", rt.Transform, UiIcons.Skull, 80, new Vector2((count - 1) * 0.5f * step, 48));
        arrow.Color = UiStyle.Red;
        arrow.GameObject.AddComponent(new LoopMotion { scaleTo = 1f, moveBy = new Vector2(0, 12), duration = 0.45f });

        var effect = rt.GameObject.AddComponent(new LineEffect { duration = 0.35f, targetScale = 1.25f });
        // Sprites and sizes run in parallel, three of each: green 54 by 48, yellow 58 by 70, grey
        // 54 by 40. Keep both lists in the same order, and keep widths under the step of 62 or
        // neighbouring segments will touch.
        return rt.GameObject.AddComponent(new ProgressLevelView
        {
            startLevelText = start,
            targetLevelText = target,
            lines = lines,
            lineEffect = effect,
            bossArrow = arrow.GameObject,
            lineSprites = [SegmentSprite(UiStyle.Green), SegmentSprite(UiStyle.Yellow), SegmentSprite(UiStyle.Grey)],
            lineSizes = [new Vector2(54, 48), new Vector2(58, 70), new Vector2(54, 40)],
            effectLineTime = 0.6f,
        });
    }

    private static GameObject BuildLoseView(Transform parent)
    {
        var rt = CreateBoard(parent, "LoseView", 640, "DEFEAT", UiStyle.Red);
        var skull = UiStyle.CreateIcon("Skull", rt.Transform, UiIcons.Skull, 190, new Vector2(0, 100));
        skull.Color = UiStyle.Grey;
        skull.GameObject.AddComponent(new TweenScale { startScale = new Vector3(1.6f), duration = 0.45f, ease = Ease.OutBack, ignoreTimeScale = true });
        // Left empty because the reason for the defeat is known only at run time; DefeatReport
        // below gets this label and the tip to write to.
        var cause = UiStyle.CreateLabel("Cause", rt.Transform, string.Empty, 52, UiStyle.Red, new Vector2(820, 140));
        cause.OutlineWidth = 0f;
        cause.RectTransform.AnchoredPosition = new Vector2(0, -70);
        var tip = UiStyle.CreateLabel("Tip", rt.Transform, "Draw a sturdier cart and try again!", 44, UiStyle.Navy, new Vector2(800, 140));
        tip.OutlineWidth = 0f;
        tip.RectTransform.AnchoredPosition = new Vector2(0, -200);
        rt.GameObject.AddComponent(new DefeatReport { causeText = cause, tipText = tip });
        return rt.GameObject;
    }

    // A result board: a cream card of the given height with the result's ribbon popping in on its top edge.
    private static RectTransform CreateBoard(Transform parent, string name, float height, string title, Color color)
    {
        var rt = UiFactory.CreateRect(name, parent);
        // The root is 220 taller than the card to make room for the ribbon, which is centred on
        // the card's top edge. For the win board the card is 780 high, so the ribbon reaches 390 +
        // 95 = 485, inside the root's 500.
        rt.SizeDelta = new Vector2(920, height + 220);
        rt.AnchoredPosition = new Vector2(0, 60);
        var card = UiStyle.CreateCard("Card", rt.Transform, new Vector2(900, height));
        card.RaycastTarget = false;
        // Titles longer than six letters get the wider ribbon: "VICTORY!" has 8 characters and
        // takes 760, "DEFEAT" has 6 and takes 700.
        var banner = UiStyle.CreateBanner("Title", rt.Transform, title, color, new Vector2(title.Length > 6 ? 760 : 700, 190), 110);
        banner.RectTransform.AnchoredPosition = new Vector2(0, height * 0.5f);
        banner.GameObject.AddComponent(new TweenScale { startScale = new Vector3(0.2f), duration = 0.5f, ease = Ease.OutBack, ignoreTimeScale = true });
        // BoardFit is added while the board holds only the card and the ribbon; the callers add
        // the rest afterwards, so it cannot measure that content at this moment. The ribbon is on
        // the ignore list, as it straddles the card's edge.
        rt.GameObject.AddComponent(new BoardFit { card = card.RectTransform, ignore = [banner.RectTransform], margin = 70f });
        return rt;
    }

    // Painted once per colour and run: the end screens are built again with every level's scene.
    private static readonly ConcurrentDictionary<Color, Sprite> Segments = new();

    /// <summary>
    /// The colour alone is the key, so a segment of another size or outline would need a wider key
    /// or it would get the wrong sprite back. Callers share one sprite per colour and must not
    /// alter or destroy it. Under a race GetOrAdd may paint twice, but it keeps and returns a
    /// single result.
    /// </summary>
    private static Sprite SegmentSprite(Color color) =>
        Segments.GetOrAdd(color, static c => Sprites.RoundedRect(64, 48, 14, c, UiStyle.Outline, 5));
}
