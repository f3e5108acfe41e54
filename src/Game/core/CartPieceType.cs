namespace Korvane;

/// <summary>What a physical piece of a cart is.</summary>
public enum CartPieceType
{
    None = 0,
    Ball = 1,
    Wheel = 2,
    Seat = 3,
    Weapon = 4,
    Cannon = 5,
    Shield = 6,
}
