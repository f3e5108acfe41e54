namespace Korvane;

/// <summary>
/// Skins the player owns and wears. Default skins (index 0 of each kind) are owned by everyone and
/// never listed; a kind with no equipped entry wears its default. Changes here do not save: callers
/// save through <see cref="DataManager.Save"/>.
/// </summary>
public sealed class SkinData
{
    /// <summary>Unlocked identifiers in the order of unlocking, without duplicates.</summary>
    public List<int> unlockSkins = [];

    public Dictionary<SkinType, int> equippedSkins = [];

    public static bool IsDefault(int id) => id % 1000 == 0;

    public bool HasUnlock(int id) => IsDefault(id) || unlockSkins.Contains(id);

    public void UnlockSkin(int id)
    {
        if (!HasUnlock(id))
        {
            unlockSkins.Add(id);
        }
    }

    public void Equip(SkinType kind, int id) => equippedSkins[kind] = id;

    public void Equip(int id) => Equip(SkinUtils.ToSkinType(id), id);

    public bool IsEquipped(SkinType kind, int id) =>
        equippedSkins.TryGetValue(kind, out var equipped) ? equipped == id : IsDefault(id);

    public bool IsEquipped(int id) => IsEquipped(SkinUtils.ToSkinType(id), id);

    /// <summary>The equipped identifier of <paramref name="kind"/>; without one, the kind's default (its own value).</summary>
    public int GetEquippedSkin(SkinType kind) =>
        equippedSkins.TryGetValue(kind, out var equipped) ? equipped : (int)kind;

    internal IEnumerable<string> RepairInvalidValues()
    {
        // Our writer never stores defaults or repeats; a file that does was changed by hand.
        var cleaned = unlockSkins.Where(id => !IsDefault(id)).Distinct().ToList();
        if (cleaned.Count != unlockSkins.Count)
        {
            yield return $"{unlockSkins.Count - cleaned.Count} repeated or default skin(s) removed from unlockSkins";
            unlockSkins = cleaned;
        }
    }
}
