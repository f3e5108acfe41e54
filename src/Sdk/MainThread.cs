using System.Collections.Concurrent;
using Engine;

namespace Sdk;

/// <summary>
/// Hands the SDKs' completions to the engine's main thread, where all game state lives. Work posted
/// from any thread runs at the next frame's safe point, in the order it was posted.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Pending = new();

    /// <summary>Queues <paramref name="action"/> for the main thread (safe from any thread).</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Pending.Enqueue(action);
    }

    /// <summary>Runs what is queued; called by the engine once a frame. A failing action is logged and the rest still run.</summary>
    public static int RunPending()
    {
        int ran = 0;
        while (Pending.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"A service callback failed on the main thread: {e}");
            }
        }

        return ran;
    }

    /// <summary>Makes sure the running engine drains the queue each frame. Call on the main thread.</summary>
    public static void EnsurePump() => Runtime.Current?.GetOrAddSystem(static () => new Pump());

    /// <summary>
    /// Continues with <paramref name="continuation"/> on the main thread once the task ends: at once
    /// when it already has, otherwise at the safe point of the frame after it ends.
    /// </summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        if (task.IsCompleted)
        {
            continuation(task);
            return;
        }

        EnsurePump();
        // Queued from whichever thread ends the task; ExecuteSynchronously makes a task ended on the
        // main thread queue its continuation in the same frame.
        task.ContinueWith(t => Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <inheritdoc cref="ContinueWithOnMainThread(Task, Action{Task})"/>
    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        ContinueWithOnMainThread((Task)task, t => continuation((Task<T>)t));
    }

    private sealed class Pump : IEngineSystem
    {
        public void FixedStep(float dt)
        {
        }

        public void EndOfFrame() => RunPending();
    }
}
