namespace Korvane;

/// <summary>Object tags the physics callbacks compare against.</summary>
public static class Tag
{
    public const string Barrier = "Barrier";

    /// <summary>The arena floor.</summary>
    public const string Ground = "Ground";

    /// <summary>Pieces of the player's cart.</summary>
    public const string CartPiece = "CartPiece";

    /// <summary>Pieces of the bot's cart.</summary>
    public const string CartPieceBot = "CartPieceBot";

    public const string Human = "Human";

    public const string Seat = "Seat";

    /// <summary>The trigger that counts as falling into the water.</summary>
    public const string Boundary = "Boundary";

    /// <summary>A trigger zone that switches a cart off when its seat enters.</summary>
    public const string Hide = "Hide";
}
