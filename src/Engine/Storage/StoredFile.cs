using System.Globalization;

namespace Engine;

/// <summary>
/// The file operations the stores share: an atomic replace that never loses the previous good file,
/// and setting a bad file aside so the next save writes a clean one without destroying it.
/// </summary>
internal static class StoredFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> atomically: a temporary file in the same
    /// folder, flushed to the disk, then renamed over the old file. A failure leaves the old file as it was.
    /// <paramref name="openTemp"/> replaces the file opening (tests use it to fail mid-write).
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes, Func<string, Stream>? openTemp = null)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = openTemp?.Invoke(temp) ?? new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }

            // rename(2): readers see either the old file or the new one, never half of one.
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> to NAME.corrupt-TIMESTAMP beside it and logs an error naming the file
    /// and <paramref name="reason"/>. Returns the new path, or null when even the move failed (also logged).
    /// </summary>
    public static string? SetAside(string path, string reason)
    {
        var name = Path.GetFileName(path);
        var target = MoveAside(path, out var failure);
        Log.Error(target is not null
            ? $"{name} could not be read ({reason}); starting from defaults. The file was kept as {Path.GetFileName(target)}."
            : $"{name} could not be read ({reason}); starting from defaults. It could not be set aside either ({failure}), so the next save will replace it.");
        return target;
    }

    /// <summary>
    /// Moves <paramref name="path"/> aside as NAME.corrupt-TIMESTAMP without logging (the caller says
    /// what happened); null, with the reason in <paramref name="failure"/>, when it cannot be moved.
    /// </summary>
    public static string? MoveAside(string path, out string? failure)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, target);
            failure = null;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the temporary file {Path.GetFileName(path)}: {e.Message}");
        }
    }
}
