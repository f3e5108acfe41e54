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
        Finish(level, won: true);
        var win = End.winRewardView!.GetComponent<WinRewardView>()!;

        Assert.True(win.levelBox!.ActiveSelf);
        Assert.True(win.rankText!.ActiveSelf);
        Assert.Equal(shown, win.levelText!.Value);
        Assert.False(win.progressLevelView!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALossShowsTheLossBoardWithItsHapticAndLaterItsSound()
    {
        Finish(level: 12, won: false);

        Assert.True(End.loseView!.ActiveSelf);
        Assert.False(End.winRewardView!.ActiveSelf);
        Assert.Contains("haptic Failure @12", Timeline.Entries);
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
        Click(End.nextButton!);

        Assert.Equal(1, Timeline.Entries.Count(e => e.StartsWith($"analytics Button_Click Button_Name={placement} ", StringComparison.Ordinal)));
        Assert.Contains(Timeline.Entries, e => e.StartsWith($"analytics inters_call_show placement={placement} ", StringComparison.Ordinal));
        Assert.True(Runtime.RunUntil(() => UIManager.Instance is { } now && now != before && now.currentPanel is HomeCanvas, 6f));
        Assert.Equal(nextLevel, Data.Data.levelIndex);
        Assert.False(GameManager.EndGame);
    }

    private static IEnumerable<LineType> States(ProgressLevelView bar) =>
        bar.lines.Select(line => (LineType)Array.IndexOf(bar.lineSprites, line!.Sprite));

    private void Finish(int level, bool won)
    {
        StartLevel(level);
        Bus.Notify(EventID.CanFight);
        Click(Panel<HomeCanvas>().playButton!);
        Bus.Notify(new EventData<CartType>(EventID.Die, won ? CartType.Bot : CartType.Player));
        Assert.IsType<EndGameCanvas>(Ui.currentPanel);
    }
}
