using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The save-game store: one record per file in the data folder.
///
/// File format: the record as JSON (see <see cref="SaveRecordJson"/>), each UTF-16 code unit XORed with
/// the password's code unit at the same position modulo its length, stored as UTF-16 little-endian code
/// units of 2 bytes each, without a byte-order mark. An empty password stores the JSON unscrambled.
///
/// Writes are atomic (temporary file, flush to disk, rename), so a crash leaves the previous good file.
/// A file that cannot be read or decoded loads as the default record; it is moved aside as
/// NAME.corrupt-TIMESTAMP and logged as an error, so the next save starts clean and nothing is lost.
/// </summary>
public sealed class SaveStore
{
    private readonly DataFolder folder;
    private readonly string password;

    /// <param name="folder">Where the files live.</param>
    /// <param name="password">The scrambling password, a setting of the app; never logged.</param>
    public SaveStore(DataFolder folder, string password)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(password);
        this.folder = folder;
        this.password = password;
    }

    /// <summary>Replaces how the temporary file is opened; tests use it to make a write fail halfway (a full disk, a refused file, a lost rename).</summary>
    public Func<string, Stream>? OpenTempFile { get; set; }

    /// <summary>The path of a file of this store; throws <see cref="ArgumentException"/> for a name that is not plain.</summary>
    public string PathOf(string fileId) => folder.PathOf(fileId);

    public bool Exists(string fileId) => File.Exists(PathOf(fileId));

    /// <summary>Removes the file; true if there was one.</summary>
    public bool Delete(string fileId)
    {
        var path = PathOf(fileId);
        if (!File.Exists(path))
        {
            return false;
        }

        File.Delete(path);
        return true;
    }

    /// <summary>
    /// Rewrites the whole file with <paramref name="record"/>. Returns false when the disk refused the write
    /// (logged as an error); the previous file is then still there, whole.
    /// </summary>
    public bool Save<T>(string fileId, T record)
    {
        if (TrySave(fileId, record, out var error))
        {
            return true;
        }

        Log.Error($"Could not save {fileId}: {error}. The previous save is kept.");
        return false;
    }

    /// <summary>
    /// <see cref="Save{T}"/> without the log line: false, with the disk's reason in <paramref name="error"/>,
    /// when the write was refused; the previous file is then still there, whole. For owners that report it themselves.
    /// </summary>
    public bool TrySave<T>(string fileId, T record, out string? error)
    {
        ArgumentNullException.ThrowIfNull(record);
        var path = PathOf(fileId);
        var bytes = Encode(SaveRecordJson.Serialize(record), password);
        try
        {
            StoredFile.WriteAtomically(path, bytes, OpenTempFile);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The stored record, or a new <typeparamref name="T"/> when there is none or it cannot be read.</summary>
    public T Load<T>(string fileId)
        where T : new() => Load(fileId, new T());

    /// <summary>The stored record, or <paramref name="defaultValue"/> when there is none or it cannot be read.</summary>
    public T Load<T>(string fileId, T defaultValue)
    {
        var path = PathOf(fileId);
        if (!File.Exists(path))
        {
            return defaultValue;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoredFile.SetAside(path, e.Message);
            return defaultValue;
        }

        try
        {
            return SaveRecordJson.Deserialize<T>(Decode(bytes, password));
        }
        catch (FormatException e)
        {
            StoredFile.SetAside(path, e.Message);
        }
        catch (JsonException e)
        {
            StoredFile.SetAside(path, $"not a saved {typeof(T).Name}: {e.Message}");
        }

        return defaultValue;
    }

    /// <summary>The bytes stored for <paramref name="json"/>: scrambled UTF-16 LE code units.</summary>
    public static byte[] Encode(string json, string password)
    {
        var bytes = new byte[json.Length * 2];
        for (int i = 0; i < json.Length; i++)
        {
            int unit = password.Length == 0 ? json[i] : json[i] ^ password[i % password.Length];
            bytes[2 * i] = (byte)unit;
            bytes[(2 * i) + 1] = (byte)(unit >> 8);
        }

        return bytes;
    }

    /// <summary>The JSON text stored in <paramref name="bytes"/>; throws <see cref="FormatException"/> when they cannot hold one.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, string password)
    {
        if (bytes.Length == 0)
        {
            throw new FormatException("the file is empty");
        }

        if (bytes.Length % 2 != 0)
        {
            throw new FormatException($"the file is cut short ({bytes.Length} bytes, not whole 2-byte characters)");
        }

        var text = new StringBuilder(bytes.Length / 2);
        for (int i = 0; i < bytes.Length / 2; i++)
        {
            int unit = bytes[2 * i] | (bytes[(2 * i) + 1] << 8);
            text.Append((char)(password.Length == 0 ? unit : unit ^ password[i % password.Length]));
        }

        // Our writer never stores a lone surrogate; one here means the wrong password or a damaged file.
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                throw new FormatException("the file does not decode to text (a wrong password or a damaged file)");
            }
        }

        return text.ToString();
    }
}
