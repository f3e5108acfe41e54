using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using HarmonyLib;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// Aether builds a fresh <see cref="DistanceProxy"/> (a new array of the shape's vertices) for both
/// shapes every time it tests a sensor's overlap, which it does for every touching trigger pair each
/// step, and again for every pair its continuous pass sweeps: about 1.3 KB of garbage per fight tick.
/// The proxies live only for that one call, so on first use we rewrite those two Aether methods in
/// memory to fill per-thread arrays instead (a Harmony transpiler swapping the two constructor calls).
/// The arrays hold the same vertices in the same order, so the arithmetic and the results do not
/// change. Shapes other than circles and polygons keep Aether's own constructor. If the rewrite fails
/// the physics runs unchanged and the log says so.
/// </summary>
internal static class AetherProxyPatch
{
    // Aether's polygons have at most 8 vertices; anything longer takes Aether's own path.
    private const int LongestReused = 16;

    private static readonly PatchOnce Once = new();

    [ThreadStatic]
    private static AVector2[]?[]? firstBuffers;

    [ThreadStatic]
    private static AVector2[]?[]? secondBuffers;

    /// <summary>Number of Aether methods rewritten (0 when the rewrite failed).</summary>
    public static int PatchedMethods { get; private set; }

    public static void EnsureApplied() => Once.Run(Apply, Failed);

    private static void Apply()
    {
        var harmony = new Harmony("inkbrawl.physics2d.aether-proxies");
        var transpiler = new HarmonyMethod(typeof(AetherProxyPatch), nameof(Reusing));
        foreach (var method in Targets())
        {
            harmony.Patch(method, transpiler: transpiler);
            PatchedMethods++;
        }
    }

    private static void Failed(Exception e)
    {
        Log.Warning($"Physics: Aether's overlap tests keep allocating their proxies ({e.GetType().Name}: {e.Message}).");
    }

    /// <summary>A proxy for the first shape of a test, over this thread's reused array.</summary>
    public static DistanceProxy FirstProxy(Shape shape, int index) => Proxy(shape, index, ref firstBuffers);

    /// <summary>A proxy for the second shape of a test (its own arrays: both are alive at once).</summary>
    public static DistanceProxy SecondProxy(Shape shape, int index) => Proxy(shape, index, ref secondBuffers);

    private static IEnumerable<MethodBase> Targets()
    {
        yield return AccessTools.Method(typeof(Collision), nameof(Collision.TestOverlap))
            ?? throw new MissingMethodException("Collision.TestOverlap was not found in this Aether build.");
        yield return AccessTools.Method(typeof(World), "SolveTOI")
            ?? throw new MissingMethodException("World.SolveTOI was not found in this Aether build.");
    }

    private static DistanceProxy Proxy(Shape shape, int index, ref AVector2[]?[]? buffers)
    {
        // The same fields Aether's constructor fills for these two kinds, from the same values.
        switch (shape)
        {
            case CircleShape circle:
            {
                var vertices = Buffer(ref buffers, 1);
                vertices[0] = circle.Position;
                return Made(vertices, circle.Radius);
            }

            case PolygonShape polygon when polygon.Vertices.Count is > 0 and <= LongestReused:
            {
                var source = polygon.Vertices;
                var vertices = Buffer(ref buffers, source.Count);
                source.CopyTo(vertices);
                return Made(vertices, polygon.Radius);
            }

            default:
                return new DistanceProxy(shape, index);
        }
    }

    private static DistanceProxy Made(AVector2[] vertices, float radius)
    {
        var proxy = default(DistanceProxy);
        VerticesOf(ref proxy) = vertices;
        RadiusOf(ref proxy) = radius;
        return proxy;
    }

    // Aether keeps the proxy's fields internal.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVector2[] VerticesOf(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float RadiusOf(ref DistanceProxy proxy);

    private static AVector2[] Buffer(ref AVector2[]?[]? buffers, int length)
    {
        buffers ??= new AVector2[]?[LongestReused + 1];
        return buffers[length] ??= new AVector2[length];
    }

    private static IEnumerable<CodeInstruction> Reusing(IEnumerable<CodeInstruction> code, MethodBase original)
    {
        var constructor = AccessTools.Constructor(typeof(DistanceProxy), [typeof(Shape), typeof(int)]);
        MethodInfo[] replacements =
        [
            AccessTools.Method(typeof(AetherProxyPatch), nameof(FirstProxy)),
            AccessTools.Method(typeof(AetherProxyPatch), nameof(SecondProxy)),
        ];

        var result = code.ToList();
        int replaced = 0;
        foreach (var instruction in result)
        {
            if (instruction.opcode == OpCodes.Newobj && instruction.operand is ConstructorInfo c && c == constructor)
            {
                if (replaced == replacements.Length)
                {
                    throw new InvalidOperationException($"{original.Name} builds more than two distance proxies.");
                }

                // Same arguments on the stack, same struct left on it.
                instruction.opcode = OpCodes.Call;
                instruction.operand = replacements[replaced++];
            }
        }

        if (replaced != replacements.Length)
        {
            throw new InvalidOperationException($"{original.Name} builds {replaced} distance proxies, not two.");
        }

        return result;
    }
}
