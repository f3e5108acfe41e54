using System.Text.Json;
using Engine;

namespace Korvane;

/// <summary>
/// The rules every save-file owner follows: load the whole record when the owner is created, rewrite the
/// whole file after each named change, when the app is paused and when it quits. The store writes
/// atomically and sets unreadable files aside; on top of that, a file that could neither be read nor
/// set aside is never written over, and a record is only ever saved into the folder it was loaded
/// from, so neither a failed load nor an early one can turn into a lost save.
/// </summary>
public sealed class SaveFile<T>
    where T : class
{
    private Runtime? runtime;
    private string? loadedFrom;
    private Func<T>? currentRecord;
    private bool warnedNoFolder;
    private bool warnedProtected;

    /// <param name="fileName">The file identifier, a plain name in the data folder ("data.dat").</param>
    public SaveFile(string fileName)
    {
        if (!DataFolder.IsPlainFileName(fileName, out var reason))
        {
            throw new ArgumentException($"'{fileName}' cannot name a save file: {reason}.", nameof(fileName));
        }

        FileName = fileName;
    }

    public string FileName { get; }

    /// <summary>The password passed to the store: the app's setting, the same for every file.</summary>
    public static string KeyWord => SaveFiles.KeyWord;

    /// <summary>
    /// True after a load that failed with the file still in place: saves are refused until the file is
    /// gone, so what is on the disk survives for the player (or support) to recover.
    /// </summary>
    public bool IsWriteProtected { get; private set; }

    /// <summary>The stored record, or <paramref name="defaultRecord"/> when there is none or it cannot be read.</summary>
    public T Load(T defaultRecord)
    {
        ArgumentNullException.ThrowIfNull(defaultRecord);
        var store = OpenStore();
        loadedFrom = SaveFiles.Folder?.FullPath;
        if (store is null)
        {
            return defaultRecord;
        }

        T loaded;
        try
        {
            loaded = store.Load(FileName, defaultRecord);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"{FileName} could not be loaded ({e.Message}).");
            loaded = defaultRecord;
        }

        // The store hands back our own default only when it did not read a record; if the file is
        // still there it was neither readable nor moved aside, and a save would destroy it.
        IsWriteProtected = ReferenceEquals(loaded, defaultRecord) && store.Exists(FileName);
        warnedProtected = false;

        if (IsWriteProtected)
        {
            Log.Error($"{FileName} could not be read and stays where it is; this session's progress will not be written over it. Move the file away to start afresh.");
        }

        return loaded;
    }

    /// <summary>Rewrites the whole file with <paramref name="record"/>; false when nothing was written (logged).</summary>
    public bool Save(T record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var store = OpenStore();
        if (store is null)
        {
            return false;
        }

        // A record that was not read from this folder (loaded before the folder was set, or from another
        // one, or never loaded) must not replace what the player has there.
        if (loadedFrom != SaveFiles.Folder!.FullPath)
        {
            Log.Error($"{FileName} was not saved: the record was not loaded from {SaveFiles.Folder.FullPath}, and saving it would replace the player's file there.");
            return false;
        }

        if (IsWriteProtected)
        {
            if (store.Exists(FileName))
            {
                if (!warnedProtected)
                {
                    warnedProtected = true;
                    Log.Error($"{FileName} was not saved: the unreadable file is still in place.");
                }

                return false;
            }

            IsWriteProtected = false;
        }

        if (store.TrySave(FileName, record, out var error))
        {
            SaveHealth.Saved(FileName);
            return true;
        }

        SaveHealth.Failed(FileName, error ?? "the disk refused the write");
        return false;
    }

    /// <summary>Saves <paramref name="current"/>'s record whenever <paramref name="host"/> is paused or quits.</summary>
    public void SaveOnPauseAndQuit(Runtime host, Func<T> current)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(current);
        StopSavingOnPauseAndQuit();
        runtime = host;
        currentRecord = current;
        host.ApplicationPause += OnPause;
        host.ApplicationQuit += OnQuit;
    }

    public void StopSavingOnPauseAndQuit()
    {
        if (runtime is null)
        {
            return;
        }

        runtime.ApplicationPause -= OnPause;
        runtime.ApplicationQuit -= OnQuit;
        runtime = null;
        currentRecord = null;
    }

    private void OnPause(bool paused)
    {
        // Only going to the background saves; coming back changes nothing.
        if (paused)
        {
            OnQuit();
        }
    }

    private void OnQuit()
    {
        if (currentRecord is not null)
        {
            Save(currentRecord());
        }
    }

    private SaveStore? OpenStore()
    {
        if (SaveFiles.Folder is { } folder)
        {
            return new SaveStore(folder, KeyWord) { OpenTempFile = SaveFiles.OpenTempFile };
        }

        if (!warnedNoFolder)
        {
            warnedNoFolder = true;
            Log.Warning($"No data folder is set: {FileName} is neither loaded nor saved.");
        }

        return null;
    }
}
