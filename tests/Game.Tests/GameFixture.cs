using Engine;

namespace Game.Tests;

/// <summary>A fresh runtime per test, the game's statics as a fresh process has them, and a log the test can read.</summary>
public abstract class GameFixture : IDisposable
{
    protected GameFixture()
    {
        Korvane.ProcessState.Reset();
        Runtime = new Runtime(seed: 1);
        Log.AddSink(Logs);
    }

    protected Runtime Runtime { get; }

    protected MemoryLogSink Logs { get; } = new();

    public virtual void Dispose()
    {
        Log.RemoveSink(Logs);
        Runtime.Dispose();
        Korvane.ProcessState.Reset();
        GC.SuppressFinalize(this);
    }
}
