using Engine;

namespace Korvane;

/// <summary>
/// Which physics layers meet. A cart's own pieces never collide with each other (its balls overlap
/// by design and are held by welds), nor with its own weapons; the two carts, their weapons and the
/// arena all meet. Debris lives in the 3D world and touches nothing here.
/// </summary>
public static class CartLayers
{
    public static void Configure(PhysicsWorld2D world)
    {
        int player = (int)LayerType.CartPiece, bot = (int)LayerType.CartPieceBot;
        int playerWeapon = (int)LayerType.Weapon, botWeapon = (int)LayerType.WeaponBot;
        world.IgnoreLayerCollision(player, player);
        world.IgnoreLayerCollision(bot, bot);
        world.IgnoreLayerCollision(player, playerWeapon);
        world.IgnoreLayerCollision(bot, botWeapon);
        world.IgnoreLayerCollision(playerWeapon, playerWeapon);
        world.IgnoreLayerCollision(botWeapon, botWeapon);
        for (int layer = 0; layer < PhysicsWorld2D.LayerCount; layer++)
        {
            world.IgnoreLayerCollision((int)LayerType.BallPiece, layer);
        }
    }
}
