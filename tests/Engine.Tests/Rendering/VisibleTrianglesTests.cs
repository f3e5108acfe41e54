using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class VisibleTrianglesTests : EngineFixture
{
    // A camera at z = −10 looking along +z (60° of field, far clip 100); at z = 0 it sees 5.77
    // units up and down and 3.25 to each side (540 × 960). A small triangle placed round the view:
    [Theory]
    [InlineData(0, 0, 0, true)]          // in the middle
    [InlineData(3.1f, 0, 0, true)]       // across the right edge
    [InlineData(5, 0, 0, false)]         // right of the view
    [InlineData(0, -8, 0, false)]        // below it
    [InlineData(0, 0, -14, false)]       // behind the eye
    [InlineData(0, 0, 95, false)]        // past the far clip
    public void ATriangleIsSentUnlessItLiesWhollyBeyondOneSideOfTheView(float x, float y, float z, bool sent)
    {
        Runtime.Input.ScreenSize = new Vector2(540, 960);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.FieldOfView = 60;
        cam.FarClip = 100;
        Vector3[] corners = [new(x, y, z), new(x + 0.5f, y, z), new(x, y + 0.5f, z)];

        Assert.Equal(sent ? 3 : 0, Keep(corners, [0, 1, 2], cam.ViewProjectionMatrix).Length);
    }

    [Fact]
    public void TrianglesSpanningTheViewOrOnItsSideAreKeptInTheirOrder()
    {
        // Clip space itself: x beyond ±1 is outside.
        Vector3[] v =
        [
            new(-3, 0, 0), new(3, 0, 0), new(0, 0.5f, 0),  // every corner outside, on both sides: it spans the view
            new(1.5f, 0, 0), new(2, 0, 0), new(2, 1, 0),    // wholly right of it
            new(1, 0, 0), new(2, 0, 0), new(2, 1, 0),       // a corner on the side itself
            new(1.00001f, 0, 0), new(2, 0, 0), new(2, 1, 0), // past it by less than the driver's rounding
            new(1.001f, 0, 0), new(2, 0, 0), new(2, 1, 0),   // past it by a thousandth
        ];
        int[] indices = [.. Enumerable.Range(0, v.Length)];

        Assert.Equal([0, 1, 2, 6, 7, 8, 9, 10, 11], Keep(v, indices, Matrix4x4.Identity).Select(i => (int)i));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(0.8f, false)]   // its far corners lie past x = 1
    [InlineData(0.49f, true)]
    public void ABoxIsWhollyInsideOnlyWithEveryCornerInside(float x, bool inside)
    {
        var box = new Bounds(new Vector3(x, 0, 0), Vector3.One);

        Assert.Equal(inside, VisibleTriangles.BoxWhollyInside(box, Matrix4x4.Identity));
    }

    private static ushort[] Keep(Vector3[] vertices, int[] indices, Matrix4x4 toClip)
    {
        var kept = new ushort[indices.Length];
        int n = VisibleTriangles.Keep(vertices, indices, toClip, kept, new byte[vertices.Length]);
        return kept[..n];
    }
}
