/*
 * Checks reward content from file to payment: the parsers that turn JSON into profiles and
 * layouts, the picker that chooses coin amounts and the prize skin, and the manager that pays a
 * profile. Tests that touch player data or the installed content call Launch first; the others
 * build their profiles by hand or parse JSON text directly. The installed files are also checked
 * against each other, since the number of chests decides how many coin rewards the picker needs.
 */
using Engine;
using Game.Tests.Progression;
using Korvane;
using Korvane.Chest;

namespace Game.Tests.Chest;

/// <summary>Reward profiles and what the chests hold, on a launch as far as player data goes.</summary>
public sealed class RewardProfileTests : PlayerDataFixture
{
    [Fact]
    public void AProfileOfCoinsAndASkipitPaysBothWithAnUpdateEach()
    {
        Launch();
        var manager = new GameObject("Rewards").AddComponent(new RewardManager
        {
            rewardProfiles = [new RewardProfileSO { rewards = [new Reward { itemType = ItemType.Coin, amount = 50 }, new Reward { itemType = ItemType.Skipits, amount = 1 }] }],
        });
        // Forgets the events of the launch, so that only those caused by the payment are compared.
        Events.Clear();

        manager.GetReward(RewardType.WinNormal);

        // One event for each reward, in the order the profile lists them.
        Assert.Equal([ItemType.Coin, ItemType.Skipits], Events.Seen.Where(e => e.Id == EventID.UpdateItem).Select(e => e.Payload));
        Assert.Equal((50, 1), (Data.itemsData.Coin, Data.itemsData.Skipits));
        Assert.Equal((50, 1), (ReadSavedData().itemsData.Coin, ReadSavedData().itemsData.Skipits));
        Assert.Equal(2, manager.LastPaid.Count);

        // Paying plays nothing: the win screen has its own sounds.
        Assert.Empty(Sounds.OneShots);
    }

    [Fact]
    public void TheInstalledContentPaysAWinItsCoinsAndLaysOutNineChests()
    {
        Launch();
        var win = Assert.Single(Content.RewardProfiles);
        Assert.Equal([(ItemType.Coin, 150)], win.Rewards.Select(r => (r.itemType, r.amount)));

        var layout = Content.ChestLayout;
        Assert.Equal(9, layout.chests.Count);
        Assert.Equal(Constants.EnoughGoldKeys, layout.keyPositions.Count);
        // Waypoints are offsets from a chest's own place, so a path that ends at zero brings the
        // chest to rest exactly there.
        Assert.All(layout.chests, c => Assert.Equal(System.Numerics.Vector2.Zero, c.waypoints[^1]));

        var picker = RewardContent.LoadPicker(CharacterLooks.Catalogues);
        // One chest holds the special prize, so nine chests need eight coin amounts.
        Assert.Equal(layout.chests.Count - 1, picker.coinRewards.Count);
        Assert.All(picker.coinRewards, c => Assert.InRange(c, 100, 300));
        Assert.Equal(1000, picker.SpecialCoinReward);
        Assert.Equal(5, picker.skinProfiles.Count);
    }

    /// <summary>
    /// Amount asked for and the list expected from 100, 200, 300 with a minimum of 50: asking for 5
    /// adds two fifties, asking for 2 cuts the list after 200.
    /// </summary>
    public static TheoryData<int, int[]> CoinLists() => new()
    {
        { 3, [100, 200, 300] },
        { 5, [100, 200, 300, 50, 50] },
        { 2, [100, 200] },
        { 0, [] },
    };

    [Theory]
    [MemberData(nameof(CoinLists))]
    public void CoinListsAreTheAuthoredOnesThenTheSmallestAmount(int amount, int[] expected)
    {
        var picker = new ChestPickerProfileSO { coinRewards = [100, 200, 300], minCoinReward = 50 };

        var coins = picker.GetCoinRewards(amount);

        Assert.Equal(expected, coins);
        // When the count fits exactly the profile's own list is returned and not a copy, so a
        // caller that changed it would change the profile.
        Assert.Equal(amount == 3, ReferenceEquals(coins, picker.coinRewards));
    }

    [Fact]
    public void ThePrizeIsTheFirstSkinNotOwnedCatalogueByCatalogueAndStaysOnceAllAreOwned()
    {
        var hats = new SkinProfileSO { skinType = SkinType.Hat, skinGroups = [Group(1000, 1001), Group(1002)] };
        var balls = new SkinProfileSO { skinType = SkinType.Ball, skinGroups = [Group(4000, 4001)] };
        var picker = new ChestPickerProfileSO { skinProfiles = [hats, balls] };
        var owned = new SkinData();

        Assert.True(picker.PickSkinReward(owned));
        // 1000 comes first but is passed over, as a fresh SkinData already counts it as owned.
        Assert.Equal(1001, picker.SkinReward!.id);
        owned.UnlockSkin(1001);
        Assert.True(picker.PickSkinReward(owned));
        Assert.Equal(1002, picker.SkinReward!.id);
        owned.UnlockSkin(1002);
        Assert.True(picker.PickSkinReward(owned));
        Assert.Equal(4001, picker.SkinReward!.id);
        owned.UnlockSkin(4001);

        Assert.False(picker.PickSkinReward(owned));
        // A failed pick returns false and leaves the last skin in place, so callers must go by the
        // result and not by SkinReward being null.
        Assert.Equal(4001, picker.SkinReward!.id);
    }

    /// <summary>
    /// Parser, file text, and the start of the message after the file name. Each text has one
    /// fault, and the message gives its path with indexes from zero.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles() => new()
    {
        { "rewards", """{ "profiles": [] }""", "profiles: has no profile of WinNormal" },
        { "rewards", """{ "profiles": [{ "type": "WinNormal", "rewards": [{ "item": "Gem", "amount": 5 }] }] }""", "profiles[0].rewards[0].item: is 'Gem'" },
        { "rewards", """{ "profiles": [{ "type": "WinNormal", "rewards": [{ "item": "Coin", "amount": 0 }] }] }""", "profiles[0].rewards[0].amount: is 0" },
        { "picker", """{ "coinRewards": [100, -5], "skinKinds": [] }""", "coinRewards[1]: is -5" },
        { "picker", """{ "coinRewards": [100], "skinKinds": ["Hat", "Hat"] }""", "skinKinds[1]: Hat is listed twice" },
        { "layout", """{ "chests": [], "keyPositions": [[0,0],[1,0],[2,0]] }""", "chests: is empty" },
        { "layout", """{ "chests": [{ "position": [0,0], "waypoints": [[0,0]] }], "keyPositions": [[0,0]] }""", "keyPositions: has 1 places" },
        { "layout", """{ "chests": [{ "position": [0], "waypoints": [[0,0]] }], "keyPositions": [[0,0],[1,0],[2,0]] }""", "chests[0].position: must be 2 numbers" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadRewardFileStopsTheStartNamingThePlace(string kind, string json, string message)
    {
        Action read = kind switch
        {
            "rewards" => () => RewardContent.ParseRewards(json, "test.json"),
            "picker" => () => RewardContent.ParsePicker(json, "test.json", null),
            _ => () => RewardContent.ParseLayout(json, "test.json"),
        };

        var e = Assert.Throws<ContentException>(read);

        // Only the start is compared, which leaves the rest of the wording free to change.
        Assert.StartsWith("test.json: " + message, e.Message, StringComparison.Ordinal);
    }

    private static SkinGroup Group(params int[] ids) => new() { skinAttributes = [.. ids.Select(id => new SkinAttributes { id = id })] };
}
