namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// One line of the log as it was written. A headline is an information line the player should see
/// in the terminal even when the rest of the information goes to the log file only.
/// </summary>
public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message, bool Headline = false);

/// <summary>Where log lines go: the console, a file, a test's memory.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}

/// <summary>
/// The engine's log: information, warning and error, to every attached sink. A sink that throws is
/// stepped over: the other sinks still get the line, and they get one error about the broken sink the
/// first time it fails (not again until it is removed and added anew), so a closed file or a full
/// disk never stops the game or floods the console.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];
    private static readonly HashSet<ILogSink> Faulted = [];
    private static readonly Lock Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
            Faulted.Remove(sink);
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Information the terminal always shows (start, the window, the end): a handful of lines a run.</summary>
    public static void Headline(string message) => Write(new LogEntry(DateTime.Now, LogLevel.Info, message, Headline: true));

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Write(new LogEntry(DateTime.Now, level, message));

    private static void Write(LogEntry entry)
    {
        lock (Gate)
        {
            // A copy: a sink may add or remove sinks while it writes.
            ILogSink[] sinks = [.. Sinks];
            List<(ILogSink Sink, Exception Error)>? faults = null;
            foreach (var sink in sinks)
            {
                if (TryWrite(sink, entry) is { } error && Faulted.Add(sink))
                {
                    (faults ??= []).Add((sink, error));
                }
            }

            // The report goes straight to the sinks, never through Write again, so a failure here ends here.
            foreach (var (broken, error) in faults ?? [])
            {
                var report = new LogEntry(entry.Time, LogLevel.Error, $"The log sink {broken.GetType().Name} failed ({error.GetType().Name}: {error.Message}); its later failures are not reported.");
                foreach (var sink in sinks)
                {
                    if (!Faulted.Contains(sink) && TryWrite(sink, report) is not null)
                    {
                        Faulted.Add(sink);
                    }
                }
            }
        }
    }

    private static Exception? TryWrite(ILogSink sink, LogEntry entry)
    {
        try
        {
            sink.Write(entry);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return e;
        }
    }
}
