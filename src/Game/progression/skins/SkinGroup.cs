using Engine;

namespace Korvane;

/// <summary>A titled group of skins in display order.</summary>
public sealed class SkinGroup
{
    /// <summary>May be empty: the group is shown without a title.</summary>
    public string title = string.Empty;

    public List<SkinAttributes> skinAttributes = [];

    /// <summary>The identifier of a uniformly chosen entry (the run's random source).</summary>
    public int GetRandomSkinID() => skinAttributes[Rand.Range(0, skinAttributes.Count)].id;
}
