using Engine;

namespace Korvane;

/// <summary>
/// Which physics layers meet: the one place the layer matrix of a fight is decided. Every pair of
/// the game's layers not listed in <see cref="Meetings"/> passes through each other. The Default
/// layer (0) keeps the engine's rule and meets everything but BallPiece; nothing of a fight lives on it.
///
/// | layers                         | meet | why                                                                  |
/// |--------------------------------|------|----------------------------------------------------------------------|
/// | CartPiece – CartPiece          | no   | a cart's own balls and parts overlap where they are welded            |
/// | CartPieceBot – CartPieceBot    | no   | the same for the bot's cart                                           |
/// | CartPiece – CartPieceBot       | yes  | the two carts push each other                                         |
/// | Weapon – CartPieceBot          | yes  | the player's blades hit the bot's pieces and seat                     |
/// | WeaponBot – CartPiece          | yes  | the bot's blades hit the player's pieces and seat                     |
/// | Weapon – CartPiece             | no   | a blade never touches its own cart                                    |
/// | WeaponBot – CartPieceBot       | no   | the same for the bot                                                  |
/// | Weapon – WeaponBot             | yes  | the two sides' blades clash and push each other (no damage: a blade   |
/// |                                |      | is not a piece)                                                       |
/// | Weapon – Weapon, WeaponBot – WeaponBot | no | a cart's own blades overlap where they are mounted             |
/// | Arena – carts and weapons      | yes  | both carts stand on the floor ("Ground"); the water ("Boundary"), the |
/// |                                |      | hide zone ("Hide") and the gold key are triggers on this layer too    |
/// | Wall – carts and weapons       | yes  | the closing walls push what they meet; their spikes hurt pieces       |
/// | Barrier – carts and weapons    | yes  | keeps whatever is flung off the arena above the water, in view        |
/// | BallPiece – anything           | no   | broken-ball debris lives in the 3D world; nothing in 2D touches it    |
/// | Arena, Wall, Barrier among themselves | no | fixed scenery has nothing to say to fixed scenery                  |
///
/// A seat sits on its side's piece layer (7 for the player, 8 for the bot): it meets the opposing
/// blades and never its own. A skewered seat is moved to layer 7 by the blade that holds it, so it
/// rides along without pushing the player's cart.
/// </summary>
public static class CollisionRules
{
    /// <summary>The game's layers the matrix covers.</summary>
    public static readonly IReadOnlyList<LayerType> Layers = Enum.GetValues<LayerType>();

    /// <summary>Every pair that meets; all other pairs of <see cref="Layers"/> pass through each other.</summary>
    public static readonly IReadOnlyList<(LayerType A, LayerType B)> Meetings =
    [
        (LayerType.CartPiece, LayerType.CartPieceBot),
        (LayerType.Weapon, LayerType.CartPieceBot),
        (LayerType.WeaponBot, LayerType.CartPiece),
        (LayerType.Weapon, LayerType.WeaponBot),

        (LayerType.Arena, LayerType.CartPiece),
        (LayerType.Arena, LayerType.CartPieceBot),
        (LayerType.Arena, LayerType.Weapon),
        (LayerType.Arena, LayerType.WeaponBot),

        (LayerType.Wall, LayerType.CartPiece),
        (LayerType.Wall, LayerType.CartPieceBot),
        (LayerType.Wall, LayerType.Weapon),
        (LayerType.Wall, LayerType.WeaponBot),

        (LayerType.Barrier, LayerType.CartPiece),
        (LayerType.Barrier, LayerType.CartPieceBot),
        (LayerType.Barrier, LayerType.Weapon),
        (LayerType.Barrier, LayerType.WeaponBot),
    ];

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet under these rules.</summary>
    public static bool Meet(LayerType a, LayerType b)
    {
        foreach (var (x, y) in Meetings)
        {
            if ((x == a && y == b) || (x == b && y == a))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Writes the rules into the physics world's layer matrix (idempotent).</summary>
    public static void Apply(PhysicsWorld2D world)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (int i = 0; i < Layers.Count; i++)
        {
            for (int j = i; j < Layers.Count; j++)
            {
                var a = Layers[i];
                var b = Layers[j];
                world.IgnoreLayerCollision((int)a, (int)b, !Meet(a, b));
            }
        }

        // Nothing on any layer, the Default one included, touches debris in the 2D world.
        for (int layer = 0; layer < PhysicsWorld2D.LayerCount; layer++)
        {
            world.IgnoreLayerCollision((int)LayerType.BallPiece, layer);
        }
    }

    /// <summary>Applies the rules to the running engine's world.</summary>
    public static void Apply() => Apply(Physics2D.World);
}
