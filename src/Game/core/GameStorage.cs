using Engine;

/// <summary>
/// The player's data folder and the key-value store in it, opened once at start. The monetisation
/// layer keeps its flags and the remote values here.
/// </summary>
public static class GameStorage
{
    private static KeyValueStore? preferences;

    public static DataFolder? Folder { get; private set; }

    /// <summary>Closed again, as before <see cref="Open"/> (<see cref="Korvane.ProcessState.Reset"/>); nothing is saved.</summary>
    internal static void Close()
    {
        preferences = null;
        Folder = null;
    }

    /// <summary>Whether <see cref="Open"/> or <see cref="Use"/> has run.</summary>
    public static bool IsOpen => preferences is not null;

    /// <summary>The typed key-value store.</summary>
    public static KeyValueStore Preferences =>
        preferences ?? throw new InvalidOperationException("The key-value store is not open: GameStorage.Open(folder) runs at start, before any service reads it.");

    /// <summary>Opens the key-value store of <paramref name="folder"/>.</summary>
    public static void Open(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
        preferences = new KeyValueStore(folder);
    }

    /// <summary>Uses a store the caller opened (tests, tools).</summary>
    public static void Use(KeyValueStore store, DataFolder? folder = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        preferences = store;
        Folder = folder;
    }

    /// <summary>Writes pending changes of the store (on pause, on quit, after a fetch).</summary>
    public static bool Save() => preferences?.Save() ?? true;
}
