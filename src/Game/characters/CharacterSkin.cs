using Engine;

namespace Korvane;

/// <summary>The driver's body: one object per character skin index, exactly one of them shown.</summary>
public sealed class CharacterSkin : Component
{
    /// <summary>The body variants, indexed by character skin index.</summary>
    public GameObject[] skins = [];

    /// <summary>The variant shown now, or none.</summary>
    public GameObject? currentSkin;

    /// <summary>Shows body <paramref name="index"/>; an index outside the variants changes nothing.</summary>
    public void SetSkin(int index)
    {
        if (!IsValidSkin(index))
        {
            return;
        }

        currentSkin?.SetActive(false);
        currentSkin = skins[index];
        currentSkin.SetActive(true);
    }

    public bool IsValidSkin(int index) => index >= 0 && index < skins.Length;
}
