/*
 * Plays a level to its end through the real event and button path, then checks the boards, texts,
 * sounds, layout and drawing order of the end screen. Each test calls Finish, which leaves
 * EndGameCanvas as the current panel; after that the test steps Runtime to reach later effects.
 * Layout checks compare screen rects, where y grows downwards, and the celebration test reads the
 * draw list frame by frame.
 */
using Engine;
using Korvane;

namespace Game.Tests.Ui;

/// <summary>The end-of-game screen: the win board's progress bar or level box, the loss board, Next.</summary>
public sealed class EndScreenTests : UiFixture
{
    private static EndGameCanvas End => Panel<EndGameCanvas>();

    private static ProgressLevelView Progress => End.winRewardView!.GetComponent<WinRewardView>()!.progressLevelView!;

    [Fact]
    public void AWinToLevelThirteenShowsTheStepFromSegmentTwoToThree()
    {
        // Winning level 12 leads to 13, inside the block from 10 to 20. The board opens with index
        // 2 still marked Next; once effectLineTime has run, that segment is Pass, index 3 is Next
        // and the line effect has moved on to it.
        Finish(level: 12, won: true);
        var bar = Progress;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.Equal("10", bar.startLevelText!.Value);
        Assert.Equal("20", bar.targetLevelText!.Value);
        Assert.Equal([LineType.Pass, LineType.Pass, LineType.Next, LineType.Locked, LineType.Locked], States(bar).Take(5));
        Assert.Equal(bar.lines[2]!.RectTransform, bar.lineEffect!.target);

        Runtime.RunFor(bar.effectLineTime + 0.05f);

        Assert.Equal([LineType.Pass, LineType.Pass, LineType.Pass, LineType.Next, LineType.Locked], States(bar).Take(5));
        Assert.All(States(bar).Skip(4), s => Assert.Equal(LineType.Locked, s));
        Assert.Equal(bar.lines[3]!.RectTransform, bar.lineEffect.target);
        Assert.Equal(bar.lineSizes[(int)LineType.Next], bar.lines[3]!.RectTransform.SizeDelta);
        Assert.False(End.GetComponentInChildren<WinRewardView>()!.levelBox!.ActiveSelf);
    }

