namespace Korvane;

/// <summary>The driver on a seat: body skin, animation and hat, dressed by the seat's skins.</summary>
public sealed class Character : CharacterFigure<CharacterAnimation>, ISeatDresser
{
    /// <summary>The seat's skin handling: a Hat skin goes to the hat, a Character skin to the body.</summary>
    public void Dress(SkinType kind, int index)
    {
        if (kind == SkinType.Hat)
        {
            hatSkin?.SetSkin(index);
        }
        else if (kind == SkinType.Character)
        {
            SetSkin(index);
        }
    }
}
