/*
 * Drives the match rules of a launched game by raising events on its bus or calling the driver
 * directly, then reads the outcome from static flags, saved data and a recording timeline. The
 * constructor launches the game, runs to the gameplay scene and puts the timeline in place of the
 * audio, haptic and analytics outlets, so one list holds all their effects in order. A match takes
 * one result; a replay must arm it again before the next Die counts.
 */
using Engine;
using Game.Tests.Scenes;
using Korvane;
using Korvane.Audio;
using Sdk.Analytics;

namespace Game.Tests.Match;

/// <summary>The match driver in the real gameplay scene of a launched game.</summary>
public sealed class GameManagerTests : LaunchFixture
{
    private readonly MatchTimeline timeline;

    public GameManagerTests()
    {
        // The level is read through a lambda each time an entry is added, so the timeline can be
        // made before the launch and still stamp the level of that moment.
        timeline = new MatchTimeline(() => Data.Data.levelIndex);
        AudioSystem.Of(Runtime).Backend = timeline;
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 2f);

        Global.Instance!.GetService<VibrationManager>(ServiceType.Vibration)!.UseFacility(timeline);
        AnalyticsServices.Analytics = timeline;
        EventManager.Instance!.Subscribe(EventID.QuestUpdate, timeline);
        // Looked up once and kept: a replay leaves this object in place, while a scene reload
        // destroys it, which some tests wait for.
        Manager = Runtime.FindObjectOfType<GameManager>()!;
        // Drops what the launch itself recorded, so each test starts from an empty list.
        timeline.Clear();
    }

    private GameManager Manager { get; }

    private static DataManager Data => DataManager.Instance!;

    private static EventManager Bus => EventManager.Instance!;

    public static TheoryData<string, int, CartType, int, string[]> Results() => new()
    {
        {
            "a boss win: quest and cheer at level 9, then the win's coins and the advanced level reported", 9, CartType.Bot, 10,
            ["quest DefeatABoss×1 @9", "sound Cheers @9", "quest Collect500Coins×150 @10", "analytics Level_Completed Level=10 @10", "haptic Success @10"]
        },
        {
            "a boss loss: no level change, a soft haptic", 9, CartType.Player, 9,
            ["haptic SoftImpact @9", "analytics Level_Failed Level=9 @9", "haptic Failure @9"]
        },
        {
            "an ordinary win: no boss rewards, the win's coins once the level has advanced", 4, CartType.Bot, 5,
            ["quest Collect500Coins×150 @5", "analytics Level_Completed Level=5 @5", "haptic Success @5"]
        },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void DieRunsTheEndOfGameRulesInOrder(string because, int level, CartType died, int levelAfter, string[] expected)
    {
        Data.Data.levelIndex = level;

        Bus.Notify(new EventData<CartType>(EventID.Die, died));

        // The rules run at once; the end board's haptic comes when the knockout's beat lets it in.
        Assert.True(GameManager.EndGame, because);
        Assert.Equal(died == CartType.Bot, GameManager.IsWin);
        // All but the last entry must be there with no tick run since the event.
        Assert.Equal(expected[..^1], timeline.Entries);
        Assert.Equal(levelAfter, Data.Data.levelIndex);
        // Ends 0.05 seconds after the beat, by when the board has added the final haptic.
        Runtime.RunFor(KnockoutBeat.RealSeconds + 0.05f);
        Assert.Equal(expected, timeline.Entries);
    }

    /// <summary>
    /// In the second row the player dies first and the bot second: the match stays lost and the
    /// level stays 4, where counting the second Die would make it 5.
    /// </summary>
    [Theory]
    [InlineData(CartType.Bot, CartType.Player, true, 5)]
    [InlineData(CartType.Player, CartType.Bot, false, 4)]
    public void TheFirstDieOfAMatchIsItsOnlyResult(CartType first, CartType second, bool isWin, int levelAfter)
    {
        Data.Data.levelIndex = 4;

        // Both drivers struck in the same tick: two Die events, one after the other.
        Bus.Notify(new EventData<CartType>(EventID.Die, first));
        Bus.Notify(new EventData<CartType>(EventID.Die, second));

        Assert.Equal(isWin, GameManager.IsWin);
        Assert.Equal(levelAfter, Data.Data.levelIndex);
        Assert.Single(timeline.Entries, e => e.StartsWith("analytics Level_", StringComparison.Ordinal));
    }

    [Fact]
    public void AReplayArmsTheMatchForANewResult()
    {
        Data.Data.levelIndex = 4;
        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Player));

        Bus.Notify(EventID.Replay);
        // Counts only because of the replay before it: the loss was reported at level 4, and this
        // win moves the level to 5.
        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Bot));

        Assert.True(GameManager.IsWin);
        Assert.Equal(5, Data.Data.levelIndex);
        Assert.Equal(["analytics Level_Failed Level=4 @4", "analytics Level_Completed Level=5 @5"], timeline.Entries.Where(e => e.StartsWith("analytics Level_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The world is paused by a result only when ShowsCosmetics is off; in both rows it must be
    /// running again after the replay.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AResultRestsTheWorldOnlyWhenNobodyWatchesAndTheNextStartWakesIt(bool window, bool rests)
    {
        Runtime.ShowsCosmetics = window;
        var world = PhysicsWorld2D.Of(Runtime);

        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Player));
        Assert.Equal(rests, world.Paused);

        Bus.Notify(EventID.Replay);
        Assert.False(world.Paused);

        // A level left while resting leaves the next one's world awake.
        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Bot));
        TransitionScene.Instance!.LoadSceneAsync((int)SceneType.GamePlay);
        // Waits until the old driver is gone, so the check below sees the world after the level
        // change and not before it.
        Assert.True(Runtime.RunUntil(() => Manager.IsDestroyed, 5f));
        Assert.False(world.Paused);
    }

    [Fact]
    public void OnlyABossWinEarnsALeagueStar()
    {
        var league = Global.Instance!.GetService<Korvane.League.LeagueManager>(ServiceType.League)!;
        // Compared as a difference, so the stars the player starts with don't matter. Of the four
        // matches, the wins at 9 and 29 earn one each; the win at 4 is no boss fight and the match
        // at 19 is lost, which gives 2.
        int before = league.Data.player.starAmount;
        (int Level, CartType Died)[] matches = [(9, CartType.Bot), (4, CartType.Bot), (19, CartType.Player), (29, CartType.Bot)];
        foreach (var (level, died) in matches)
        {
            Data.Data.levelIndex = level;
            Bus.Notify(new EventData<CartType>(EventID.Die, died));
            // Without this, the next Die would be ignored as a second result of the same match.
            Manager.Replay();
        }

        Assert.Equal(before + 2, league.Data.player.starAmount);
    }

    [Fact]
    public void ADieWithAnotherPayloadIsIgnored()
    {
        // The right event with the wrong payload type, followed by a different event with the
        // right payload type: neither may end the match.
        Bus.Notify(new EventData<int>(EventID.Die, 1));
        Bus.Notify(new EventData<CartType>(EventID.Plop, (CartType)7));

        Assert.False(GameManager.EndGame);
        Assert.Empty(timeline.Entries);
    }

    [Fact]
    public void FromLevelTenEveryResultCountsTowardsTheNextOpponent()
    {
        Data.Data.levelIndex = 12;
        Data.Data.levelTemp = 3;

        // A loss leaves the index at 12, yet levelTemp still moves from 3 to 4, so that counter
        // follows results and not wins.
        Manager.SetEndGame(false);

        Assert.Equal(4, Data.Data.levelTemp);
        Assert.True(Data.Data.isHardEnemy);
        Assert.Equal(12, Data.Data.levelIndex);
    }

    /// <summary>
    /// Three keys are spent whether game time runs or stands still; two are too few and stay
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, 0)]
    [InlineData(3, 0f, 0)]
    [InlineData(2, 1f, 2)]
    public void EnoughGoldKeysOpenTheChestTwoRealSecondsLater(int keys, float timeScale, int keysAfter)
    {
        Data.Data.itemsData.itemQuantities[ItemType.GoldKey] = keys;
        Manager.SetEndGame(true);

        // A popup may hold game time; the chest keeps real time.
        Time.TimeScale = timeScale;
        // Stops 0.1 seconds short of the two-second mark; the next run ends 0.05 seconds past it,
        // so the opening is pinned between the two.
        Runtime.RunFor(1.9f);
        Assert.Equal(keys, Data.Data.itemsData.GoldKey);
        Runtime.RunFor(0.15f);
        Assert.Equal(keysAfter, Data.Data.itemsData.GoldKey);
    }

    [Fact]
    public void FightStartsTheWallsAndStopsTheMusicAReplayResetsTheLevelInPlace()
    {
        var battleTimer = Runtime.FindObjectOfType<BattleTimer>()!;
        var music = Global.Instance!.GetService<AudioManager>(ServiceType.Audio)!.musicSource!;
        Assert.True(music.IsPlaying);
        // Stands in the pool as a projectile still in flight would; the replay has to switch it
        // off.
        var pooled = new GameObject("Projectile");
        pooled.Transform.SetParent(PoolManager.Instance!.Transform, false);
        Data.Data.levelIndex = 6;

        Bus.Notify(EventID.Play);
        Assert.True(battleTimer.IsRunning);
        Assert.False(music.IsPlaying);
        Runtime.RunFor(1f);

        Bus.Notify(EventID.Replay);

        Assert.False(battleTimer.IsRunning);
        Assert.False(pooled.ActiveSelf);
        Assert.True(music.IsPlaying);
        Assert.False(GameManager.EndGame);
        Assert.Equal(6, Data.Data.levelIndex);
        // The same driver object shows that the replay reset the level without loading the scene
        // again.
        Assert.Same(Manager, Runtime.FindObjectOfType<GameManager>());
    }

    [Fact]
    public void StartingTheSceneMarksTheGameAsStartedAndAWinSavesTheLevel()
    {
        Assert.True(Static.IsInGame);
        Data.Data.levelIndex = 3;

        Manager.SetEndGame(true);

        // Reads the file back from disk, so the test fails if the level was only raised in memory.
        var saved = SaveStore.Decode(File.ReadAllBytes(Path.Combine(FolderPath, DataController.FileName)), SaveFiles.KeyWord);
        Assert.Equal(4, SaveRecordJson.Deserialize<Data>(saved).levelIndex);
    }

    [Fact]
    public void AReloadedSceneUnsubscribesTheOldDriver()
    {
        TransitionScene.Instance!.LoadSceneAsync((int)SceneType.GamePlay);
        Assert.True(Runtime.RunUntil(() => Manager.IsDestroyed, 5f));
        // Gives the new scene's driver time to start, so it is listening when Die is raised; what
        // the reload recorded is then cleared.
        Runtime.RunFor(0.1f);
        timeline.Clear();
        Data.Data.levelIndex = 9;

        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Bot));

        // One driver, one result: the destroyed one no longer listens.
        Assert.Single(timeline.Entries, e => e.StartsWith("analytics Level_Completed", StringComparison.Ordinal));
    }
}
