using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarmonyLib;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// Every step Aether's broad phase sorts its new pairs (two proxy ids, by the second then the first)
/// with <c>Array.Sort</c>, which calls the pair's <c>CompareTo</c> for every comparison. A pair is
/// two non-negative ints with the second in the high half, so as one 64-bit number it sorts in
/// exactly that order, and equal pairs are equal bits: the sorted array is the same whichever
/// algorithm sorts it. On first use we point that one call at a sort of the same memory as longs
/// (a Harmony transpiler, like <see cref="AetherTimerPatch"/>). The layout is checked first; if it is
/// not as expected, or the rewrite fails, Aether sorts as it always did.
/// </summary>
internal static class AetherPairSortPatch
{
    private static readonly PatchOnce Once = new();

    /// <summary>Whether the broad phase sorts its pairs as longs.</summary>
    public static bool Applied { get; private set; }

    public static void EnsureApplied() => Once.Run(Apply, Failed);

    private static void Apply()
    {
        var pair = typeof(World).Assembly.GetType("nkast.Aether.Physics2D.Collision.Pair")
            ?? throw new MissingMemberException("Aether's broad-phase pair was not found.");
        if (!SortsAsLong(pair))
        {
            Log.Warning("Physics: Aether's broad-phase pairs are not laid out as expected; they are sorted as Aether does.");
            return;
        }

        var phase = typeof(World).Assembly.GetType("nkast.Aether.Physics2D.Collision.DynamicTreeBroadPhase`1")
            ?? throw new MissingMemberException("Aether's broad phase was not found.");
        var proxy = typeof(World).Assembly.GetType("nkast.Aether.Physics2D.Dynamics.FixtureProxy")
            ?? throw new MissingMemberException("Aether's fixture proxy was not found.");
        var update = AccessTools.Method(phase.MakeGenericType(proxy), "UpdatePairs")
            ?? throw new MissingMethodException("DynamicTreeBroadPhase.UpdatePairs was not found in this Aether build.");
        var harmony = new Harmony("inkbrawl.physics2d.aether-pair-sort");
        harmony.Patch(update, transpiler: new HarmonyMethod(typeof(AetherPairSortPatch), nameof(SortingAsLongs)));
        Applied = true;
    }

    private static void Failed(Exception e)
    {
        Applied = false;
        Log.Warning($"Physics: Aether's broad phase sorts its pairs as it always did ({e.GetType().Name}: {e.Message}).");
    }

    /// <summary>Sorts <paramref name="length"/> pairs from <paramref name="index"/> in Aether's order, as longs.</summary>
    public static void SortPairs<T>(T[] pairs, int index, int length)
        where T : struct => MemoryMarshal.Cast<T, long>(pairs.AsSpan(index, length)).Sort();

    // A pair (first 1, second 2) must read as the long 2 << 32 | 1.
    private static bool SortsAsLong(Type pair)
    {
        var first = pair.GetField("ProxyIdA");
        var second = pair.GetField("ProxyIdB");
        if (first?.FieldType != typeof(int) || second?.FieldType != typeof(int))
        {
            return false;
        }

        object sample = Activator.CreateInstance(pair)!;
        first.SetValue(sample, 1);
        second.SetValue(sample, 2);
        var read = AccessTools.Method(typeof(AetherPairSortPatch), nameof(AsLong)).MakeGenericMethod(pair);
        return (long)read.Invoke(null, [sample])! == ((2L << 32) | 1L);
    }

    private static long AsLong<T>(object boxed)
        where T : struct => Unsafe.SizeOf<T>() == sizeof(long) ? Unsafe.As<T, long>(ref Unsafe.Unbox<T>(boxed)) : -1L;

    private static IEnumerable<CodeInstruction> SortingAsLongs(IEnumerable<CodeInstruction> code)
    {
        var result = code.ToList();
        int swapped = 0;
        foreach (var instruction in result)
        {
            if (instruction.opcode == OpCodes.Call && instruction.operand is MethodInfo { Name: nameof(Array.Sort), IsGenericMethod: true } sort
                && sort.DeclaringType == typeof(Array) && sort.GetParameters().Length == 3)
            {
                instruction.operand = AccessTools.Method(typeof(AetherPairSortPatch), nameof(SortPairs)).MakeGenericMethod(sort.GetGenericArguments());
                swapped++;
            }
        }

        if (swapped == 0)
        {
            throw new MissingMethodException("UpdatePairs sorts nothing this build knows of.");
        }

        return result;
    }
}
