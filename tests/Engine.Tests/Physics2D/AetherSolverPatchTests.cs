/*
 * Compares the patched Aether solver with Aether's own results, from a whole simulated fight down
 * to single rotations, vector helpers, weld breaks and the sorting of broad-phase pairs. Floats
 * are compared by their bits, since results that are merely close would let two simulations drift
 * apart. Tests that rely on the patches first read World from the fixture and discard it, so the
 * read matters only for what it sets up.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVector3 = nkast.Aether.Physics2D.Common.Vector3;

namespace Engine.Tests.Physics2D;

/// <summary>
/// Aether's solver with our rewritten break checks, rotations and inlined helpers. One
/// test switches them to Aether's own arithmetic for a while, which is safe as engine tests run one
/// after another.
/// </summary>
public sealed class AetherSolverPatchTests : PhysicsFixture
{
    [Fact]
    public void AWeldedFightStepsBitForBitAsWithAethersOwnSolver()
    {
        _ = World;
        Assert.Equal(5, AetherSolverPatch.PatchedMethods);
        ulong patched;
        ulong plain;
        // The block disposes this runtime before the second run begins. Both runs use the same
        // seeds, which leaves the solver as the only difference.
        using (var runtime = new Runtime(seed: 1))
        {
            patched = DeterminismTests.Fight(runtime, seed: 7);
        }

        AetherSolverPatch.UseAethersOwn = true;
        try
        {
            using var runtime = new Runtime(seed: 1);
            plain = DeterminismTests.Fight(runtime, seed: 7);
        }
        finally
        {
            // The switch is static and outlives this test, so it is put back even when the fight
            // throws; later tests would otherwise run on the wrong solver.
            AetherSolverPatch.UseAethersOwn = false;
        }

        Assert.Equal(plain, patched);
    }

    [Fact]
    public void RotationsAreAethersForEveryAngle()
    {
        _ = World;
        // Includes both zeros, a very large angle and NaN, where a rewritten formula is most
        // likely to differ in its bits.
        float[] angles = [0.5f, -0.5f, 0f, -0f, 3.1415927f, 1e6f, float.NaN, 0.47560927271842957f];
        foreach (float angle in angles)
        {
            // Negative zero also equals 0f, so it expects exactly One with a positive zero as its
            // imaginary part; Math.Sin(-0) would give a negative zero.
            var expected = angle == 0f ? Complex.One : new Complex((float)Math.Cos(angle), (float)Math.Sin(angle));
            var got = Complex.FromAngle(angle);
            var set = default(Complex);
            // The setter is a second way to build a rotation, so it is checked alongside
            // FromAngle.
            set.Phase = angle;
            foreach (var rotation in new[] { got, set })
            {
                Assert.Equal(BitConverter.SingleToInt32Bits(expected.R), BitConverter.SingleToInt32Bits(rotation.R));
                Assert.Equal(BitConverter.SingleToInt32Bits(expected.i), BitConverter.SingleToInt32Bits(rotation.i));
            }
        }
    }

    [Theory]
    [InlineData(0.3f, 1.5f, -2.25f, 7f)]
    [InlineData(-0f, 0f, -0f, 1e-30f)]
    [InlineData(float.NaN, float.PositiveInfinity, -1f, float.NegativeInfinity)]
    public void TheInlinedHelpersGiveAethersBits(float s, float x, float y, float z)
    {
        // The cases feed in signed zeros, infinities and NaN, so the order and sign of each
        // operation must match, not only the ordinary results.
        var v2 = new AVector2(x, y);
        var v3 = new AVector3(x, y, z);

        Assert.Equal(Bits(MathUtils.Cross(s, ref v2)), Bits(AetherSolverPatch.Cross(s, ref v2)));
        Assert.Equal(Bits(-v3), Bits(AetherSolverPatch.Negate(v3)));
    }

    /// <summary>
    /// A kick of 0 stands for the ordinary pull at 20 units a second each way; only NaN is used as
    /// a velocity itself. The last case has the largest finite breakpoint, so no finite force could
    /// exceed it and the break must come from the NaN.
    /// </summary>
    public static TheoryData<string, float, float, bool> Breaks => new()
    {
        { "a weld well under its breakpoint holds", 1e6f, 0f, false },
        { "a weld pulled past its breakpoint breaks and says so", 1f, 0f, true },
        { "a weld whose force is not a number is switched off, as Aether does", float.MaxValue, float.NaN, true },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void AWeldBreaksExactlyWhenAethersOwnCheckWould(string because, float breakpoint, float kick, bool breaks)
    {
        _ = World;
        var world = new World(new AVector2(0f, -9.81f));
        var a = world.CreateCircle(0.2f, 1f, new AVector2(0f, 0f), BodyType.Dynamic);
        var b = world.CreateCircle(0.2f, 1f, new AVector2(0.4f, 0f), BodyType.Dynamic);
        // The anchor lies midway between the centres, where the two circles of radius 0.2 touch.
        var weld = new WeldJoint(a, b, new AVector2(0.2f, 0f), new AVector2(0.2f, 0f), useWorldCoordinates: true) { Breakpoint = breakpoint };
        world.Add(weld);
        int broke = 0;
        weld.Broke += (_, _) => broke++;

        // A hard pull apart, or a velocity that poisons the weld's impulse.
        a.LinearVelocity = new AVector2(float.IsNaN(kick) ? kick : -20f, 0f);
        b.LinearVelocity = new AVector2(20f, 0f);
        world.Step(1f / 60f);

        Assert.True(breaks == !weld.Enabled, because);
        // The event must fire exactly once on a break, the NaN case included, and not at all when
        // the weld holds.
        Assert.Equal(breaks ? 1 : 0, broke);
    }

    [Fact]
    public void BroadPhasePairsSortAsLongsIntoAethersOwnOrder()
    {
        _ = World;
        Assert.True(AetherPairSortPatch.Applied);
        var pairType = typeof(World).Assembly.GetType("nkast.Aether.Physics2D.Collision.Pair")!;
        (int A, int B)[] ids = [(5, 9), (2, 9), (7, 1), (5, 9), (0, 0), (int.MaxValue, 3), (3, int.MaxValue), (1, 2), (2, 1), (0, 7)];
        // Two spare slots: the ten pairs fill 1 to 10, while 0 and 11 lie outside the sorted range
        // and must stay as they are.
        var theirs = Array.CreateInstance(pairType, ids.Length + 2);
        for (int i = 0; i < ids.Length; i++)
        {
            object pair = Activator.CreateInstance(pairType)!;
            pairType.GetField("ProxyIdA")!.SetValue(pair, ids[i].A);
            pairType.GetField("ProxyIdB")!.SetValue(pair, ids[i].B);
            theirs.SetValue(pair, i + 1);
        }

        // Copied before either sort runs, so both start from the same unsorted order.
        var ours = (Array)theirs.Clone();
        // Aether's own call: Array.Sort<Pair>(pairs, index, length), through the pair's CompareTo.
        typeof(Array).GetMethods().Single(m => m is { Name: nameof(Array.Sort), IsGenericMethod: true } && m.GetGenericArguments().Length == 1
                && m.GetParameters().Select(p => p.ParameterType.IsArray ? "T[]" : p.ParameterType.Name).SequenceEqual(["T[]", "Int32", "Int32"]))
            .MakeGenericMethod(pairType).Invoke(null, [theirs, 1, ids.Length]);
        typeof(AetherPairSortPatch).GetMethod(nameof(AetherPairSortPatch.SortPairs))!.MakeGenericMethod(pairType).Invoke(null, [ours, 1, ids.Length]);

        // The same order, the slots outside the range untouched.
        Assert.Equal(Ids(theirs), Ids(ours));
    }

    private static (int, int)[] Ids(Array pairs)
    {
        // The pair type is known only at run time, so the ids are read by reflection into tuples,
        // which xUnit can compare by value.
        var type = pairs.GetType().GetElementType()!;
        return [.. pairs.Cast<object>().Select(p => ((int)type.GetField("ProxyIdA")!.GetValue(p)!, (int)type.GetField("ProxyIdB")!.GetValue(p)!))];
    }

    private static (int, int) Bits(AVector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));

    private static (int, int, int) Bits(AVector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
