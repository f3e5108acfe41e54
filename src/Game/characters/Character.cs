using Engine;

namespace Korvane;

/// <summary>The driver on a seat: body skin, animation and hat.</summary>
public sealed class Character : Component, ISeatDresser
{
    public CharacterSkin? characterSkin;
    public CharacterAnimation? characterAnimation;
    public HatSkin? hatSkin;
    internal SkinData? skinData;

    public CharacterSkin? Skin => characterSkin;

    public CharacterAnimation? Animation => characterAnimation;

    public HatSkin? Hat => hatSkin;

    public SkinData? SkinData => skinData ??= DataManager.Instance?.Data.skinData;

    /// <summary>Body skin <paramref name="index"/>.</summary>
    public void SetSkin(int index) => characterSkin?.SetSkin(index);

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

    /// <summary>Puts on the player's equipped hat.</summary>
    public void LoadSkin() => hatSkin?.SetSkin((SkinData?.GetEquippedSkin(SkinType.Hat) ?? (int)SkinType.Hat) % 1000);
}
