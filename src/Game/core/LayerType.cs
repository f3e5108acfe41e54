namespace Korvane;

/// <summary>Physics layers by number. The player's pieces and weapon use 7 and 9, the bot's 8 and 10.</summary>
public enum LayerType
{
    CartPiece = 7,
    CartPieceBot = 8,
    Weapon = 9,
    WeaponBot = 10,
    BallPiece = 16,
    Wall = 17,
    Barrier = 18,
    Arena = 19,
}
