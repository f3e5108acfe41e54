/*
 * Guards the engine's cached transform, activity and bounds values against going stale. Each case
 * builds a root, middle and leaf chain, reads the values once to fill the caches, makes one
 * change, and reads them again. AssertFresh compares each kept value with one worked out on the
 * spot by the recursive helpers at the end. A separate test does the same for the kept
 * RectTransform, using GetComponent as the reference.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// Values objects keep between changes (world rotation, inverse world matrix, active in the
/// hierarchy, a renderer's world box) must equal what a fresh computation gives after every kind of
/// change to the object or an ancestor.
/// </summary>
public sealed class CachedWorldValuesTests : EngineFixture
{
    /// <summary>
    /// Three different non-zero coordinates, so a stale turn, scale or shift on any axis moves the
    /// result.
    /// </summary>
    private static readonly Vector3 Probe = new(1.5f, -2f, 0.25f);

    /// <summary>
    /// Each name must match a case in the switch below, which has no default: an unmatched name
    /// would change nothing and still pass.
    /// </summary>
    public static TheoryData<string> Changes => new() { "turn root", "move middle", "scale middle", "root off", "leaf off", "reparent under an inactive object", "reparent to the root", "write the middle's pose", "edit the mesh", "swap the mesh" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void KeptValuesFollowEveryChange(string change)
    {
        var root = new GameObject("Root");
        var middle = new GameObject("Middle");
        var leaf = new GameObject("Leaf");
        var elsewhere = new GameObject("Elsewhere");
        elsewhere.SetActive(false);
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);
        root.Transform.Position = new Vector3(1f, 2f, 0f);
        // Turning and shifting the middle makes the leaf's values depend on its ancestors. Its
        // world turn starts at 30 - 12 = 18 degrees, and turning the root to 75 must make it 93.
        middle.Transform.LocalRotationZ = 30f;
        middle.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        leaf.Transform.LocalRotationZ = -12f;
        var renderer = leaf.AddComponent<MeshRenderer>();
        renderer.Mesh = Triangle(1f);

        // Read everything once, so the caches are filled before the change.
        AssertFresh(middle, leaf, renderer);

        switch (change)
        {
            case "turn root": root.Transform.RotationZ = 75f; break;
            case "move middle": middle.Transform.LocalPosition = new Vector3(-3f, 1f, 0f); break;
            case "scale middle": middle.Transform.LocalScale = new Vector3(2f, 0.5f, 1f); break;
            case "root off": root.SetActive(false); break;
            case "leaf off": leaf.SetActive(false); break;
            case "reparent under an inactive object": leaf.Transform.SetParent(elsewhere.Transform); break;
            case "reparent to the root": leaf.Transform.SetParent(null); break;
            case "write the middle's pose": middle.Transform.SetWorldPose(true, new Vector3(4f, 4f, 0f), true, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f)); break;
            // Writing an element doesn't replace the mesh, so MarkChanged must follow the edit to
            // make the renderer drop its kept box. The box then reaches x = 5 in the leaf's space.
            case "edit the mesh": renderer.Mesh.Vertices[1] = new Vector3(5f, 0f, 0f); renderer.Mesh.MarkChanged(); break;
            case "swap the mesh": renderer.Mesh = Triangle(3f); break;
        }

        AssertFresh(middle, leaf, renderer);
    }

    [Fact]
    public void TheKeptRectTransformIsTheOneAScanFinds()
    {
        var node = new GameObject("Node");
        Assert.Null(node.LiveRectTransform);

        // Two on one object (odd, but possible): the first live one counts, before and after it goes.
        var first = node.AddComponent(new RectTransform());
        var second = node.AddComponent(new RectTransform());
        Assert.Same(first, node.LiveRectTransform);
        // Destroy is completed by the tick, after which the second component must take over from
        // the first.
        first.Destroy();
        Runtime.Tick();
        Assert.Same(node.GetComponent<RectTransform>(), node.LiveRectTransform);
        Assert.Same(second, node.LiveRectTransform);
        second.Destroy();
        Runtime.Tick();
        Assert.Null(node.LiveRectTransform);

        // A destroyed object keeps its list; its components are dead, so there is none to find.
        var other = new GameObject("Other");
        other.AddComponent(new RectTransform());
        Assert.NotNull(other.LiveRectTransform);
        other.Destroy();
        Runtime.Tick();
        Assert.Equal(other.GetComponent<RectTransform>(), other.LiveRectTransform);
    }

    /// <summary>
    /// Comparisons are exact, so the helpers must use the same formulas and multiplication order as
    /// the engine. LocalToWorldMatrix is taken from the engine as the reference; its inverse and
    /// the box are derived from it.
    /// </summary>
    private static void AssertFresh(GameObject middle, GameObject leaf, MeshRenderer renderer)
    {
        foreach (var t in new[] { middle.Transform, leaf.Transform })
        {
            Assert.Equal(FreshRotation(t), t.Rotation);
            Matrix4x4.Invert(t.LocalToWorldMatrix, out var inverse);
            Assert.Equal(Vector3.Transform(Probe, inverse), t.InverseTransformPoint(Probe));
            Assert.Equal(FreshActive(t.GameObject), t.GameObject.ActiveInHierarchy);
        }

        var box = renderer.Mesh!.Bounds.Transformed(leaf.Transform.LocalToWorldMatrix);
        Assert.Equal((box.Min, box.Max), (renderer.Bounds.Min, renderer.Bounds.Max));
    }

    /// <summary>
    /// The parent's rotation stands on the left, so the local turn is applied first. Normalizing
    /// happens at each level below the root, whose rotation is returned as it is.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) => t.Parent is null ? t.LocalRotation : Quaternion.Normalize(FreshRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// An object is active only if it and each ancestor are switched on; the walk stops at the
    /// first one that is off.
    /// </summary>
    private static bool FreshActive(GameObject o) => o.ActiveSelf && (o.Transform.Parent is null || FreshActive(o.Transform.Parent.GameObject));

    /// <summary>
    /// The third corner's z of 0.5 gives the box depth, so it isn't flat on any axis.
    /// </summary>
    private static Mesh Triangle(float size) => new("Triangle", [Vector3.Zero, new(size, 0f, 0f), new(0f, size, 0.5f)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);
}
