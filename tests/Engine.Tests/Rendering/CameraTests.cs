/*
 * Pins down how a camera converts between world units and pixels, which camera counts as main, and
 * which boxes its view rejects. The tests share one setup: a 540 × 960 screen where pixel sizes
 * matter, and a camera made by MakeCamera, after which projection settings are changed and results
 * read through the camera's conversion methods or its ViewProjectionMatrix. World y points up
 * while pixel y points down, and the Z of a screen point is the depth in front of the camera.
 * AssertNear compares the points with a tolerance that grows with their size.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : EngineFixture
{
    /// <summary>
    /// The position is set before LookAt because the direction to the target depends on where the
    /// camera stands. With no target the default rotation stays, which the tests below rely on to
    /// look along +z.
    /// </summary>
    private Camera MakeCamera(CameraProjection projection, Vector3 position, Vector3? lookAt = null)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Projection = projection;
        cam.Transform.Position = position;
        if (lookAt is { } target)
        {
            cam.Transform.LookAt(target);
        }

        return cam;
    }

    [Fact]
    public void OrthographicCameraMapsTheDrawingPlaneToPixelsWithYDown()
    {
        Runtime.Input.ScreenSize = new Vector2(540, 960);
        var cam = MakeCamera(CameraProjection.Orthographic, new Vector3(0, 0, -10));
        cam.OrthographicSize = 8;

        // The origin lies straight ahead, so it lands at the screen centre, with depth 0 − (−10) =
        // 10.
        AssertNear(new Vector3(270, 480, 10), cam.WorldToScreenPoint(Vector3.Zero));
        // OrthographicSize is half the view height, so y = 8 is the top edge and maps to pixel row
        // 0.
        AssertNear(new Vector3(270, 0, 10), cam.WorldToScreenPoint(new Vector3(0, 8, 0)));

        // Half the height is 8 units, so half the width is 8 × 540 / 960 = 4.5.
        AssertNear(new Vector3(540, 960, 10), cam.WorldToScreenPoint(new Vector3(4.5f, -8, 0)));
        // A pixel alone carries no depth, so the result lies in the camera's own plane, z = −10,
        // not on the drawing plane.
        AssertNear(new Vector3(4.5f, -8, -10), cam.ScreenToWorldPoint(new Vector2(540, 960)));
    }

    [Theory]
    [InlineData(CameraProjection.Orthographic)]
    [InlineData(CameraProjection.Perspective)]
    public void WorldToScreenAndBackReturnsThePoint(CameraProjection projection)
    {
        Runtime.Input.ScreenSize = new Vector2(540, 960);
        var cam = MakeCamera(projection, new Vector3(1, 6, -14), lookAt: new Vector3(0, 1, 0));
        // The fixed seed gives the same 50 points on each run, so a failure can be repeated.
        var random = new Random(3);
        for (int i = 0; i < 50; i++)
        {
            // x runs from −4 to 4, y from 0 to 4 and z from −3 to 3, which keeps the points ahead
            // of the camera at z = −14.
            var world = new Vector3((float)random.NextDouble() * 8 - 4, (float)random.NextDouble() * 4, (float)random.NextDouble() * 6 - 3);
            var screen = cam.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0, "points in front of the camera have a positive depth");
            AssertNear(world, cam.ScreenToWorldPoint(screen), 1e-3f);

            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The dot product is the distance along the ray only if Direction has unit length, so
            // the check below also fails for a ray that is not normalised.
            float along = Vector3.Dot(world - ray.Origin, ray.Direction);
            AssertNear(world, ray.GetPoint(along), 1e-3f);
        }
    }

    [Fact]
    public void PerspectiveCameraLooksAlongItsForwardAxisWithXToTheRight()
    {
        Runtime.Input.ScreenSize = new Vector2(540, 960);
        var cam = MakeCamera(CameraProjection.Perspective, new Vector3(0, 0, -10));
        cam.FieldOfView = 60;

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        AssertNear(new Vector3(270, 480, 10), centre);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 270, "+x is to the right");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y < 480, "+y is up, so higher points have smaller pixel y");

        // tan(30°) × 10 units is the top edge of the view at depth 10.
        float top = MathF.Tan(MathF.PI / 6) * 10;
        Assert.Equal(0, cam.WorldToScreenPoint(new Vector3(0, top, 0)).Y, 2);
    }

    [Fact]
    public void ScreenPointOnTheDrawingPlaneIsFoundThroughEitherProjection()
    {
        var ortho = MakeCamera(CameraProjection.Orthographic, new Vector3(0, 2, -10));
        var persp = MakeCamera(CameraProjection.Perspective, new Vector3(0, 5, -12), lookAt: Vector3.Zero);
        foreach (var cam in new[] { ortho, persp })
        {
            var target = new Vector3(1.5f, 0.5f, 0);
            var screen = cam.WorldToScreenPoint(target);
            // Only the pixel is passed and its depth is dropped, so the intersection with the
            // plane z = 0 has to recover the point.
            AssertNear(target, cam.ScreenToWorldPointOnPlaneZ(new Vector2(screen.X, screen.Y), 0), 1e-3f);
        }
    }

    [Fact]
    public void MainCameraIsTheTaggedOneAndCamerasDrawInDepthOrder()
    {
        var back = MakeCamera(CameraProjection.Perspective, Vector3.Zero);
        back.Depth = 5;
        var front = MakeCamera(CameraProjection.Orthographic, Vector3.Zero);
        front.Depth = -1;
        // Lower depth comes first: −1 precedes 5 although that camera was created second.
        Assert.Equal([front, back], RenderWorld.Of(Runtime).Cameras);
        // No camera is tagged yet, so the one with the lowest depth stands in as main.
        Assert.Same(front, Camera.Main);

        back.GameObject.Tag = Camera.MainCameraTag;
        // The tag outweighs depth: the camera at depth 5 now wins over the one at −1.
        Assert.Same(back, Camera.Main);

        // A tagged camera counts only while its object is active, so the choice falls back to the
        // untagged one.
        back.GameObject.SetActive(false);
        Assert.Same(front, Camera.Main);
    }

    // A camera at z = −10 looking along +z (60° of field, far clip 100) and unit boxes placed round the view;
    // at z = 0 it sees 5.77 units up and down and 3.25 to each side (540 × 960).
    [Theory]
    [InlineData(0, 0, 0, true)]          // in the middle
    [InlineData(3.5f, 0, 0, true)]       // straddling the right edge
    [InlineData(4, 0, 0, false)]         // just past it
    [InlineData(-12, 0, 0, false)]       // left of the view
    [InlineData(0, 12, 0, false)]        // above it
    [InlineData(0, -12, 0, false)]       // below it
    [InlineData(0, 0, -14, false)]       // behind the eye
    [InlineData(0, 0, -10, true)]        // round the eye itself
    [InlineData(0, 0, 95, false)]        // past the far clip
    [InlineData(0, 0, 89.8f, true)]      // across the far clip
    public void ABoxMayShowUnlessItLiesWhollyBeyondOneSideOfTheView(float x, float y, float z, bool shows)
    {
        Runtime.Input.ScreenSize = new Vector2(540, 960);
        var cam = MakeCamera(CameraProjection.Perspective, new Vector3(0, 0, -10));
        cam.FieldOfView = 60;
        cam.FarClip = 100;
        // The box reaches 0.5 each way from its centre. At x = 3.5 it starts at 3, inside the 3.25
        // edge; at z = 89.8 it ends at 90.3, across the far clip at −10 + 100 = 90.
        var unit = new Bounds(Vector3.Zero, Vector3.One);

        // System.Numerics multiplies row vectors from the left, so the box is first moved into
        // place and then projected; swapping the factors would move it in clip space.
        Assert.Equal(shows, Camera.BoxMayShow(unit, Matrix4x4.CreateTranslation(x, y, z) * cam.ViewProjectionMatrix));
    }

    [Fact]
    public void AnOrthographicViewKeepsBoxesInsideItAndDropsThoseBesideIt()
    {
        Runtime.Input.ScreenSize = new Vector2(540, 960);
        var cam = MakeCamera(CameraProjection.Orthographic, new Vector3(0, 0, -10));
        cam.OrthographicSize = 8;
        var unit = new Bounds(Vector3.Zero, Vector3.One);

        // Half the width is 4.5 units: a box at x = 4.9 overlaps the edge, one at 5.1 is past it.
        Assert.True(Camera.BoxMayShow(unit, Matrix4x4.CreateTranslation(4.9f, 0, 0) * cam.ViewProjectionMatrix));
        Assert.False(Camera.BoxMayShow(unit, Matrix4x4.CreateTranslation(5.1f, 0, 0) * cam.ViewProjectionMatrix));
        // Scaled by 20 the box spans −10 to 10, wider than 4.5 and taller than 8. Its corners all
        // fall outside the view, yet it must be kept because it encloses it.
        Assert.True(Camera.BoxMayShow(unit, Matrix4x4.CreateScale(20) * cam.ViewProjectionMatrix));
    }

    /// <summary>
    /// The allowed distance is tolerance × 10 × the length of the expected point, so a point 5
    /// units out may be off by 0.05 by default. The floor of 1 keeps the tolerance from vanishing
    /// when the expected point is the origin.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        float scale = MathF.Max(1, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * scale * 10, $"expected {expected}, got {actual}");
    }
}
