using Engine;

namespace Korvane;

/// <summary>
/// Where the four save files ("data.dat", "league.dat", "quest.dat", "shop.dat") live and the password
/// they are scrambled with. The app sets this once at start from the data folder and its settings;
/// tests point it at a folder of their own. Without a folder nothing is saved (warned once per file).
/// </summary>
public static class SaveFiles
{
    /// <summary>The settings.json key of the save password.</summary>
    public const string KeyWordSetting = "savePassword";

    /// <summary>The password the game has always used; changing it makes existing saves unreadable.</summary>
    public const string DefaultKeyWord = "PlumeHarp";

    /// <summary>The data folder of the saves, or null before the app has set it.</summary>
    public static DataFolder? Folder { get; private set; }

    /// <summary>Replaces how every save opens its temporary file (tests: a full disk, a refused file, a failing rename); null: the disk.</summary>
    public static Func<string, Stream>? OpenTempFile { get; set; }

    /// <summary>The password every owner passes to the save store (never logged).</summary>
    public static string KeyWord { get; private set; } = DefaultKeyWord;

    /// <summary>
    /// Saves go to <paramref name="folder"/> (null: nowhere), scrambled with the settings' password,
    /// <see cref="DefaultKeyWord"/> when the settings do not name one.
    /// </summary>
    public static void Configure(DataFolder? folder, SettingsFile? settings = null)
    {
        Folder = folder;
        KeyWord = settings?.GetString(KeyWordSetting, DefaultKeyWord) ?? DefaultKeyWord;
        if (KeyWord.Length == 0)
        {
            Log.Warning($"The setting {KeyWordSetting} is empty: save files are written as plain text.");
        }
    }
}
