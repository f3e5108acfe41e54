namespace Engine;

public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>
/// A value animated over time. Settings are chained (<c>SetEase</c>, <c>SetDelay</c>, <c>SetLoops</c>,
/// <c>SetUpdate</c>, <c>OnComplete</c> …). A tween whose target is a destroyed object or component
/// dies with it, without completing.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private Action? onUpdate;
    private Action? onKill;
    private float elapsed;
    private bool started;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    public object? Target { get; private set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween runs on real time, ignoring the time scale.</summary>
    public bool IsIndependentUpdate { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Delay plus all loops; infinite when looping for ever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    internal bool InSequence { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>True: advance on real time (keeps running while the game is paused).</summary>
    public Tween SetUpdate(bool isIndependentUpdate)
    {
        IsIndependentUpdate = isIndependentUpdate;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        onUpdate += action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        onKill += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            Complete();
            return;
        }

        IsActive = false;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end value, calls the completion callback and ends the tween.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
        {
            return;
        }

        EnsureStarted();
        if (Loops > 0)
        {
            ApplyAt(Duration * Loops);
        }

        Finish();
    }

    /// <summary>Is the target a destroyed object or component?</summary>
    internal bool TargetIsDead => Target switch
    {
        GameObject g => g.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Moves the tween to <paramref name="time"/> seconds after its start (delay included).</summary>
    internal void Goto(float time)
    {
        if (!IsActive)
        {
            return;
        }

        elapsed = time;
        if (elapsed < Delay)
        {
            return;
        }

        EnsureStarted();
        float t = elapsed - Delay;
        // A small tolerance keeps sums of 1/60 s ticks from missing the end by a rounding error.
        bool done = Loops > 0 && t >= (Duration * Loops) - 1e-4f;
        ApplyAt(done ? Duration * Loops : t);
        onUpdate?.Invoke();
        if (done)
        {
            Finish();
        }
    }

    internal void Advance(float dt) => Goto(elapsed + dt);

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Applies the eased progress (0..1; beyond for back and elastic).</summary>
    protected abstract void Apply(float eased);

    private void EnsureStarted()
    {
        if (!started)
        {
            started = true;
            Begin();
        }
    }

    private void ApplyAt(float t)
    {
        if (Duration <= 0f)
        {
            Apply(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f);
            return;
        }

        int loop = (int)(t / Duration);
        float local = t - (loop * Duration);
        if (Loops > 0 && loop >= Loops)
        {
            loop = Loops - 1;
            local = Duration;
        }

        float p = local / Duration;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            p = 1 - p;
        }

        Apply(Easing.Evaluate(Ease, p));
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = false;
        onComplete?.Invoke();
        onKill?.Invoke();
    }
}

/// <summary>Tweens a value of any kind between its start and an end with a blend function.</summary>
public sealed class ValueTween<T>(object? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    : Tween(target, duration)
{
    private T start = default!;

    public T EndValue { get; } = end;

    protected override void Begin() => start = getter();

    protected override void Apply(float eased) => setter(lerp(start, EndValue, eased));
}

/// <summary>Waits, then calls back: the delayed call.</summary>
public sealed class CallbackTween(float delay) : Tween(null, delay)
{
    protected override void Begin()
    {
    }

    protected override void Apply(float eased)
    {
    }
}
