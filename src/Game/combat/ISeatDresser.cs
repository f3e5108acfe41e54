namespace Korvane;

/// <summary>
/// Something on a seat that wears one of the driver's skins: the driver's hat and body, the cart's
/// flag. The seat hands every Hat, Character and Flag skin of its side to each of them.
/// </summary>
public interface ISeatDresser
{
    /// <summary>Wear skin <paramref name="index"/> of <paramref name="kind"/> (Hat, Character or Flag); other kinds are not this dresser's.</summary>
    void Dress(SkinType kind, int index);
}
