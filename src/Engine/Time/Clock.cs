namespace Engine;

/// <summary>
/// The engine's clock. One tick is 1/60 s of real time; game time advances by that times
/// <see cref="TimeScale"/>, so a scale of 0 pauses game time while real time runs on.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one tick and of one physics step, in seconds (1/60).</summary>
    public const float TickSeconds = 1f / 60f;

    private float timeScale = 1f;

    /// <summary>Game seconds since start.</summary>
    public float Time => (float)TimeExact;

    /// <summary>Game seconds since start, summed in double precision so waits end on the right tick.</summary>
    public double TimeExact { get; private set; }

    /// <summary>Game seconds of this tick (of this physics step inside FixedUpdate).</summary>
    public float DeltaTime => InFixedStep ? TickSeconds : FrameDeltaTime;

    public float FixedDeltaTime => TickSeconds;

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public float UnscaledTime => (float)UnscaledTimeExact;

    public double UnscaledTimeExact { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number, 0 or more.");
    }

    public int FrameCount { get; private set; }

    internal bool InFixedStep { get; set; }

    internal float FrameDeltaTime { get; private set; }

    internal float FixedAccumulator { get; set; }

    /// <summary>
    /// Sets the clock to a moment of another run (a replayed fight starts at the recorded moment, so
    /// everything that compares game times compares the same numbers). Waits already running keep
    /// their due times.
    /// </summary>
    public void Restore(double time, double unscaledTime, int frameCount)
    {
        TimeExact = time;
        UnscaledTimeExact = unscaledTime;
        FrameCount = frameCount;
    }

    internal void BeginTick()
    {
        UnscaledDeltaTime = TickSeconds;
        UnscaledTimeExact += 1.0 / 60.0;
        FrameDeltaTime = TickSeconds * timeScale;
        TimeExact += (1.0 / 60.0) * timeScale;
        FrameCount++;
    }
}

/// <summary>The running engine's clock, as the components read it.</summary>
public static class Time
{
    private static Clock Clock => Runtime.Current!.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Game seconds since start (the property is named for readability at call sites).</summary>
    public static float Now => Clock.Time;
}
