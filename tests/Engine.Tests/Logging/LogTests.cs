namespace Engine.Tests.Logging;

/// <summary>A sink that throws must not take the log, or the other sinks, down with it.</summary>
public sealed class LogTests : IDisposable
{
    private readonly MemoryLogSink before = new();
    private readonly ThrowingSink broken = new();
    private readonly MemoryLogSink after = new();

    public LogTests()
    {
        Log.AddSink(before);
        Log.AddSink(broken);
        Log.AddSink(after);
    }

    [Fact]
    public void ALogFileOnAFullDiskNeitherStopsTheLogNorTheQuit()
    {
        // /dev/full refuses every write with "no space left", as a full disk does (Linux, where we build).
        Assert.True(File.Exists("/dev/full"), "this test needs /dev/full");
        var full = new FileLogSink("/dev/full");
        var memory = new MemoryLogSink();
        Log.AddSink(full);
        Log.AddSink(memory);
        try
        {
            Log.Info("one");
            Log.Info("two");
        }
        finally
        {
            Log.RemoveSink(full);
            Log.RemoveSink(memory);
        }

        Assert.Contains(memory.Entries, e => e.Message == "two");
        var quit = Record.Exception(full.Dispose);
        Assert.Null(quit);
    }

    [Fact]
    public void EveryOtherSinkGetsTheLineAndTheFaultIsReportedOnce()
    {
        Log.Info("first");
        Log.Warning("second");

        // Both healthy sinks, on either side of the broken one, see both lines and one report between them.
        string[] expected = ["Info first", "Error The log sink ThrowingSink failed (InvalidOperationException: disk gone); its later failures are not reported.", "Warning second"];
        Assert.Equal(expected, Lines(before));
        Assert.Equal(expected, Lines(after));
        Assert.Equal(2, broken.Calls);
    }

    [Fact]
    public void ASinkAddedAgainAfterItsRemovalIsReportedAfresh()
    {
        Log.Info("one");
        Log.RemoveSink(broken);
        Log.AddSink(broken);
        Log.Info("two");

        Assert.Equal(2, Lines(after).Count(l => l.StartsWith("Error The log sink ThrowingSink failed", StringComparison.Ordinal)));
    }

    public void Dispose()
    {
        Log.RemoveSink(before);
        Log.RemoveSink(broken);
        Log.RemoveSink(after);
    }

    private static string[] Lines(MemoryLogSink sink) => [.. sink.Entries.Select(e => $"{e.Level} {e.Message}")];

    private sealed class ThrowingSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(LogEntry entry)
        {
            Calls++;
            throw new InvalidOperationException("disk gone");
        }
    }
}
