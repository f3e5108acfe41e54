/*
 * Checks the rules of the skin record in memory, without a save file: which skin each kind wears,
 * which skins count as owned, and how an identifier splits into kind and index. Defaults are
 * implied, not stored, so a new record already wears and owns them.
 */
using Korvane;

namespace Game.Tests.Progression;

public sealed class SkinDataTests
{
    /// <summary>
    /// The test runner creates a new instance for each test, so every test starts from an empty
    /// record.
    /// </summary>
    private readonly SkinData skins = new();

    [Fact]
    public void AFreshRecordWearsTheDefaults()
    {
        Assert.Equal(2000, skins.GetEquippedSkin(SkinType.Character));
        Assert.Equal(5000, skins.GetEquippedSkin(SkinType.Flag));
        Assert.True(skins.IsEquipped(2000));
        Assert.False(skins.IsEquipped(2001));
        Assert.True(skins.HasUnlock(1000));
        Assert.False(skins.HasUnlock(1001));
    }

    [Fact]
    public void EquippingReplacesTheKindsEntryOnly()
    {
        skins.Equip(2003);

        Assert.False(skins.IsEquipped(2000));
        Assert.True(skins.IsEquipped(2003));
        Assert.True(skins.IsEquipped(SkinType.Character, 2003));
        Assert.Equal(2003, skins.GetEquippedSkin(SkinType.Character));
        Assert.True(skins.IsEquipped(3000));

        skins.Equip(SkinType.Character, 2000);
        Assert.True(skins.IsEquipped(2000));
        // Going back to the default overwrites the kind's entry; it neither adds a second one nor
        // removes the first.
        Assert.Single(skins.equippedSkins);
    }

    [Fact]
    public void UnlockingKeepsOrderAndSkipsOwnedAndDefaultSkins()
    {
        skins.UnlockSkin(3004);
        skins.UnlockSkin(1002);
        skins.UnlockSkin(3004);
        skins.UnlockSkin(2000);

        Assert.Equal([3004, 1002], skins.unlockSkins);
        Assert.True(skins.HasUnlock(1002));
    }

    /// <summary>
    /// An identifier is the kind's thousand plus an index: 3004 is Wheel (3000) and 4. Index 0
    /// marks the default.
    /// </summary>
    [Theory]
    [InlineData(3004, SkinType.Wheel, 4)]
    [InlineData(1000, SkinType.Hat, 0)]
    [InlineData(5013, SkinType.Flag, 13)]
    public void IdentifiersSplitIntoKindAndIndex(int id, SkinType kind, int index)
    {
        Assert.Equal(kind, SkinUtils.ToSkinType(id));
        Assert.Equal(index, SkinUtils.ToIndexSkin(id));
        Assert.Equal(index == 0, SkinData.IsDefault(id));
    }
}
