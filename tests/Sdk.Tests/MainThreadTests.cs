/*
 * Checks how work gets back to the main thread: continuations of tasks that end elsewhere, and
 * callbacks posted directly. Posted work waits in a queue that Runtime.Tick or
 * MainThread.RunPending empties on the calling thread, so the test thread plays the main thread.
 */
using Engine;

namespace Sdk.Tests;

public sealed class MainThreadTests
{
    [Fact]
    public void ATaskEndedOnAnotherThreadContinuesOnTheMainThreadAtTheFramesSafePoint()
    {
        using var runtime = new Runtime();
        int mainThread = Environment.CurrentManagedThreadId;
        // Without this option SetResult could run continuations inline on the worker; with it they
        // go through the thread pool, so the post may come after Join has returned.
        var completion = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        int? ranOn = null;
        int result = 0;
        completion.Task.ContinueWithOnMainThread(t =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            result = t.Result;
        });

        var worker = new Thread(() => completion.SetResult(42));
        worker.Start();
        worker.Join();

        Assert.True(TickUntil(runtime, () => ranOn is not null));
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(42, result);
    }

    [Fact]
    public void AFinishedTaskContinuesAtOnceAndAFailingCallbackIsLogged()
    {
        using var runtime = new Runtime();
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        try
        {
            bool ran = false;
            Task.CompletedTask.ContinueWithOnMainThread(_ => ran = true);
            // No tick has run yet: a task that is already finished calls back inside
            // ContinueWithOnMainThread.
            Assert.True(ran);

            MainThread.Post(() => throw new InvalidOperationException("boom"));
            MainThread.Post(() => ran = false);
            // The throwing callback counts as run and does not stop the next one, which sets ran
            // back to false.
            Assert.Equal(2, MainThread.RunPending());
            Assert.False(ran);
            Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(logs);
        }
    }

    // The thread pool posts when it gets to it: tick in real time until then (at most 5 s).
    private static bool TickUntil(Runtime runtime, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            runtime.Tick();
        }

        // Asks once more, so success on the last tick counts even when the deadline has passed.
        return done();
    }
}
