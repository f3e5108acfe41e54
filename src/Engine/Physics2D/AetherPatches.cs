namespace Engine;

/// <summary>
/// Our in-memory rewrites of Aether, in one list, so the first world and the start-up's warm-up apply
/// the same set (each once per process, whichever thread comes first).
/// </summary>
internal static class AetherPatches
{
    public static void EnsureApplied()
    {
        AetherTimerPatch.EnsureApplied();
        AetherProxyPatch.EnsureApplied();
        AetherSolverPatch.EnsureApplied();
        AetherPairSortPatch.EnsureApplied();
    }
}
