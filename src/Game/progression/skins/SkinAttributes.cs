using Engine;

namespace Korvane;

/// <summary>One authored skin of a catalogue: its identifier, icon and coin price.</summary>
public sealed class SkinAttributes
{
    public int id;

    public Sprite? icon;

    public int price;

    public int ID => id;

    public Sprite? Icon => icon;

    public int Price => price;

    public SkinType SkinType => SkinUtils.ToSkinType(id);

    /// <summary>The analytics name: kind, "_", index (Hat_3).</summary>
    public string GetName() => $"{SkinType}_{SkinUtils.ToIndexSkin(id)}";
}
