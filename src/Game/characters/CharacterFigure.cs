using Engine;

namespace Korvane;

/// <summary>
/// What the in-play driver and the skins screen's figure share: a body skin, an animation of their
/// own kind, a hat, and the player's saved skins (fetched on first use).
/// </summary>
public abstract class CharacterFigure<TAnimation> : Component
    where TAnimation : Component
{
    public CharacterSkin? characterSkin;
    public TAnimation? characterAnimation;
    public HatSkin? hatSkin;
    internal SkinData? skinData;

    public CharacterSkin? Skin => characterSkin;

    public TAnimation? Animation => characterAnimation;

    public HatSkin? Hat => hatSkin;

    public SkinData? SkinData => skinData ??= DataManager.Instance?.Data.skinData;

    /// <summary>Body skin <paramref name="index"/>.</summary>
    public void SetSkin(int index) => characterSkin?.SetSkin(index);

    /// <summary>Puts on the player's equipped hat.</summary>
    public void LoadSkin() => hatSkin?.SetSkin((SkinData?.GetEquippedSkin(SkinType.Hat) ?? (int)SkinType.Hat) % 1000);
}
