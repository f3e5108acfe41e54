using Engine;

namespace Korvane;

/// <summary>The authored catalogue of one skin kind, in titled groups.</summary>
public sealed class SkinProfileSO
{
    // Exclusive index limits of the opponent's random skins, by difficulty.
    private static readonly Dictionary<SkinType, (int Normal, int Hard, int Boss)> RandomLimits = new()
    {
        [SkinType.Hat] = (13, 19, 31),
        [SkinType.Character] = (4, 6, 8),
        [SkinType.Wheel] = (3, 7, 13),
        [SkinType.Ball] = (6, 11, 16),
        [SkinType.Flag] = (6, 10, 14),
    };

    public SkinType skinType;

    public List<SkinGroup> skinGroups = [];

    /// <summary>Every entry: groups in order, entries in order.</summary>
    public IEnumerable<SkinAttributes> GetAllSkin() => skinGroups.SelectMany(g => g.skinAttributes);

    /// <summary>A uniformly chosen group, then a uniformly chosen entry of it.</summary>
    public int GetRandomSkinID() => skinGroups[Rand.Range(0, skinGroups.Count)].GetRandomSkinID();

    public Sprite? GetIcon(int id) => GetAllSkin().FirstOrDefault(s => s.id == id)?.icon;

    /// <summary><paramref name="id"/> when the catalogue holds it, otherwise the kind's default.</summary>
    public int GetSkinID(int id) => GetAllSkin().Any(s => s.id == id) ? id : (int)skinType;

    public int GetRandomNormalSkinID() => RandomBelow(RandomLimits[skinType].Normal);

    public int GetRandomHardSkinID() => RandomBelow(RandomLimits[skinType].Hard);

    public int GetRandomBossSkinID() => RandomBelow(RandomLimits[skinType].Boss);

    private int RandomBelow(int limit) => GetSkinID((int)skinType + Rand.Range(0, limit));
}
