using Engine;

namespace Korvane;

/// <summary>The driver of the skins screen's preview: body skin, its own animations and hat.</summary>
public sealed class CharacterPreview : Component
{
    public CharacterSkin? characterSkin;
    public CharacterPreviewAnimation? characterAnimation;
    public HatSkin? hatSkin;
    internal SkinData? skinData;

    public CharacterSkin? Skin => characterSkin;

    public CharacterPreviewAnimation? Animation => characterAnimation;

    public HatSkin? Hat => hatSkin;

    public SkinData? SkinData => skinData ??= DataManager.Instance?.Data.skinData;

    /// <summary>Body skin <paramref name="index"/>.</summary>
    public void SetSkin(int index) => characterSkin?.SetSkin(index);

    /// <summary>Puts on the player's equipped hat.</summary>
    public void LoadSkin() => hatSkin?.SetSkin((SkinData?.GetEquippedSkin(SkinType.Hat) ?? (int)SkinType.Hat) % 1000);
}
