using Engine;

namespace Korvane;

/// <summary>
/// Owns "data.dat": loads the player's record when created and writes it whole when told to, when the
/// app is paused and when it quits. <see cref="DataManager"/>, on the same object, is the way in.
/// </summary>
public sealed class DataController : Component
{
    public const string FileName = "data.dat";

    public Data data = new();

    private readonly SaveFile<Data> file = new(FileName);
    private bool loaded;
    private bool released;

    /// <summary>The save password: the app's setting, the same for all four files.</summary>
    public static string KeyWord => SaveFile<Data>.KeyWord;

    /// <summary>True when "data.dat" could not be read and is kept as it is; nothing is saved over it.</summary>
    public bool IsWriteProtected => file.IsWriteProtected;

    /// <summary>Replaces the record with the one in "data.dat", or a new player's when there is none.</summary>
    public void Load()
    {
        loaded = true;
        var record = file.Load(new Data());
        var fixes = record.RepairInvalidValues();
        if (fixes.Count > 0)
        {
            Log.Warning($"{FileName} held values no game can reach; repaired: {string.Join("; ", fixes)}.");
        }

        data = record;
    }

    /// <summary>Writes the whole record; false when nothing was written (the log says why).</summary>
    public bool Save() => file.Save(data);

    /// <summary>Starts over as a new player and saves that. Nothing in the game calls it.</summary>
    public void ClearData()
    {
        data = new Data();
        Save();
    }

    /// <summary>Loads now unless this controller already has.</summary>
    internal void EnsureLoaded()
    {
        if (!loaded)
        {
            Load();
        }
    }

    /// <summary>A duplicate's controller: it stops saving, so it can never write its copy over the live one's.</summary>
    internal void Release()
    {
        released = true;
        file.StopSavingOnPauseAndQuit();
    }

    protected override void Awake()
    {
        EnsureLoaded();
        if (!released)
        {
            file.SaveOnPauseAndQuit(GameObject.Runtime, () => data);
        }
    }

    protected override void OnDestroy() => file.StopSavingOnPauseAndQuit();
}
