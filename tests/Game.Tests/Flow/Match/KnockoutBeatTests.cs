/*
 * Checks the short slow-motion pause between the deciding hit and the end board: what happens at
 * once, what waits, and what cuts it short. Fight brings the game to the fight screen through the
 * home screen's play button, then a Die event starts the beat. The tests follow the current panel,
 * the time scale and the saved file while the clock runs or a click comes in.
 */
using Engine;
using Game.Tests.Ui;
using Korvane;

namespace Game.Tests.Match;

/// <summary>The beat between the deciding contact and the end board: it times only what is shown.</summary>
public sealed class KnockoutBeatTests : UiFixture
{
    private GameManager Manager => Runtime.FindObjectOfType<GameManager>()!;

    [Fact]
    public void TheResultIsSavedAtOnceWhileTheBoardWaitsForTheBeat()
    {
        Fight(level: 4, keys: 0);

        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Bot));

        Assert.True(GameManager.EndGame && GameManager.IsWin);
        // No tick has run since the event, so the save can't depend on the beat finishing.
        Assert.Equal(5, ReadSaved().levelIndex);
        Assert.True(Manager.KnockoutBeat.IsPlaying);
        Assert.IsType<GamePlayCanvas>(Ui.currentPanel);
        Assert.Equal(KnockoutBeat.SlowScale, Time.TimeScale);

        // The board must be absent 0.1 seconds before the end of the beat and present 0.05 seconds
        // after it.
        Runtime.RunFor(KnockoutBeat.RealSeconds - 0.1f);
        Assert.IsType<GamePlayCanvas>(Ui.currentPanel);
        Runtime.RunFor(0.15f);

        Assert.IsType<EndGameCanvas>(Ui.currentPanel);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AClickSkipsTheBeatAndNeverReachesTheFightScreensButtons()
    {
        Fight(level: 4, keys: 0);
        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Player));
        Runtime.Tick();

        // A click right on the replay button: it ends the beat, and the level is not replayed.
        UiTestInput.Click(Runtime, Panel<GamePlayCanvas>().replayButton!.RectTransform);

        Assert.IsType<EndGameCanvas>(Ui.currentPanel);
        Assert.True(GameManager.EndGame);
        Assert.Equal(1f, Time.TimeScale);
        // Fight emptied the record of events, so a Replay found here could only come from after
        // the fight began.
        Assert.DoesNotContain(EventID.Replay, Events.Raised);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheChestKeepsItsTwoRealSecondsWithOrWithoutTheBeat(bool skip)
    {
        Fight(level: 4, keys: 3);
        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Bot));
        if (skip)
        {
            // A point on the screen rather than a button, since the skip isn't tied to a control.
            UiTestInput.Click(Runtime, new System.Numerics.Vector2(270, 480));
        }

        // The skipping click is allowed two frames of 1/60 second, which are taken off so that
        // both rows stop about 0.1 seconds before the chest opens.
        Runtime.RunFor(GameManager.ChestDelaySeconds - 0.1f - (skip ? 2 / 60f : 0f));
        Assert.IsType<EndGameCanvas>(Ui.currentPanel);
        Assert.Equal(3, Data.Data.itemsData.GoldKey);
        Runtime.RunFor(0.15f);
        Assert.Equal(0, Data.Data.itemsData.GoldKey);
    }

    [Fact]
    public void ARunNobodyWatchesShowsTheBoardAtOnce()
    {
        Fight(level: 4, keys: 0);
        // Set before the Die event, because the driver chooses between beat and board as it
        // handles the result.
        Runtime.ShowsCosmetics = false;

        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Bot));

        Assert.False(Manager.KnockoutBeat.IsPlaying);
        Assert.IsType<EndGameCanvas>(Ui.currentPanel);
        Assert.Equal(1f, Time.TimeScale);
    }

    private void Fight(int level, int keys)
    {
        StartLevel(level, keys: keys);
        Bus.Notify(EventID.CanFight);
        Click(Panel<HomeCanvas>().playButton!);
        Assert.IsType<GamePlayCanvas>(Ui.currentPanel);
        // Forgets the events raised on the way here, so tests see only those that follow.
        Events.Raised.Clear();
    }

    private Data ReadSaved() =>
        SaveRecordJson.Deserialize<Data>(SaveStore.Decode(File.ReadAllBytes(Path.Combine(FolderPath, DataController.FileName)), SaveFiles.KeyWord));
}
