using Engine;

namespace Korvane;

/// <summary>
/// The tyre of a wheel: thirteen looks by tyre skin index. Index 6 and 12 are variants of their own
/// shape; every other index is the normal tyre wearing <see cref="meshes"/>[index].
/// </summary>
public sealed class WheelSkin : Component
{
    /// <summary>The material property that shows the cracks (the engine's overlay opacity).</summary>
    public const string OpacityID = "_Opacity";

    public Mesh[] meshes = [];
    public MeshRenderer? normalMeshFilter;

    /// <summary>[0] the normal tyre, [1] the variant for skin 6, [2] the variant for skin 12.</summary>
    public GameObject[] skins = [];
    public MeshRenderer[] tireNormalRenderer = [];
    public MeshRenderer[] tire7Renderer = [];
    public MeshRenderer[] tire13Renderer = [];
    public SkinType skinType;

    /// <summary>The tyre looks: Tire1 to Tire13.</summary>
    public enum SkinType
    {
        Tire1 = 0,
        Tire2 = 1,
        Tire3 = 2,
        Tire4 = 3,
        Tire5 = 4,
        Tire6 = 5,
        Tire7 = 6,
        Tire8 = 7,
        Tire9 = 8,
        Tire10 = 9,
        Tire11 = 10,
        Tire12 = 11,
        Tire13 = 12,
    }

    /// <summary>The renderers that show cracks for the look worn now.</summary>
    public MeshRenderer[] TireMR => skinType switch
    {
        SkinType.Tire13 => tire13Renderer,
        SkinType.Tire7 => tire7Renderer,
        _ => tireNormalRenderer,
    };

    public void SetSkin(int index)
    {
        if (index < 0 || index > (int)SkinType.Tire13)
        {
            return;
        }

        skinType = (SkinType)index;
        int variant = index == 12 ? 2 : index == 6 ? 1 : 0;
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i].SetActive(i == variant);
        }

        if (variant == 0 && normalMeshFilter is not null && index < meshes.Length)
        {
            normalMeshFilter.Mesh = meshes[index];
        }
    }

    /// <summary>The crack overlay of the tyre: <paramref name="value"/> clamped to 0..1.</summary>
    public void Crack(float value)
    {
        float opacity = Math.Clamp(value, 0f, 1f);
        foreach (var r in TireMR)
        {
            r.Material.OverlayOpacity = opacity;
        }
    }
}
