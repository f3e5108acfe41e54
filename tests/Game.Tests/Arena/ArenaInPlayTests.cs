/*
 * Checks how the arena follows the match in the real gameplay scene. The constructor launches the
 * game, runs it until that scene is reached and only then looks up the GameManager, through which
 * the landscape and wall controllers are found. The tests then send Play, Replay or Die events, or
 * call the timer or manager directly, and look at which objects are active. Time passes only
 * through Runtime.RunFor.
 */
using Engine;
using Game.Tests.Scenes;
using Korvane;

namespace Game.Tests.Arena;

/// <summary>The arena in the launched gameplay scene: made hidden at home, shown at the fight, hidden at a replay, walls on the timer.</summary>
public sealed class ArenaInPlayTests : LaunchFixture
{
    public ArenaInPlayTests()
    {
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 2f);
        Manager = Runtime.FindObjectOfType<GameManager>()!;
    }

    private GameManager Manager { get; }

    private LandscapeController Landscapes => Manager.landscapeController!;

    private WallController Walls => Manager.battleTimer!.wallController!;

    [Fact]
    public void TheLandscapeIsHiddenAtHomeShownAtTheFightAndHiddenAgainAtAReplay()
    {
        var landscape = Landscapes.currentLandscape!;
        Assert.False(landscape.ActiveSelf);
        Assert.False(Walls.leftWall!.GameObject.ActiveSelf);

        EventManager.Instance!.Notify(EventID.Play);
        Assert.True(landscape.ActiveSelf);

        EventManager.Instance.Notify(EventID.Replay);
        // The same object must survive the replay: it is hidden, not rebuilt.
        Assert.Same(landscape, Landscapes.currentLandscape);
        Assert.False(landscape.ActiveSelf);
    }

    [Fact]
    public void AReplayKeepsTheKeyHiddenUntilTheNextFight()
    {
        var keys = Landscapes.keyManager!;
        keys.CreateKey();
        var key = keys.currentKey!;

        EventManager.Instance!.Notify(EventID.Play);
        // ActiveInHierarchy is read rather than ActiveSelf, so that hiding the key through a
        // parent counts too.
        Assert.True(key.GameObject.ActiveInHierarchy);
        EventManager.Instance.Notify(EventID.Replay);
        Assert.Same(key, keys.currentKey);
        Assert.False(key.GameObject.ActiveInHierarchy);
        EventManager.Instance.Notify(EventID.Play);
        Assert.True(key.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheWallsComeAtTheTimersWallTimeAndStopAtTheEnd()
    {
        // The timer alone: an undrawn cart at Fight would fall and end the match before the walls come.
        var timer = Manager.battleTimer!;
        timer.Play();
        // Stops 0.1 short of the wall time to show that the wall is not early; the next run goes
        // well past it.
        Runtime.RunFor(timer.showWallDelayTime - 0.1f);
        Assert.False(Walls.rightWall!.GameObject.ActiveSelf);

        Runtime.RunFor(timer.timeToAppearWall + 1f);
        Assert.True(Walls.rightWall.GameObject.ActiveSelf);
        // The right wall moves inwards, towards smaller x.
        Assert.True(Walls.rightWall.PositionX < Walls.rightWall.initPos.X);

        EventManager.Instance!.Notify(new EventData<CartType>(EventID.Die, CartType.Bot));
        // Read after the Die event, so any movement in the next run would make the comparison
        // fail.
        float x = Walls.rightWall.PositionX;
        Runtime.RunFor(1f);
        Assert.Equal(x, Walls.rightWall.PositionX, 4);
    }

    [Fact]
    public void HomeOnABossLevelBuildsTheBossLandscape()
    {
        // The level must be set before Home, which chooses the landscape from it; index 19 has to
        // give the boss one, still hidden.
        DataManager.Instance!.Data.levelIndex = 19;

        Manager.Home();

        Assert.Equal(LandscapeController.BossIndex, Landscapes.currentIndex);
        Assert.False(Landscapes.currentLandscape!.ActiveSelf);
    }
}
