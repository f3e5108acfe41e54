using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using HarmonyLib;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVector3 = nkast.Aether.Physics2D.Common.Vector3;

namespace Engine;

/// <summary>
/// The welds of drawn carts are most of a fight's physics, and three things in Aether's solver cost
/// more there than the arithmetic they do:
/// <list type="bullet">
/// <item>after every joint's velocity pass (eight a step) it checks the joint's break force through
/// two virtual calls; for a weld that holds we read its impulse directly and only hand the rare
/// joint that may break (or is not a weld) to Aether's own check;</item>
/// <item>every rotation is made from its angle with the library's double-precision cosine and sine,
/// a few thousand times a step (in the joints' passes and for every body after the step); <see cref="FloatTrig"/> gives the same floats in about a third of
/// the time;</item>
/// <item>the JIT leaves two tiny helpers of the weld's passes (a negation, a cross product) as
/// calls; we point those calls at copies it inlines.</item>
/// </list>
/// Every result is computed from the same values by the same operations in the same order, so the
/// simulation does not change by a bit. On first use we rewrite those Aether methods in memory
/// (Harmony transpilers, like <see cref="AetherTimerPatch"/>); if that fails the physics runs
/// unchanged, only slower, and the log says so.
/// </summary>
internal static class AetherSolverPatch
{
    private static readonly PatchOnce Once = new();

    /// <summary>Number of Aether methods rewritten (0 when the rewrite failed).</summary>
    public static int PatchedMethods { get; private set; }

    public static void EnsureApplied() => Once.Run(Apply, Failed);

    private static void Apply()
    {
        var harmony = new Harmony("inkbrawl.physics2d.aether-solver");
        harmony.Patch(Method(typeof(Complex), nameof(Complex.FromAngle)), transpiler: new HarmonyMethod(typeof(AetherSolverPatch), nameof(RememberedRotation)));
        PatchedMethods++;
        harmony.Patch(AccessTools.PropertySetter(typeof(Complex), nameof(Complex.Phase)), transpiler: new HarmonyMethod(typeof(AetherSolverPatch), nameof(PhaseFromAngle)));
        PatchedMethods++;
        harmony.Patch(Method(typeof(Island), "Solve"), transpiler: new HarmonyMethod(typeof(AetherSolverPatch), nameof(DirectBreakCheck)));
        PatchedMethods++;
        var inlined = new HarmonyMethod(typeof(AetherSolverPatch), nameof(InlinedHelpers));
        foreach (var name in new[] { "SolveVelocityConstraints", "SolvePositionConstraints" })
        {
            harmony.Patch(Method(typeof(WeldJoint), name), transpiler: inlined);
            PatchedMethods++;
        }
    }

    private static void Failed(Exception e)
    {
        Log.Warning($"Physics: Aether's solver runs as it is ({e.GetType().Name}: {e.Message}); welded carts simulate somewhat slower.");
    }

    /// <summary>
    /// Tests: while set, the rewritten methods do exactly what Aether's own would (Harmony cannot put
    /// the originals back), so a run can be compared with one on Aether's own arithmetic.
    /// </summary>
    internal static bool UseAethersOwn { get; set; }

    /// <summary>Aether's <see cref="Complex.FromAngle"/>, to the bit.</summary>
    public static Complex FromAngle(float angle)
    {
        if (angle == 0f || UseAethersOwn)
        {
            return angle == 0f ? Complex.One : new Complex((float)Math.Cos(angle), (float)Math.Sin(angle));
        }

        FloatTrig.SinCos(angle, out float sin, out float cos);
        return new Complex(cos, sin);
    }

    /// <summary>Aether's <c>Complex.Phase</c> setter (every body's rotation after a step): the same as <see cref="FromAngle"/>.</summary>
    public static void SetPhase(ref Complex rotation, float angle) => rotation = FromAngle(angle);

