using System.Diagnostics;
using System.Reflection;
using System.Reflection.Emit;
using HarmonyLib;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// Aether's NuGet build times every joint with a stopwatch: a start and a stop around each joint in
/// each of the 12 solver passes of a step. That costs about 70 ns a joint a pass here, some 40 % of a
/// step of welded carts, and no setting turns it off. So on first use we rewrite Aether's
/// <c>Island.Solve</c> in memory without those calls (a Harmony transpiler that turns each call into a
/// pop of the stopwatch it was given). Nothing else changes: the same arithmetic runs in the same
/// order. Only Aether's own joint timing (<c>Island.JointUpdateTime</c>) then reads zero. If the
/// rewrite fails the physics runs unchanged, only slower, and the log says so.
/// </summary>
internal static class AetherTimerPatch
{
    private static readonly PatchOnce Once = new();

    /// <summary>Number of stopwatch calls removed (0 when the rewrite failed or found none).</summary>
    public static int RemovedCalls { get; private set; }

    public static void EnsureApplied() => Once.Run(Apply, Failed);

    private static void Apply()
    {
        var solve = AccessTools.Method(typeof(Island), "Solve")
            ?? throw new MissingMethodException("Island.Solve was not found in this Aether build.");
        new Harmony("inkbrawl.physics2d.aether-timers").Patch(solve, transpiler: new HarmonyMethod(typeof(AetherTimerPatch), nameof(WithoutTimers)));
        if (RemovedCalls == 0)
        {
            Log.Warning("Physics: this Aether build's solver has no joint timers to remove; it runs as it is.");
        }
    }

    private static void Failed(Exception e)
    {
        RemovedCalls = 0;
        Log.Warning($"Physics: could not remove Aether's per-joint timers ({e.GetType().Name}: {e.Message}); welded bodies will simulate about a third slower.");
    }

    private static IEnumerable<CodeInstruction> WithoutTimers(IEnumerable<CodeInstruction> code)
    {
        var start = typeof(Stopwatch).GetMethod(nameof(Stopwatch.Start), Type.EmptyTypes);
        var stop = typeof(Stopwatch).GetMethod(nameof(Stopwatch.Stop), Type.EmptyTypes);
        int removed = 0;
        foreach (var instruction in code)
        {
            if (instruction.operand is MethodInfo method && (method == start || method == stop))
            {
                // The call consumed the stopwatch on the stack; a pop does the same and keeps the labels.
                instruction.opcode = OpCodes.Pop;
                instruction.operand = null;
                removed++;
            }

            yield return instruction;
        }

        RemovedCalls = removed;
    }
}
