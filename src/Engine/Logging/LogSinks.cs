namespace Engine;

/// <summary>Writes warnings and errors to stderr and the rest to stdout.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info, bool headlinesOnly = false) : ILogSink
{
    public void Write(LogEntry entry)
    {
        // Without --verbose the terminal gets warnings, errors and headlines; the log file gets everything.
        if (entry.Level < minimum || (headlinesOnly && entry.Level == LogLevel.Info && !entry.Headline))
        {
            return;
        }

        var line = $"[{entry.Level}] {entry.Message}";
        if (entry.Level == LogLevel.Info)
        {
            Console.Out.WriteLine(line);
        }
        else
        {
            Console.Error.WriteLine(line);
        }
    }
}

/// <summary>Appends every line to a log file; the file is flushed per line so a crash keeps it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogEntry entry) =>
        writer.WriteLine($"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} [{entry.Level}] {entry.Message}");

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // A full disk refuses the last flush too; the lines are lost, the quit must not be.
        }
    }
}

/// <summary>Keeps lines in memory; tests read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return [.. entries];
            }
        }
    }

    public void Write(LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}
