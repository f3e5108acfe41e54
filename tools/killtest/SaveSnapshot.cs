/*
 * Checks a save folder by decoding or parsing its files and collecting failures instead of
 * stopping at the first. Read is the entry point: it counts set-aside copies, then sends encoded
 * records through Record and plain JSON files through Json. Both skip a missing file silently and
 * add a line to the shared Unreadable list for a malformed one.
 */
using System.Text.Json;
using Engine;
using Korvane;
using Korvane.League;
using Korvane.Quest;
using Korvane.Shop;

namespace KillTest;

/// <summary>What the data folder holds after a kill: each file read as the game would, and what it says.</summary>
internal sealed class SaveSnapshot
{
    public List<string> Unreadable { get; } = [];

    /// <summary>
    /// Null when the file is missing or did not read; only the latter also leaves a line in
    /// Unreadable.
    /// </summary>
    public Data? Data { get; private set; }

    public int SetAside { get; private set; }

    /// <summary>Reads every save file of <paramref name="folder"/>; a file that does not read is named in <see cref="Unreadable"/>.</summary>
    public static SaveSnapshot Read(string folder)
    {
        var snapshot = new SaveSnapshot
        {
            SetAside = Directory.GetFiles(folder, "*.corrupt-*").Length,
        };
        snapshot.Data = snapshot.Record<Data>(folder, DataController.FileName);
        // The results of these calls are dropped; they run for the lines they may add to
        // Unreadable.
        snapshot.Record<LeagueData>(folder, LeagueManager.FileName);
        snapshot.Record<QuestData>(folder, QuestManager.FileName);
        snapshot.Record<ShopData>(folder, ShopManager.fileName);
        snapshot.Json(folder, KeyValueStore.DefaultFileName);
        snapshot.Json(folder, IAPSettings.OwnedFileName);
        return snapshot;
    }

    private T? Record<T>(string folder, string name)
        where T : class
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            // Only format and JSON errors are recorded below; others, such as an IOException from
            // the read, reach the caller.
            return SaveRecordJson.Deserialize<T>(SaveStore.Decode(File.ReadAllBytes(path), SaveFiles.DefaultKeyWord));
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            Unreadable.Add($"{name}: {e.Message}");
            return null;
        }
    }

    private void Json(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using var _ = JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            Unreadable.Add($"{name}: {e.Message}");
        }
    }
}
