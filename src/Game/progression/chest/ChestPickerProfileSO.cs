namespace Korvane.Chest;

/// <summary>
/// What the chests hold: the coin amounts of the normal chests, and the best prize, which is the next
/// skin the player does not own (catalogues in order, groups in order, skins in order) or, once every
/// skin is owned, a large coin amount.
/// </summary>
public sealed class ChestPickerProfileSO
{
    public List<int> coinRewards = [];

    /// <summary>What a normal chest holds when the coin list is shorter than the normal chests.</summary>
    public int minCoinReward = 100;

    /// <summary>The best prize once every skin is owned.</summary>
    public int specialCoinReward = 1000;

    /// <summary>The catalogues searched for the skin prize, in order.</summary>
    public List<SkinProfileSO> skinProfiles = [];

    /// <summary>The skin chosen as prize by the last successful <see cref="PickSkinReward"/>.</summary>
    public SkinAttributes? skinReward;

    public int SpecialCoinReward => specialCoinReward;

    public SkinAttributes? SkinReward => skinReward;

    /// <summary>
    /// <paramref name="amount"/> coin values: the list itself when it has exactly that length, otherwise
    /// a new list of its entries while they last and <see cref="minCoinReward"/> beyond.
    /// </summary>
    public List<int> GetCoinRewards(int amount)
    {
        if (amount == coinRewards.Count)
        {
            return coinRewards;
        }

        var result = new List<int>(Math.Max(0, amount));
        for (int i = 0; i < amount; i++)
        {
            result.Add(i < coinRewards.Count ? coinRewards[i] : minCoinReward);
        }

        return result;
    }

    /// <summary>Chooses the first skin <paramref name="skinData"/> does not own; false (and the last choice kept) when it owns them all.</summary>
    public bool PickSkinReward(SkinData skinData)
    {
        ArgumentNullException.ThrowIfNull(skinData);
        foreach (var profile in skinProfiles)
        {
            foreach (var skin in profile.GetAllSkin())
            {
                if (!skinData.HasUnlock(skin.id))
                {
                    skinReward = skin;
                    return true;
                }
            }
        }

        return false;
    }
}
