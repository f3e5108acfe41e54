using System.Collections;

namespace Engine;

/// <summary>Owns the running routines; advances them once per tick after the late updates.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = [];

    internal RoutineScheduler(Clock clock) => Clock = clock;

    public int Count => routines.Count(r => r.IsRunning);

    internal Clock Clock { get; }

    /// <summary>Starts a routine with no owner (it lives until it ends or is stopped).</summary>
    public Routine Start(IEnumerator body) => Start(null, body);

    internal Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(this, owner, body);
        routines.Add(routine);
        routine.Advance();
        return routine;
    }

    internal void StopOwnedBy(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void Update()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsRunning && (r.Owner is null || !r.Owner.IsDestroyed))
            {
                r.Advance();
            }
        }

        routines.RemoveAll(static r => !r.IsRunning || r.Owner is { IsDestroyed: true });
    }
}
