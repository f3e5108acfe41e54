using Engine;

namespace Korvane;

/// <summary>The flag behind the driver: a cloth on a pole whose picture is the flag skin; index 0 shows no flag.</summary>
public sealed class Flag : Component, ISeatDresser
{
    /// <summary>The cloth's texture property, as the cloth material names it.</summary>
    public const string BaseMap = "_BaseMap";

    /// <summary>Cloth pictures, index = flag index − 1.</summary>
    public Sprite[] textures = [];

    /// <summary>The cloth; it owns its material, so one flag's picture never shows on another.</summary>
    public MeshRenderer? skinnedMeshRenderer;
    public GameObject? pole;

    /// <summary>The flag index shown now; 0 is none.</summary>
    public SkinType skinType;
    internal SkinData? skinData;

    /// <summary>The flags by index: None, then Flag1 to Flag13.</summary>
    public enum SkinType
    {
        None = 0,
        Flag1, Flag2, Flag3, Flag4, Flag5, Flag6, Flag7, Flag8, Flag9, Flag10, Flag11, Flag12, Flag13,
    }

    public SkinData? SkinData => skinData ??= DataManager.Instance?.Data.skinData;

    /// <summary>
    /// Shows flag <paramref name="index"/>: 0 hides cloth and pole; any other shows both with
    /// texture index − 1. A flag without a texture is shown as none, with a warning.
    /// </summary>
    public void SetSkin(int index)
    {
        skinType = (SkinType)index;
        bool shown = index > 0 && index <= textures.Length;
        if (index != 0 && !shown)
        {
            Log.Warning($"Flag {index} has no picture; the cart flies none.");
        }

        skinnedMeshRenderer?.GameObject.SetActive(shown);
        pole?.SetActive(shown);
        if (shown && skinnedMeshRenderer is not null)
        {
            skinnedMeshRenderer.Material.Texture = textures[index - 1];
        }
    }

    /// <summary>The seat's skin handling: only Flag skins are the flag's.</summary>
    public void Dress(Korvane.SkinType kind, int index)
    {
        if (kind == Korvane.SkinType.Flag)
        {
            SetSkin(index);
        }
    }

    /// <summary>Flies the player's equipped flag.</summary>
    public void LoadSkin() => SetSkin((SkinData?.GetEquippedSkin(Korvane.SkinType.Flag) ?? (int)Korvane.SkinType.Flag) % 1000);

    /// <summary>True for "no flag" (0) and for every flag that has a picture (1 … texture count).</summary>
    public bool IsValidSkin(int index) => index >= 0 && index <= textures.Length;
}
