using Engine;

namespace Korvane;

/// <summary>The driver's hat: a mesh on the head, placed per hat by the hat profile; index 0 wears none.</summary>
public sealed class HatSkin : Component
{
    /// <summary>The hat's mesh holder, a child of the head.</summary>
    public MeshRenderer? meshFilter;
    public HatProfileSO? hatProfileSO;

    /// <summary>The hat index worn now; 0 is none.</summary>
    public SkinType skinType;

    /// <summary>The hats by index: None, then Hat1 to Hat30.</summary>
    public enum SkinType
    {
        None = 0,
        Hat1, Hat2, Hat3, Hat4, Hat5, Hat6, Hat7, Hat8, Hat9, Hat10,
        Hat11, Hat12, Hat13, Hat14, Hat15, Hat16, Hat17, Hat18, Hat19, Hat20,
        Hat21, Hat22, Hat23, Hat24, Hat25, Hat26, Hat27, Hat28, Hat29, Hat30,
    }

    /// <summary>
    /// Wears hat <paramref name="index"/>: 0 hides the hat; any other takes mesh and placement
    /// index − 1 of the profile. A hat the profile does not hold is shown as none (with a warning),
    /// never as the previous hat at a wrong place.
    /// </summary>
    public void SetSkin(int index)
    {
        skinType = (SkinType)index;
        if (meshFilter is null)
        {
            return;
        }

        if (index == 0)
        {
            meshFilter.GameObject.SetActive(false);
            return;
        }

        var mesh = hatProfileSO?.GetMesh(index - 1);
        var placement = hatProfileSO?.GetSerializedTransform(index - 1);
        if (mesh is null || placement is null)
        {
            Log.Warning($"Hat {index} is not in the hat profile; the driver wears none.");
            meshFilter.GameObject.SetActive(false);
            return;
        }

        meshFilter.GameObject.SetActive(true);
        meshFilter.Mesh = mesh;
        placement.DeserialTransform(meshFilter.Transform);
    }
}
