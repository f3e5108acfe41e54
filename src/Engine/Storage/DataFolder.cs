namespace Engine;

/// <summary>
/// The player's data folder: saves, preferences, settings, logs. Every store names its files inside
/// it with plain file names, checked here, so nothing read from outside can point a write elsewhere.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The folder's name under the XDG data home.</summary>
    public const string AppFolderName = "inkbrawl";

    private const int MaxFileNameLength = 255;

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>Uses <paramref name="path"/> (made absolute), creating it; throws <see cref="DataFolderException"/> when it cannot be created or written.</summary>
    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new DataFolderException("The data folder path is empty.");
        }

        try
        {
            FullPath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder path '{path}' is not a valid path: {e.Message}", e);
        }

        try
        {
            Directory.CreateDirectory(FullPath);
            ProbeWrite();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"Cannot use '{FullPath}' as the data folder: {e.Message}", e);
        }
    }

    /// <summary>The absolute path of the folder.</summary>
    public string FullPath { get; }

    /// <summary>
    /// The folder the app uses: <paramref name="overridePath"/> (the --data-dir flag) when given, else
    /// $XDG_DATA_HOME/inkbrawl, else ~/.local/share/inkbrawl. <paramref name="environment"/> reads
    /// environment variables (tests pass their own).
    /// </summary>
    public static DataFolder Resolve(string? overridePath, Func<string, string?>? environment = null) =>
        new(string.IsNullOrWhiteSpace(overridePath) ? DefaultPath(environment) : overridePath);

    /// <summary>$XDG_DATA_HOME/inkbrawl, or ~/.local/share/inkbrawl when that is unset or relative.</summary>
    public static string DefaultPath(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, AppFolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrWhiteSpace(home))
        {
            throw new DataFolderException("Cannot find the data folder: neither XDG_DATA_HOME nor HOME is set. Pass --data-dir DIR.");
        }

        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Writes <paramref name="bytes"/> as <paramref name="fileName"/> in this folder atomically (temporary file, flush, rename).</summary>
    public void WriteFile(string fileName, ReadOnlySpan<byte> bytes) => StoredFile.WriteAtomically(PathOf(fileName), bytes);

    /// <summary>The absolute path of <paramref name="fileName"/> in this folder; throws <see cref="ArgumentException"/> for a name that is not a plain file name.</summary>
    public string PathOf(string fileName)
    {
        if (!IsPlainFileName(fileName, out var reason))
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name: {reason}.", nameof(fileName));
        }

        var full = Path.GetFullPath(Path.Combine(FullPath, fileName));

        // Belt and braces: the checks above should make this impossible.
        if (!string.Equals(Path.GetDirectoryName(full), FullPath.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{fileName}' resolves outside the data folder.", nameof(fileName));
        }

        return full;
    }

    /// <summary>
    /// Whether <paramref name="fileName"/> names a file directly inside a folder on every desktop system:
    /// not empty, no separators, no "..", not rooted, no control or reserved characters, no device names.
    /// </summary>
    public static bool IsPlainFileName(string? fileName, out string reason)
    {
        reason = string.Empty;
        if (string.IsNullOrEmpty(fileName))
        {
            reason = "it is empty";
        }
        else if (fileName.Length > MaxFileNameLength)
        {
            reason = $"it is longer than {MaxFileNameLength} characters";
        }
        else if (fileName.Contains(".."))
        {
            reason = "it contains \"..\"";
        }
        else if (fileName == ".")
        {
            reason = "it names the folder itself";
        }
        else if (Path.IsPathRooted(fileName))
        {
            reason = "it is a rooted path";
        }
        else if (fileName.IndexOfAny(['/', '\\']) >= 0)
        {
            reason = "it contains a path separator";
        }
        else if (fileName.Any(c => char.IsControl(c) || c is ':' or '*' or '?' or '"' or '<' or '>' or '|') ||
                 fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            reason = "it contains a character that is not allowed in file names";
        }
        else if (fileName[^1] is ' ' or '.' || fileName[0] == ' ')
        {
            reason = "it starts with a space or ends with a space or a dot";
        }
        else if (DeviceNames.Contains(fileName.Split('.')[0]))
        {
            reason = "it is a reserved device name";
        }

        return reason.Length == 0;
    }

    // A folder that exists but cannot be written would fail every save later, silently for the player.
    private void ProbeWrite()
    {
        var probe = Path.Combine(FullPath, $".write-probe-{Environment.ProcessId}");
        File.WriteAllBytes(probe, []);
        File.Delete(probe);
    }
}

/// <summary>The data folder cannot be found, created or written; the message says which and why.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
