/*
 * Checks the runtime's pause and quit notifications by subscribing handlers and calling the Notify
 * methods directly. Pause passes its direction on, while a second quit notification raises no
 * further event.
 */
namespace Engine.Tests;

public sealed class ApplicationEventsTests : EngineFixture
{
    [Fact]
    public void PauseCarriesItsDirectionAndQuitIsRaisedOnce()
    {
        var seen = new List<string>();
        Runtime.ApplicationPause += paused => seen.Add(paused ? "pause" : "resume");
        Runtime.ApplicationQuit += () => seen.Add("quit");

        Runtime.NotifyApplicationPause(true);
        Runtime.NotifyApplicationPause(false);
        Runtime.NotifyApplicationQuit();
        Runtime.NotifyApplicationQuit();

        Assert.Equal(["pause", "resume", "quit"], seen);
        Assert.True(Runtime.IsQuitting);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        try
        {
            int saved = 0;
            Runtime.ApplicationQuit += () => saved++;
            // The failing handler sits between two counting ones. A plain delegate call would stop
            // at the exception and leave the count at 1; reaching 2 shows that each handler is
            // guarded separately.
            Runtime.ApplicationQuit += () => throw new IOException("disk full");
            Runtime.ApplicationQuit += () => saved++;

            Runtime.NotifyApplicationQuit();

            Assert.Equal(2, saved);
            Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("disk full"));
        }
        finally
        {
            Log.RemoveSink(logs);
        }
    }
}
