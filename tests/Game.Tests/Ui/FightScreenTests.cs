using Engine;
using Korvane;

namespace Game.Tests.Ui;

/// <summary>The fight screen: the fighters, the wall countdown and its banner, replay.</summary>
public sealed class FightScreenTests : UiFixture
{
    public FightScreenTests()
    {
        StartLevel(12);

        // No cart is drawn here: without gravity its parts hang where they stand instead of falling and ending the fight.
        Physics2D.Gravity = System.Numerics.Vector2.Zero;
        Bus.Notify(EventID.CanFight);
        Click(Panel<HomeCanvas>().playButton!);

        // These tests are about the screen: the walls' own warning stays off and no driver may die meanwhile.
        Runtime.FindObjectOfType<BattleTimer>()!.Stop();
        GameManager.EndGame = true;
        Timeline.Clear();
    }

    private static GamePlayCanvas Fight => Panel<GamePlayCanvas>();

    public static TheoryData<float, string[]> Countdowns() => new()
    {
        { 5f, ["5", "4", "3", "2", "1"] },
        { 4f, ["4", "3", "2", "1"] },
        { 3.5f, ["3", "2", "1", "0"] },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void TheWallWarningTicksEachSecondThenShowsTheBanner(float seconds, string[] expected)
    {
        var text = Fight.countdownText!.countdownText!;
        var seen = new List<string>();
        Bus.Notify(new EventData<float>(EventID.NotifyWall, seconds));
        Assert.True(Fight.countdownText.GameObject.ActiveSelf);
        Assert.False(Fight.breakBanner!.ActiveSelf);

        for (int tick = 0; tick < 60 * 8 && Fight.countdownText.GameObject.ActiveInHierarchy; tick++)
        {
            if (seen.Count == 0 || seen[^1] != text.Value)
            {
                seen.Add(text.Value);
            }

            Runtime.Tick();
        }

        Assert.Equal(expected, seen);
        Assert.Equal(expected.Length, Sounds("Clock"));
        Assert.True(Fight.breakBanner.ActiveSelf);
    }

    [Fact]
    public void TheBannerKeepsToRealTimeWhileThePopupPausesTheTicks()
    {
        Bus.Notify(new EventData<float>(EventID.NotifyWall, 3f));
        Utilities.SetTimeScale(0f);
        Runtime.RunFor(3.1f);

        // Game time stood still: one tick only, but the walls come on time.
        Assert.Equal(1, Sounds("Clock"));
        Assert.True(Fight.breakBanner!.ActiveSelf);
        Assert.False(Fight.countdownText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShowsBothFightersAndFollowsANewPlayerName()
    {
        var views = Fight.characterInfoViews;
        Assert.NotEmpty(views[0]!.nameText!.Value);
        Assert.Equal(Data.Data.PlayerName, views[0]!.nameText!.Value);
        Assert.NotNull(views[0]!.avatar!.Sprite);
        Assert.NotNull(views[1]!.avatar!.Sprite);

        // Both faces are driver pictures of the character catalogue, the player's of its equipped driver.
        var characters = CharacterLooks.Catalogues[SkinType.Character];
        int equipped = Data.Data.skinData.GetEquippedSkin(SkinType.Character);
        Assert.Same(characters.GetIcon(equipped), views[0]!.avatar!.Sprite);
        Assert.NotSame(UiIcons.PlayerAvatar, views[0]!.avatar!.Sprite);
        Assert.Contains(views[1]!.avatar!.Sprite, characters.GetAllSkin().Select(s => s.icon));

        GameProfileSO.Shared.playerInfo.SetName("Ada");
        Bus.Notify(EventID.UpdatePlayerName);
        Assert.Equal("Ada", views[0]!.nameText!.Value);
    }

    [Fact]
    public void ReplayReturnsToTheDrawingOfTheSameLevel()
    {
        Bus.Notify(new EventData<float>(EventID.NotifyWall, 5f));

        Click(Fight.replayButton!);

        Assert.Contains(EventID.Replay, Events.Raised);
        Assert.IsType<HomeCanvas>(Ui.currentPanel);
        Assert.True(Panel<BaseCanvas>().GameObject.ActiveSelf);
        Assert.False(Fight.GameObject.ActiveSelf);
        Assert.Equal(12, Data.Data.levelIndex);

        // A fresh drawing must earn the Fight button again.
        Assert.False(Panel<HomeCanvas>().playButton!.GameObject.ActiveSelf);
        int ticks = Sounds("Clock");
        Runtime.RunFor(3f);
        Assert.Equal(ticks, Sounds("Clock"));
    }
}
