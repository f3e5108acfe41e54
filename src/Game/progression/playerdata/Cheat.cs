using Engine;

namespace Korvane;

/// <summary>The developer panel: a thousand coins, or every skin of the catalogues unlocked.</summary>
public sealed class Cheat : Component
{
    public const int MoreCoins = 1000;

    public List<SkinProfileSO> skinProfiles = [];

    private DataManager? dataManager;
    private SkinData? skinData;

    private DataManager DataManager =>
        Lookup.Live(ref dataManager, static () => DataManager.Instance) ?? throw new InvalidOperationException("The developer panel needs a DataManager.");

    public void OnClick_MoreCoinsButton() => DataManager.AddCoinAndSave(MoreCoins);

    /// <summary>Every skin of every profile, group by group in order; one save at the end.</summary>
    public void OnClick_UnlockAllSkins()
    {
        skinData = DataManager.Data.skinData;
        foreach (var skin in skinProfiles.SelectMany(p => p.GetAllSkin()))
        {
            skinData.UnlockSkin(skin.id);
        }

        DataManager.Save();
    }
}
