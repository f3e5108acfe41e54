namespace Korvane;

public static class CartPieceTypeExtensions
{
    /// <summary>Whether weapons wear this kind of piece: balls, wheels, seats, shields (and any later kind); never weapons or cannons.</summary>
    public static bool AllowWeaponAttack(this CartPieceType type) =>
        type is not (CartPieceType.None or CartPieceType.Weapon or CartPieceType.Cannon);
}
