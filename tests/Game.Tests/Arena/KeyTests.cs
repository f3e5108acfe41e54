/*
 * Drops pieces of either side onto a lone key and reads the player's key count before and after.
 * The constructor launches the player data first, then applies the collision rules, and only then
 * creates and shows the key, so every test begins with a visible key at the origin's KeyManager.
 * Tests compare against the count they read at their start, not against a fixed number.
 */
using System.Numerics;
using Engine;
using Game.Tests.Progression;
using Korvane;

namespace Game.Tests.Arena;

/// <summary>The gold key is credited once, only to the player, and is gone for the rest of the scene.</summary>
public sealed class KeyTests : PlayerDataFixture
{
    private readonly KeyManager keys;

    public KeyTests()
    {
        Launch();
        CollisionRules.Apply();
        keys = new GameObject("Keys").AddComponent<KeyManager>();
        keys.keyPrefab = ArenaTemplate.KeyTemplate();
        keys.CreateKey();
        keys.ShowKey(true);
        Runtime.Tick();
    }

    private int GoldKeys => Data.itemsData.GoldKey;

    /// <summary>
    /// The columns are the failure text, tag, layer, side, whether the collider sits on a child,
    /// and whether the key is collected. Both seats carry the same tag, so only layer and side tell
    /// the player's from the bot's.
    /// </summary>
    public static TheoryData<string, string, LayerType, CartType, bool, bool> Touches() => new()
    {
        { "a ball of the player", Tag.CartPiece, LayerType.CartPiece, CartType.Player, false, true },
        { "a part of the player with its collider on a child", Tag.CartPiece, LayerType.CartPiece, CartType.Player, true, true },
        { "the player's seat", Tag.Seat, LayerType.CartPiece, CartType.Player, false, true },
        { "a ball of the bot", Tag.CartPieceBot, LayerType.CartPieceBot, CartType.Bot, false, false },
        { "the bot's seat", Tag.Seat, LayerType.CartPieceBot, CartType.Bot, false, false },
        { "an untagged piece of the player", PieceContact.Untagged, LayerType.CartPiece, CartType.Player, false, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void OnlyThePlayersPiecesAndSeatCollectTheKey(string because, string tag, LayerType layer, CartType side, bool onChild, bool collects)
    {
        int before = GoldKeys;
        if (tag == Tag.Seat)
        {
            ArenaPieces.Drop<Seat>(tag, layer, side, new Vector2(0f, 1.5f), onChild);
        }
        else
        {
            ArenaPieces.Drop<DamageProbe>(tag, layer, side, new Vector2(0f, 1.5f), onChild);
        }

        Runtime.RunFor(1.2f);

        // Comparing two booleans covers both directions: a key that should be earned and was not,
        // and one that was earned wrongly.
        Assert.True(collects == (GoldKeys == before + 1), because);
        Assert.Equal(collects ? before + 1 : before, GoldKeys);
        Assert.Equal(!collects, keys.HasKey);
        if (collects)
        {
            // Reads the stored data back, so a credit that lives only in memory fails.
            Assert.Equal(before + 1, ReadSavedData().itemsData.GoldKey);
        }
    }

    [Fact]
    public void TwoPiecesArrivingTogetherEarnOneKeyAndACollectedKeyNeverComesBack()
    {
        int before = GoldKeys;
        // The two pieces start at the same height and at equal distances either side of the
        // centre, so they reach the key together.
        ArenaPieces.Drop<DamageProbe>(Tag.CartPiece, LayerType.CartPiece, CartType.Player, new Vector2(-0.2f, 1.5f));
        ArenaPieces.Drop<DamageProbe>(Tag.CartPiece, LayerType.CartPiece, CartType.Player, new Vector2(0.2f, 1.5f));

        Runtime.RunFor(1.2f);
        // Hiding and showing again is what would revive a key that had merely been switched off
        // when collected.
        keys.ShowKey(false);
        keys.ShowKey(true);

        Assert.Equal(before + 1, GoldKeys);
        Assert.False(keys.HasKey);
    }

    [Fact]
    public void AHiddenKeyCannotBeCollected()
    {
        int before = GoldKeys;
        keys.ShowKey(false);
        ArenaPieces.Drop<DamageProbe>(Tag.CartPiece, LayerType.CartPiece, CartType.Player, new Vector2(0f, 1.5f));

        Runtime.RunFor(1.2f);

        Assert.Equal(before, GoldKeys);
        Assert.True(keys.HasKey);
    }
}
