namespace Engine;

/// <summary>
/// Milliseconds spent in the parts of one physics step: our sync before the step, Aether's narrow
/// phase (contact updates), its island solver, its continuous collision pass, the whole Aether step,
/// our transform write-back with the joint-break test, and the callbacks.
/// </summary>
public readonly record struct PhysicsStepProfile(
    double SyncMs,
    double ContactsMs,
    double SolveMs,
    double ContinuousMs,
    double StepMs,
    double WriteMs,
    double CallbacksMs)
{
    public double TotalMs => SyncMs + StepMs + WriteMs + CallbacksMs;
}
