/*
 * Covers the cheat buttons, the player and bot profile records and the view that displays them.
 * The cheat tests act through a component and then read the saved file back, so they prove what
 * was written to disk and not just the state in memory. The profile and view tests need no saved
 * data and compare values directly.
 */
using Engine;
using Korvane;

namespace Game.Tests.Progression;

public sealed class CheatAndProfileTests : PlayerDataFixture
{
    public CheatAndProfileTests() => Launch();

    [Fact]
    public void MoreCoinsAddsAThousandAndSaves()
    {
        var cheat = new GameObject("Cheat").AddComponent<Cheat>();

        cheat.OnClick_MoreCoinsButton();

        Assert.Equal(1000, ReadSavedData().itemsData.Coin);
        Assert.Contains((EventID.UpdateItem, (object?)ItemType.Coin), Events.Seen);
        Assert.Equal(["CollectCoin"], Sounds.OneShots);
    }

    [Fact]
    public void UnlockAllSkinsGoesThroughProfilesGroupsAndSkinsInOrder()
    {
        var cheat = new GameObject("Cheat").AddComponent<Cheat>();
        // The hat ids are listed as 1005 before 1001, so unlocking in listed order can be told
        // apart from unlocking in order of id.
        cheat.skinProfiles =
        [
            Profile(SkinType.Wheel, [3000, 3002], [3001]),
            Profile(SkinType.Hat, [1005, 1001]),
        ];
        // This wheel sits in the second wheel group but is unlocked first, so it must stay at the
        // front and must not be added again.
        Data.skinData.UnlockSkin(3001);

        cheat.OnClick_UnlockAllSkins();

        // The default wheel is never listed; the wheel owned before keeps its place.
        Assert.Equal([3001, 3002, 1005, 1001], ReadSavedData().skinData.unlockSkins);
    }

    [Fact]
    public void CharacterInfosCompareByValueAndChangeInPlace()
    {
        var face = new Sprite("face", 4, 4);
        var profile = new GameProfileSO();
        profile.playerInfo.SetName("Player 7");
        profile.playerInfo.SetAvatar(face);

        Assert.Equal(new CharacterInfo("Player 7", face), profile.playerInfo);
        // A sprite with the same name and size is still another sprite, so equal-looking avatars
        // do not make two infos equal.
        Assert.NotEqual(new CharacterInfo("Player 7", new Sprite("face", 4, 4)), profile.playerInfo);
        Assert.NotEqual(profile.playerInfo, profile.botInfo);
    }

    [Fact]
    public void TheViewShowsAFightersNameAndAvatar()
    {
        var obj = new GameObject("Player info");
        var view = obj.AddComponent<CharacterInfoView>();
        view.nameText = new GameObject("Name").AddComponent<Text>();
        view.avatar = new GameObject("Avatar").AddComponent<Image>();
        var face = new Sprite("face", 4, 4);

        view.Setup(new CharacterInfo("Player 7", face));
        Assert.Equal(("Player 7", face), (view.nameText.Value, view.avatar.Sprite));

        view.SetName("Bot");
        // A null avatar is accepted and clears the picture, while the name set just before stays.
        view.SetAvatar(null);
        Assert.Equal(("Bot", (Sprite?)null), (view.nameText.Value, view.avatar.Sprite));

        // A view authored without one of its parts shows the other.
        view.avatar = null;
        view.Setup("Player 8", face);
        Assert.Equal("Player 8", view.nameText.Value);
    }

    /// <summary>
    /// Each array becomes one group and each id in it one skin, so two arrays passed for the wheel
    /// make two groups in that order.
    /// </summary>
    private static SkinProfileSO Profile(SkinType kind, params int[][] groups) => new()
    {
        skinType = kind,
        skinGroups = [.. groups.Select(ids => new SkinGroup { skinAttributes = [.. ids.Select(id => new SkinAttributes { id = id })] })],
    };
}
