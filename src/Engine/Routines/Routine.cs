using System.Collections;

namespace Engine;

/// <summary>
/// A running routine (coroutine). Yield null for the next tick, a wait object, another routine's
/// body (runs nested), a <see cref="Routine"/> (waits for it) or an <see cref="IYieldInstruction"/>.
/// </summary>
public sealed class Routine
{
    // Waits end on the tick whose time reaches them; the tolerance absorbs float seconds like 0.1.
    private const double Epsilon = 1e-6;

    private readonly Stack<IEnumerator> stack = new();
    private readonly RoutineScheduler scheduler;

    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator body)
    {
        this.scheduler = scheduler;
        Owner = owner;
        stack.Push(body);
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal Func<bool>? Wait { get; private set; }

    public void Stop()
    {
        if (IsRunning)
        {
            IsRunning = false;
            stack.Clear();
            Wait = null;
        }
    }

    /// <summary>Runs the routine until it yields a wait that is not yet over, or ends.</summary>
    internal void Advance()
    {
        while (IsRunning)
        {
            if (Wait is not null)
            {
                if (Wait())
                {
                    return;
                }

                Wait = null;
            }

            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // One broken routine must not take the frame down; it stops and says why.
                Log.Error($"Routine of '{Owner?.GameObject.Name ?? "(no owner)"}' failed and was stopped: {e}");
                Stop();
                return;
            }

            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsRunning = false;
                    return;
                }

                continue;
            }

            if (Yielded(top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for a yielded value; true when the routine must pause until a later tick.</summary>
    private bool Yielded(object? value)
    {
        var clock = scheduler.Clock;
        switch (value)
        {
            case null:
                int frame = clock.FrameCount;
                Wait = () => clock.FrameCount == frame;
                return true;
            case WaitForSeconds w:
                double due = clock.TimeExact + w.Seconds - Epsilon;
                Wait = () => clock.TimeExact < due;
                return true;
            case WaitForSecondsRealtime w:
                double dueReal = clock.UnscaledTimeExact + w.Seconds - Epsilon;
                Wait = () => clock.UnscaledTimeExact < dueReal;
                return true;
            case WaitUntil w:
                Wait = () => !w.Condition();
                return true;
            case WaitWhile w:
                Wait = w.Condition;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case Routine other:
                Wait = () => other.IsRunning;
                return true;
            case IYieldInstruction instruction:
                Wait = () => instruction.KeepWaiting;
                return true;
            default:
                // Anything else counts as "next tick", as engines usually treat unknown yields.
                int f = clock.FrameCount;
                Wait = () => clock.FrameCount == f;
                return true;
        }
    }
}
