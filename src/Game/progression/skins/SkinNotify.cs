namespace Korvane;

/// <summary>The Skins tab's badge: how many skins the player does not own yet and could buy now.</summary>
public sealed class SkinNotify : CoinCountNotify
{
    public List<SkinProfileSO> skinProfiles = [];

    /// <summary>Unowned skins of every catalogue whose price the coins cover.</summary>
    public static int CountAffordable(IEnumerable<SkinProfileSO> catalogues, DataManager data)
    {
        ArgumentNullException.ThrowIfNull(catalogues);
        ArgumentNullException.ThrowIfNull(data);
        var owned = data.Data.skinData;
        return catalogues.SelectMany(c => c.GetAllSkin()).Count(s => !owned.HasUnlock(s.ID) && data.IsEnoughItem(ItemType.Coin, s.Price));
    }

    protected override int Count(DataManager data) => CountAffordable(skinProfiles, data);
}
