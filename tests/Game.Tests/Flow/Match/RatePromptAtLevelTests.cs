using Game.Tests.Scenes;
using Korvane;
using VM.Rate;

namespace Game.Tests.Match;

/// <summary>The end of a fight asks for the rating prompt at level_show_rate (5 by default), once per install.</summary>
public sealed class RatePromptAtLevelTests : LaunchFixture
{
    public RatePromptAtLevelTests()
    {
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 2f);
    }

    [Fact]
    public void TheFightThatReachesIndexFiveShowsThePromptOnceAndLaterFightsThereDoNot()
    {
        var manager = Runtime.FindObjectOfType<GameManager>()!;
        var data = DataManager.Instance!.Data;
        var prompt = RateManager.I!;

        data.levelIndex = 3;
        manager.SetEndGame(true);
        Assert.False(prompt.IsShow);

        // Each call plays the end of another fight.
        GameManager.EndGame = false;
        manager.SetEndGame(true);
        Assert.Equal(5, data.levelIndex);
        Assert.True(prompt.IsShow);
        Assert.True(AdsManager.IsCanShowInterAds);

        prompt.HidePopup();
        Runtime.RunFor(0.3f);
        data.levelIndex = 4;
        GameManager.EndGame = false;
        manager.SetEndGame(true);
        GameManager.EndGame = false;
        manager.SetEndGame(false);

        Assert.Equal(5, data.levelIndex);
        Assert.False(prompt.IsShow);
    }
}