    [Theory]
    [InlineData(9, "10")]
    [InlineData(29, "30")]
    public void AWinIntoANewBlockOfTenShowsTheLevelBox(int level, string shown)
    {
        // Winning level 9 or 29 leads to 10 or 30, the start of a new block, so the level box and
        // rank text take the place of the progress bar.
        Finish(level, won: true);
        var win = End.winRewardView!.GetComponent<WinRewardView>()!;

        Assert.True(win.levelBox!.ActiveSelf);
        Assert.True(win.rankText!.ActiveSelf);
        Assert.Equal(shown, win.levelText!.Value);
        Assert.False(win.progressLevelView!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(SeatKnockOut.Hit, "knocked out your driver", "wall of ink")]
    [InlineData(SeatKnockOut.Floor, "into the floor", "off the floor")]
    [InlineData(SeatKnockOut.Water, "into the water", "island")]
    public void TheDefeatBoardSaysWhoBeatYouHowAndATipAgainstIt(SeatKnockOut how, string cause, string tip)
    {
        // Finish raises Die directly and no real knockout takes place, so the cause has to be set
        // before it for the board to read.
        Seat.LastKnockOut = how;
        Finish(level: 12, won: false);

        // The rival is the one this level raised, named as the fight screen named it.
        var report = End.loseView!.GetComponent<DefeatReport>()!;
        string rival = GameProfileSO.Shared.botInfo.name;
        Assert.False(string.IsNullOrWhiteSpace(rival));
        // The name is trimmed before comparing, so spaces around a rival's name must not reach the
        // board's sentence.
        Assert.StartsWith(rival.Trim() + " ", report.causeText!.Value, StringComparison.Ordinal);
        Assert.Contains(cause, report.causeText.Value, StringComparison.Ordinal);
        Assert.Contains(tip, report.tipText!.Value, StringComparison.Ordinal);
        Assert.Equal("TRY AGAIN", End.nextLabel!.Value);
    }

    [Fact]
    public void ALossShowsTheLossBoardWithItsHapticAndLaterItsSound()
    {
        Finish(level: 12, won: false);

        Assert.True(End.loseView!.ActiveSelf);
        Assert.False(End.winRewardView!.ActiveSelf);
        Assert.Contains("haptic Failure @12", Timeline.Entries);
        // The sound is silent at 1.4 s and has played once by 1.6 s, counted from the end of
        // Finish, which has already waited out the knockout beat.
        Runtime.RunFor(1.4f);
        Assert.Equal(0, Sounds("Lose"));
        Runtime.RunFor(0.2f);
        Assert.Equal(1, Sounds("Lose"));
    }

    [Theory]
    [InlineData(true, "PanelWin_Next", 13)]
    [InlineData(false, "PanelLose_Next", 12)]
    public void NextLogsItsPlacementAndLoadsTheNextMatch(bool won, string placement, int nextLevel)
    {
        Finish(level: 12, won);
        var before = Ui;

        Click(End.nextButton!);
        // The second click must do nothing: the count below allows a single Button_Click entry for
        // this placement.
        Click(End.nextButton!);

        Assert.Equal(1, Timeline.Entries.Count(e => e.StartsWith($"analytics Button_Click Button_Name={placement} ", StringComparison.Ordinal)));
        Assert.Contains(Timeline.Entries, e => e.StartsWith($"analytics inters_call_show placement={placement} ", StringComparison.Ordinal));
        // The next match comes with a new UIManager, so the old one is kept to tell them apart.
        // Waiting for HomeCanvas on the new one shows that the load has finished.
        Assert.True(Runtime.RunUntil(() => UIManager.Instance is { } now && now != before && now.currentPanel is HomeCanvas, 6f));
        Assert.Equal(nextLevel, Data.Data.levelIndex);
        Assert.False(GameManager.EndGame);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(9, true)]
    [InlineData(12, false)]
    public void TheBoardEndsUnderWhatItShowsWithNextJustBelowOnScreen(int level, bool won)
    {
        Finish(level, won);
        Runtime.RunFor(1.2f);
        var board = (won ? End.winRewardView : End.loseView)!;
        var card = board.GetComponent<BoardFit>()!.card!.ScreenRect;
        var next = End.nextButton!.RectTransform.ScreenRect;
        var screen = new Rect(0, 0, Runtime.Input.ScreenSize.X, Runtime.Input.ScreenSize.Y);

        // Everything the board shows lies on the card, and no wide empty band is left under it.
        var shown = board.GetComponentsInChildren<RectTransform>()
            .Where(r => r.GameObject != board && r.Transform.Parent == board.Transform && r.GameObject.ActiveSelf && r != board.GetComponent<BoardFit>()!.card && r.GameObject.Name != "Title")
            .Select(r => r.ScreenRect).ToList();
        // Y grows downwards, so the largest YMax is the lowest edge. The list holds the board's
        // active direct children, without the card itself and the title.
        float lowest = shown.Max(r => r.YMax);
        Assert.All(shown, r => Assert.True(r.YMin >= card.YMin && r.YMax <= card.YMax, $"{r} is off the card {card}"));
        // At least 1 px and at most 5% of the screen height may remain under the content, which is
        // 96 px on a screen 1920 high.
        Assert.InRange(card.YMax - lowest, 1f, screen.Height * 0.05f);

        // Next sits under the card, not on it, and fully on screen.
        Assert.False(next.Overlaps(card));
        Assert.InRange(next.YMin - card.YMax, 1f, screen.Height * 0.06f);
        Assert.True(next.YMin >= 0 && next.YMax <= screen.YMax, $"Next {next} is off the screen");
    }

    [Fact]
    public void AFilledRewardBoxGetsRoomOnTheBoardAndNextMovesDown()
    {
        Finish(level: 12, won: true);
        Runtime.RunFor(1.2f);
        var win = End.winRewardView!.GetComponent<WinRewardView>()!;
        var card = win.GetComponent<BoardFit>()!.card!;

        // The win filled the first box with its coins; the board is measured without any.
        win.rewardBoxViews[0]!.Hide();
        // No frame is run between hiding, showing and measuring from here on, so Show and Hide
        // must refit the board themselves before they return.
        float emptyHeight = card.ScreenRect.Height;
        float emptyNext = End.nextButton!.RectTransform.ScreenRect.YMin;

        win.rewardBoxViews[0]!.Show(40);

        var box = win.rewardBoxViews[0]!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal("+40", win.rewardBoxViews[0]!.valueText!.Value);
        Assert.True(card.ScreenRect.Height > emptyHeight);
        // The box has to lie between the bottom of the progress bar, give or take 1 px, and the
        // bottom of the card.
        Assert.True(box.YMax <= card.ScreenRect.YMax && box.YMin >= win.progressLevelView!.GetComponent<RectTransform>()!.ScreenRect.YMax - 1f);
        Assert.True(End.nextButton.RectTransform.ScreenRect.YMin > emptyNext);
        Assert.False(End.nextButton.RectTransform.ScreenRect.Overlaps(card.ScreenRect));

        win.rewardBoxViews[0]!.Hide();
        // Hiding the box must bring back the earlier height, so repeated showing and hiding does
        // not make the card grow.
        Assert.Equal(emptyHeight, card.ScreenRect.Height, 0.5f);
    }

    /// <summary>
    /// Reads each segment's state back from its sprite: the index in lineSprites is taken as the
    /// LineType value, so the sprites and the enum must keep the same order. A sprite outside the
    /// array gives -1, which equals none of the expected states.
    /// </summary>
    private static IEnumerable<LineType> States(ProgressLevelView bar) =>
        bar.lines.Select(line => (LineType)Array.IndexOf(bar.lineSprites, line!.Sprite));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCelebrationPlaysOverTheDimAndNeverOverAButton(bool won)
    {
        Finish(level: 12, won);
        var end = End;
        var board = (won ? end.winRewardView : end.loseView)!.GetComponent<RectTransform>()!;
        var dim = end.GetComponent<Image>()!;
        var buttons = end.GetComponentsInChildren<Button>();
        Assert.Contains(end.nextButton!, buttons);
        int papersSeen = 0, facesSeen = 0;
        // 150 frames of 1/60 s cover the first 2.5 s of the celebration.
        for (int frame = 0; frame < 150; frame++)
        {
            Runtime.RunFor(1f / 60f);
            // Commands are in drawing order, so a higher index is painted over a lower one. The
            // list and the button rects are taken anew in each frame, because things may move,
            // appear or hide between frames.
            var commands = UiSystem.For(Runtime).BuildDrawList().Commands;
            int dimAt = commands.ToList().FindIndex(c => c.Owner == dim);
            var shown = buttons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.RectTransform.ScreenRect).Where(r => !r.IsEmpty).ToList();
            for (int i = 0; i < commands.Count; i++)
            {
                var c = commands[i];
                bool paper = c.Owner == end.confetti!.batch;
                // Faces are recognised by the object name "Face". If that name changed, none would
                // be counted and the facesSeen check at the end would fail.
                bool face = c.Owner is Image { GameObject.Name: "Face" };
                if (!paper && !face)
                {
                    continue;
                }

                // A turned paper reaches as far as half its diagonal from its middle.
                float reach = paper ? c.Rect.Size.Length() * 0.5f : 0f;
                // A paper of 30 by 40 has a diagonal of 50, so it is tested as a 50 by 50 square
                // round its middle, whichever way it is turned. Faces use their own rect.
                var drawn = paper ? new Rect(c.Rect.Center.X - reach, c.Rect.Center.Y - reach, reach * 2f, reach * 2f) : c.Rect;
                Assert.True(i > dimAt, "drawn under the dim");
                Assert.False(shown.Exists(b => b.Overlaps(drawn)), $"{(paper ? "paper" : "face")} at {drawn} over a button, frame {frame}");

                // The drivers stand behind the board: their faces go round it, never over what it says.
                Assert.False(face && board.SettledScreenRect.Overlaps(drawn), $"face at {drawn} over the board, frame {frame}");
                papersSeen += paper ? 1 : 0;
                facesSeen += face ? 1 : 0;
            }
        }

        // The counts keep the loop from passing on an empty screen: papers must appear on a win
        // and not on a loss, faces on both.
        Assert.Equal(won, papersSeen > 0);
        Assert.True(facesSeen > 0);

        // The world's bubbles give way while the screen's faces show.
        var match = Runtime.FindObjectOfType<GameManager>()!;
        Assert.False(match.cartManager!.emoji!.emojiSR!.Enabled);
    }

    /// <summary>
    /// Brings the game to the end screen the way a player gets there. CanFight makes the Fight
    /// button available, the click starts the play, and Die ends it after the knockout beat. The
    /// final assert stops a test early if the screen did not open.
    /// </summary>
    private void Finish(int level, bool won)
    {
        StartLevel(level);
        Bus.Notify(EventID.CanFight);
        Click(Panel<HomeCanvas>().playButton!);
        // The event carries the cart that died, so a win is the Bot's death and a loss the
        // Player's.
        Bus.Notify(new EventData<CartType>(EventID.Die, won ? CartType.Bot : CartType.Player));
        Runtime.RunFor(KnockoutBeat.RealSeconds + 0.05f);
        Assert.IsType<EndGameCanvas>(Ui.currentPanel);
    }
}
