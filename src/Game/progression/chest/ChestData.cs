namespace Korvane;

/// <summary>
/// The chest the player is opening, saved in "data.dat" with the keys that bought it, so no moment
/// of the popup can lose a key or pay a chest twice: the three keys leave the balance in the same
/// write that stores this record; a tap stores its chest as opened (its key used) before the key
/// flies; a chest's prize is paid in the same write that marks it paid. A record still here on the
/// next start opens the popup again where it stood; continue removes it.
/// </summary>
public sealed class ChestData
{
    /// <summary>Chests of this showing.</summary>
    public int chestCount;

    /// <summary>The chest holding the best prize.</summary>
    public int specialIndex;

    /// <summary>The skin won by the best prize, or -1 when it holds <see cref="specialCoinReward"/> coins.</summary>
    public int skinReward = -1;

    public int specialCoinReward;

    /// <summary>The coins of the normal chests, taken in the order the chests are tapped.</summary>
    public List<int> rewards = [];

    /// <summary>Keys used since the last refill.</summary>
    public int keyCount;

    /// <summary>Chests tapped (each took a key), in tap order.</summary>
    public List<int> opened = [];

    /// <summary>Chests whose prize has been paid.</summary>
    public List<int> paid = [];

    public bool HasSkinReward => skinReward >= 0;

    /// <summary>Chests tapped whose prize is not paid yet, in tap order.</summary>
    public IEnumerable<int> Opening => opened.Where(i => !paid.Contains(i));

    /// <summary>The coins in chest <paramref name="index"/>: the best prize's, or the next normal amount in tap order.</summary>
    public int CoinOf(int index)
    {
        if (index == specialIndex)
        {
            return specialCoinReward;
        }

        int order = opened.TakeWhile(i => i != index).Count(i => i != specialIndex);
        return order < rewards.Count ? rewards[order] : 0;
    }

    /// <summary>Puts a damaged record back in range; null when nothing usable is left.</summary>
    internal ChestData? Repaired(List<string> fixes)
    {
        if (chestCount <= 0 || specialIndex < 0 || specialIndex >= chestCount)
        {
            fixes.Add($"chest record with {chestCount} chests and best prize {specialIndex} dropped");
            return null;
        }

        bool Valid(int i) => i >= 0 && i < chestCount;
        var cleanOpened = opened.Where(Valid).Distinct().ToList();
        var cleanPaid = paid.Where(cleanOpened.Contains).Distinct().ToList();
        int cleanKeys = Math.Clamp(keyCount, 0, Constants.EnoughGoldKeys);
        if (cleanOpened.Count != opened.Count || cleanPaid.Count != paid.Count || cleanKeys != keyCount)
        {
            fixes.Add("chest record's opened chests or key count put back in range");
        }

        opened = cleanOpened;
        paid = cleanPaid;
        keyCount = cleanKeys;
        return this;
    }
}
