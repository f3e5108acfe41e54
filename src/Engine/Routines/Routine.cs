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

    // What the routine waits for, kept as plain fields rather than a closure so that a routine
    // yielding every tick allocates nothing.
    private WaitKind wait;
    private int waitFrame;
    private double waitDue;
    private object? waitOn;

    private enum WaitKind
    {
        None,
        NextFrame,
        GameTime,
        RealTime,
        Until,
        While,
        OtherRoutine,
        Instruction,
    }

    public void Stop()
    {
        if (IsRunning)
        {
            IsRunning = false;
            stack.Clear();
            ClearWait();
        }
    }

    /// <summary>Runs the routine until it yields a wait that is not yet over, or ends.</summary>
    internal void Advance()
    {
        while (IsRunning)
        {
            if (wait != WaitKind.None)
            {
                if (StillWaiting())
                {
                    return;
                }

                ClearWait();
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
            case WaitForSeconds w:
                wait = WaitKind.GameTime;
                waitDue = clock.TimeExact + w.Seconds - Epsilon;
                return true;
            case WaitForSecondsRealtime w:
                wait = WaitKind.RealTime;
                waitDue = clock.UnscaledTimeExact + w.Seconds - Epsilon;
                return true;
            case WaitUntil w:
                wait = WaitKind.Until;
                waitOn = w.Condition;
                return true;
            case WaitWhile w:
                wait = WaitKind.While;
                waitOn = w.Condition;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case Routine other:
                wait = WaitKind.OtherRoutine;
                waitOn = other;
                return true;
            case IYieldInstruction instruction:
                wait = WaitKind.Instruction;
                waitOn = instruction;
                return true;
            default:
                // Null, and anything else (as engines usually treat unknown yields): the next tick.
                wait = WaitKind.NextFrame;
                waitFrame = clock.FrameCount;
                return true;
        }
    }

    private bool StillWaiting()
    {
        var clock = scheduler.Clock;
        return wait switch
        {
            WaitKind.NextFrame => clock.FrameCount == waitFrame,
            WaitKind.GameTime => clock.TimeExact < waitDue,
            WaitKind.RealTime => clock.UnscaledTimeExact < waitDue,
            WaitKind.Until => !((Func<bool>)waitOn!)(),
            WaitKind.While => ((Func<bool>)waitOn!)(),
            WaitKind.OtherRoutine => ((Routine)waitOn!).IsRunning,
            WaitKind.Instruction => ((IYieldInstruction)waitOn!).KeepWaiting,
            _ => false,
        };
    }

    private void ClearWait()
    {
        wait = WaitKind.None;
        waitOn = null;
    }
}
