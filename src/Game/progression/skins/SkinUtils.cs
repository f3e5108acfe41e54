namespace Korvane;

/// <summary>A skin identifier is its kind (a multiple of 1000) plus its index within the kind.</summary>
public static class SkinUtils
{
    /// <summary>The identifier rounded down to a multiple of 1000: 3004 → Wheel.</summary>
    public static SkinType ToSkinType(int id) => (SkinType)Utilities.FloorToNearest(id, 1000);

    /// <summary>The index within the kind: 3004 → 4; 0 is the kind's default.</summary>
    public static int ToIndexSkin(int id) => id % 1000;
}