    /// <summary>Aether's <c>Joint.Validate</c>: a weld under its break force returns at once, any other case goes to Aether.</summary>
    public static void Validate(Joint joint, float invDt)
    {
        if (joint.Enabled && joint.GetType() == typeof(WeldJoint) && !UseAethersOwn)
        {
            // WeldJoint.GetReactionForce and Vector2.LengthSquared, as Aether computes them.
            ref var impulse = ref ImpulseOf((WeldJoint)joint);
            float x = impulse.X * invDt;
            float y = impulse.Y * invDt;
            float squared = (x * x) + (y * y);
            if (Math.Abs(squared) <= BreakpointSquaredOf(joint))
            {
                return;
            }
        }

        AetherValidate(joint, invDt);
    }

    /// <summary>Aether's <c>Vector3</c> negation, inlinable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVector3 Negate(AVector3 value) => UseAethersOwn ? -value : new(-value.X, -value.Y, -value.Z);

    /// <summary>Aether's <c>MathUtils.Cross(float, ref Vector2)</c>, inlinable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVector2 Cross(float s, ref AVector2 a) => UseAethersOwn ? MathUtils.Cross(s, ref a) : new(-s * a.Y, s * a.X);

    private static MethodInfo Method(Type type, string name) => AccessTools.Method(type, name)
        ?? throw new MissingMethodException($"{type.Name}.{name} was not found in this Aether build.");

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref AVector3 ImpulseOf(WeldJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_breakpointSquared")]
    private static extern ref double BreakpointSquaredOf(Joint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Validate")]
    private static extern void AetherValidate(Joint joint, float invDt);

    // FromAngle's body becomes a call of ours with the same argument.
    private static IEnumerable<CodeInstruction> RememberedRotation(IEnumerable<CodeInstruction> code)
    {
        _ = code;
        yield return new CodeInstruction(OpCodes.Ldarg_0);
        yield return new CodeInstruction(OpCodes.Call, AccessTools.Method(typeof(AetherSolverPatch), nameof(FromAngle)));
        yield return new CodeInstruction(OpCodes.Ret);
    }

    // The Phase setter's body becomes "this = FromAngle(value)" through ours.
    private static IEnumerable<CodeInstruction> PhaseFromAngle(IEnumerable<CodeInstruction> code)
    {
        _ = code;
        yield return new CodeInstruction(OpCodes.Ldarg_0);
        yield return new CodeInstruction(OpCodes.Ldarg_1);
        yield return new CodeInstruction(OpCodes.Call, AccessTools.Method(typeof(AetherSolverPatch), nameof(SetPhase)));
        yield return new CodeInstruction(OpCodes.Ret);
    }

    // The solver's "callvirt Joint.Validate(float)" takes the same stack as our static method.
    private static IEnumerable<CodeInstruction> DirectBreakCheck(IEnumerable<CodeInstruction> code)
    {
        var validate = AccessTools.Method(typeof(Joint), "Validate");
        var ours = AccessTools.Method(typeof(AetherSolverPatch), nameof(Validate));
        return Swapped(code, new Dictionary<MethodInfo, MethodInfo> { [validate] = ours }, "Island.Solve");
    }

    private static IEnumerable<CodeInstruction> InlinedHelpers(IEnumerable<CodeInstruction> code)
    {
        var swaps = new Dictionary<MethodInfo, MethodInfo>
        {
            [AccessTools.Method(typeof(AVector3), "op_UnaryNegation")] = AccessTools.Method(typeof(AetherSolverPatch), nameof(Negate)),
            [AccessTools.Method(typeof(MathUtils), nameof(MathUtils.Cross), [typeof(float), typeof(AVector2).MakeByRefType()])] = AccessTools.Method(typeof(AetherSolverPatch), nameof(Cross)),
        };
        return Swapped(code, swaps, "WeldJoint's solver pass");
    }

    private static List<CodeInstruction> Swapped(IEnumerable<CodeInstruction> code, Dictionary<MethodInfo, MethodInfo> swaps, string where)
    {
        var result = code.ToList();
        int swapped = 0;
        foreach (var instruction in result)
        {
            if ((instruction.opcode == OpCodes.Call || instruction.opcode == OpCodes.Callvirt) && instruction.operand is MethodInfo m && swaps.TryGetValue(m, out var ours))
            {
                instruction.opcode = OpCodes.Call;
                instruction.operand = ours;
                swapped++;
            }
        }

        if (swapped == 0)
        {
            throw new MissingMethodException($"{where} has no call to rewrite in this Aether build.");
        }

        return result;
    }
}
