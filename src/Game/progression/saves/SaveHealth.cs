using Engine;

namespace Korvane;

/// <summary>
/// Whether the saves are reaching the disk. A save the disk refuses (no space, a read-only file, a
/// rename that fails) keeps the previous file whole; here it is logged once per file, clearly, and
/// the player is told once per session, on screen (<see cref="SaveNotice"/>). The next save simply
/// tries again; when one gets through the log says so. Owners report every result through
/// <see cref="SaveFile{T}"/>.
/// </summary>
public static class SaveHealth
{
    /// <summary>The text of the on-screen notice.</summary>
    public const string NoticeTitle = "PROGRESS CANNOT BE SAVED";

    /// <summary>The second line of the notice.</summary>
    public const string NoticeDetail = "The disk refused it. We keep trying.";

    // File name -> saves refused in a row.
    private static readonly Dictionary<string, int> Failing = new(StringComparer.Ordinal);

    /// <summary>Raised once per session, at the first refused save, for the on-screen notice.</summary>
    public static event Action? PlayerMustBeTold;

    /// <summary>Whether some file's last save was refused.</summary>
    public static bool IsFailing => Failing.Count > 0;

    /// <summary>Whether the player was told this session (the notice shows once).</summary>
    public static bool PlayerTold { get; private set; }

    /// <summary>Whether a refusal is waiting for the notice (it came before any screen could show it).</summary>
    public static bool NoticePending { get; private set; }

    /// <summary>A save of <paramref name="fileName"/> was refused with <paramref name="reason"/>.</summary>
    public static void Failed(string fileName, string reason)
    {
        Failing.TryGetValue(fileName, out int count);
        Failing[fileName] = count + 1;
        if (count == 0)
        {
            Log.Error($"Could not save {fileName}: {reason}. The previous save is kept whole; the game tries again at the next save.");
        }

        if (!PlayerTold && !NoticePending)
        {
            NoticePending = true;
            PlayerMustBeTold?.Invoke();
        }
    }

    /// <summary>A save of <paramref name="fileName"/> reached the disk.</summary>
    public static void Saved(string fileName)
    {
        if (Failing.Remove(fileName, out int count))
        {
            Log.Info($"{fileName} saved again after {count} refused {(count == 1 ? "save" : "saves")}.");
        }
    }

    /// <summary>The notice takes the pending refusal: true once per session, then false.</summary>
    public static bool TakeNotice()
    {
        if (!NoticePending || PlayerTold)
        {
            return false;
        }

        NoticePending = false;
        PlayerTold = true;
        return true;
    }

    public static void Reset()
    {
        Failing.Clear();
        PlayerMustBeTold = null;
        PlayerTold = false;
        NoticePending = false;
    }
}
