/*
 * Checks which physics layers meet in a fight, both in the rule function and in the ignore matrix
 * of the physics world. Each test applies the rules to the shared world first and then reads the
 * matrix back, so the answers come from what was really written there.
 */
using Engine;
using Korvane;

namespace Game.Tests.Combat;

public sealed class CollisionRulesTests : GameFixture
{
    /// <summary>Two layers and whether they meet in a fight.</summary>
    public static TheoryData<LayerType, LayerType, bool> Pairs => new()
    {
        { LayerType.Weapon, LayerType.CartPieceBot, true },
        { LayerType.WeaponBot, LayerType.CartPiece, true },
        { LayerType.Weapon, LayerType.CartPiece, false },
        { LayerType.WeaponBot, LayerType.CartPieceBot, false },
        { LayerType.CartPiece, LayerType.CartPiece, false },
        { LayerType.CartPiece, LayerType.CartPieceBot, true },
        { LayerType.Weapon, LayerType.WeaponBot, true },
        { LayerType.Weapon, LayerType.Weapon, false },
        { LayerType.Arena, LayerType.CartPieceBot, true },
        { LayerType.Wall, LayerType.Weapon, true },
        { LayerType.BallPiece, LayerType.CartPiece, false },
        { LayerType.Arena, LayerType.Wall, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheWorldsMatrixFollowsTheRules(LayerType a, LayerType b, bool meet)
    {
        var world = Physics2D.World;
        CollisionRules.Apply(world);

        Assert.Equal(meet, CollisionRules.Meet(a, b));
        // The matrix stores ignored pairs, hence the negation: Weapon and CartPieceBot meet, so
        // their flag must be false. Asking both orders catches a rule written for one order alone.
        Assert.Equal(meet, !world.GetIgnoreLayerCollision((int)a, (int)b));
        Assert.Equal(meet, !world.GetIgnoreLayerCollision((int)b, (int)a));
    }

    [Fact]
    public void ShotsOnTheDefaultLayerMeetBothCartsButNeverTheDebris()
    {
        var world = Physics2D.World;
        CollisionRules.Apply(world);

        // Layer 0 belongs to neither side, so a shot on it can reach either cart.
        Assert.False(world.GetIgnoreLayerCollision(0, (int)LayerType.CartPiece));
        Assert.False(world.GetIgnoreLayerCollision(0, (int)LayerType.CartPieceBot));
        Assert.True(world.GetIgnoreLayerCollision(0, (int)LayerType.BallPiece));
    }
}
