using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Where fight records go and which one is being played again: the last fight's record is kept in
/// the data folder as <see cref="LastFightFile"/>; the autoplay may keep every one in a folder of
/// its own; and a record set as <see cref="Pending"/> is played by the next level instead of a new
/// fight (its level, player's record and seeds).
/// </summary>
public static class FightReplay
{
    public const string LastFightFile = "last-fight.ibr";

    /// <summary>A folder that receives every fight's record (the autoplay's --record-dir); none: only the last one is kept.</summary>
    public static string? RecordDirectory
    {
        get => recordDirectory;
        set
        {
            recordDirectory = value;
            recordFolder = null;
        }
    }

    /// <summary>The record the next level plays again; null in ordinary play.</summary>
    public static FightRecord? Pending { get; set; }

    /// <summary>The last finished fight's record (this run).</summary>
    public static FightRecord? Last { get; set; }

    private static string? recordDirectory;
    private static int written;
    private static DataFolder? recordFolder;

    /// <summary>Every static back to its first value (a new run).</summary>
    internal static void Reset()
    {
        recordDirectory = null;
        Pending = null;
        Last = null;
        written = 0;
        recordFolder = null;
    }

    /// <summary>Keeps <paramref name="record"/> as the last fight (atomically, in the data folder) and in the record folder if there is one.</summary>
    public static void Keep(FightRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Last = record;
        byte[] bytes = record.ToBytes();
        try
        {
            if (SaveFiles.Folder is { } folder)
            {
                folder.WriteFile(LastFightFile, bytes);
            }

            if (RecordDirectory is { } dir)
            {
                written++;
                string name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"fight-{written:0000}-level{record.LevelIndex}.ibr");
                (recordFolder ??= new DataFolder(dir)).WriteFile(name, bytes);
            }
        }
        catch (IOException e)
        {
            Log.Warning($"The fight record could not be written: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"The fight record could not be written: {e.Message}");
        }
        catch (DataFolderException e)
        {
            Log.Warning($"The fight record could not be written: {e.Message}");
        }
    }

    /// <summary>Reads a record file; a missing, unreadable or malformed one throws <see cref="InvalidDataException"/> naming the file.</summary>
    public static FightRecord Read(string path)
    {
        try
        {
            return FightRecord.FromBytes(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>A hash of where every piece and ball of both carts is (position and angle bits), in their fixed order.</summary>
    public static ulong PositionsHash(Cart? player, Cart? bot)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var cart in new[] { player, bot })
        {
            if (cart is null || cart.IsDestroyed)
            {
                hash = Mix(hash, 0xFFFF_FFFFu);
                continue;
            }

            foreach (var piece in cart.defaultParts.Cast<Component>().Concat(cart.Balls))
            {
                if (piece.IsDestroyed)
                {
                    continue;
                }

                var p = piece.Transform.Position;
                hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.X));
                hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.Y));
                hash = Mix(hash, BitConverter.SingleToUInt32Bits(piece.Transform.RotationZ));
            }
        }

        return hash;
    }

    private static ulong Mix(ulong hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= (value >> (8 * i)) & 0xFF;
            hash *= 1099511628211UL;
        }

        return hash;
    }

    /// <summary>The player's record as a replay wants it: level, upgrades and skins from <paramref name="record"/> (in memory only).</summary>
    internal static void ApplyTo(Data data, FightRecord record)
    {
        data.levelIndex = record.LevelIndex;
        data.levelTemp = record.LevelTemp;
        data.isHardEnemy = record.HardEnemy;
        data.upgradeData.levelDictionary.Clear();
        foreach (var (type, level) in record.Upgrades)
        {
            data.upgradeData.levelDictionary[type] = level;
        }

        data.skinData.equippedSkins.Clear();
        foreach (var (type, id) in record.Skins)
        {
            data.skinData.equippedSkins[type] = id;
            data.skinData.UnlockSkin(id);
        }
    }

    /// <summary>The parts of the player's record a fight depends on, into <paramref name="record"/>.</summary>
    internal static void TakeFrom(Data data, FightRecord record)
    {
        record.LevelIndex = data.levelIndex;
        record.LevelTemp = data.levelTemp;
        record.HardEnemy = data.isHardEnemy;
        foreach (var (type, level) in data.upgradeData.levelDictionary)
        {
            record.Upgrades[type] = level;
        }

        foreach (var (type, id) in data.skinData.equippedSkins)
        {
            record.Skins[type] = id;
        }
    }

    /// <summary>World points as the record stores them.</summary>
    internal static List<Vector3> Copy(IReadOnlyList<Vector3> points) => [.. points];
}
