namespace Engine.Tests;

/// <summary>A fresh runtime per test, disposed at the end.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture() => Runtime = new Runtime(seed: 1);

    protected Runtime Runtime { get; }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
