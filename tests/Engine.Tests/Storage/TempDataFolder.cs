namespace Engine.Tests.Storage;

/// <summary>A fresh data folder under the temp directory and a log capture, both gone after the test.</summary>
public abstract class TempDataFolder : IDisposable
{
    protected TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "inkbrawl-tests", Guid.NewGuid().ToString("N"));
        Folder = new DataFolder(Root);
        Log.AddSink(Logged);
    }

    protected string Root { get; }

    protected DataFolder Folder { get; }

    protected MemoryLogSink Logged { get; } = new();

    /// <summary>Files of the folder other than <paramref name="name"/> whose names start with it.</summary>
    protected string[] FilesBeside(string name) =>
        [.. Directory.GetFiles(Root).Select(Path.GetFileName).OfType<string>().Where(f => f.StartsWith(name + ".", StringComparison.Ordinal)).Order()];

    protected IReadOnlyList<LogEntry> Errors => [.. Logged.Entries.Where(e => e.Level == LogLevel.Error)];

    public virtual void Dispose()
    {
        Log.RemoveSink(Logged);
        Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
