/*
 * Checks how canvas units become screen pixels through the canvas scale factor, anchors, pivot,
 * offsets, parent scale and rotation. Each test sets the screen size or keeps the default 540 ×
 * 960, builds a canvas and reads the geometry with no Tick of its own in between, so the values
 * have to be current when read. Anchored positions count y upwards in canvas units, while a Rect
 * counts y downwards in pixels, which is why expected y values are often subtracted from the
 * screen height. The design size behind the numbers is 1080 × 1920.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class CanvasAndRectTests : EngineFixture
{
    /// <summary>
    /// Expand takes the smaller of width / 1080 and height / 1920, Shrink the larger: 1000 × 700
    /// offers 0.926 and 0.365. Matching blends the two ratios as powers, so 1080 × 1080 at 0.5
    /// gives sqrt(1 × 0.5625) = 0.75, where a plain average would give 0.78.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenMatchMode.Expand, 0f, 0.5f)] // the default window: exactly half the portrait design
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.5f)]
    [InlineData(1080, 1920, ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(1000, 700, ScreenMatchMode.Expand, 0f, 0.3645833f)] // landscape window: the whole height stays visible
    [InlineData(1000, 700, ScreenMatchMode.Shrink, 0f, 0.9259259f)]
    [InlineData(1080, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.75f)] // geometric blend of 1 and 0.5625
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.7777778f)] // match width
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5625f)] // match height
    public void CanvasScalesTheReferenceResolutionToTheScreen(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        Runtime.Input.ScreenSize = new Vector2(width, height);
        var canvas = UiFactory.CreateCanvas();
        canvas.MatchMode = mode;
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas spans the whole screen in its own units: 1000 × 700 in Expand mode is about
        // 2743 × 1920 units.
        Assert.Equal(width / expected, canvas.Size.X, 2);
        Assert.Equal(height / expected, canvas.Size.Y, 2);
    }

    [Fact]
    public void ResizingTheWindowMovesAnchoredElements()
    {
        var canvas = UiFactory.CreateCanvas();
        var corner = UiFactory.CreateRect("corner", canvas.Transform);
        corner.Place(new Vector2(1, 0), new Vector2(-20, 40), new Vector2(200, 100)); // bottom-right

        // At scale 0.5 the gaps of 20 and 40 units become 10 and 20 px and the size halves, giving
        // (430, 890, 100, 50). The gap runs to the element's own corner, so Place must put the
        // pivot on the anchor point.
        Assert.Equal(new Rect(540 - 10 - 100, 960 - 20 - 50, 100, 50), corner.ScreenRect);

        Runtime.Input.ScreenSize = new Vector2(1080, 1920);
        Assert.Equal(new Rect(1080 - 20 - 200, 1920 - 40 - 100, 200, 100), corner.ScreenRect);
    }

    /// <summary>
    /// The size is the anchor span plus SizeDelta, so stretched anchors with a delta of -40 leave
    /// 1080 - 40 = 1040. With a point anchor the span is zero and SizeDelta is the size itself.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 910, 200, 100)] // centred
    [InlineData(0, 1, 0, 1, 0, 1, 10, -20, 200, 100, 10, 20, 200, 100)] // top-left corner, y up
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -60, 20, 30, 1040, 1860)] // stretched with margins
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 300, 0, 0, 1080, 300)] // top bar across the width
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 200, 100, 540, 860, 200, 100)] // pivot bottom-left at the centre
    public void AnchorsPivotPositionAndSizeGiveTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        Runtime.Input.ScreenSize = new Vector2(1080, 1920); // one canvas unit per pixel
        var canvas = UiFactory.CreateCanvas();
        var rt = UiFactory.CreateRect("r", canvas.Transform);
        rt.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new Rect(x, y, w, h), rt.ScreenRect);
    }

    [Fact]
    public void ChildrenFollowTheirParentsScaleAndOffsets()
    {
        Runtime.Input.ScreenSize = new Vector2(1080, 1920);
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateRect("panel", canvas.Transform);
        panel.SizeDelta = new Vector2(400, 400);
        var child = UiFactory.CreateRect("child", panel.Transform);
        child.Stretch(Edges.All(50));

        // The panel covers x 340..740 and y 760..1160, and the margins of 50 leave 300 × 300
        // inside it.
        Assert.Equal(new Rect(390, 810, 300, 300), child.ScreenRect);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Halving the panel about its centre moves its left edge to 440 and also halves the
        // child's margin to 25, hence x 465.
        Assert.Equal(new Rect(465, 885, 150, 150), child.ScreenRect);

        // The transform's local position is an extra offset in canvas units (y up), as shakes use it.
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalPosition = new Vector3(10, 20, 0);
        Assert.Equal(new Rect(400, 790, 300, 300), child.ScreenRect);
    }

    [Fact]
    public void OffsetsAndSizeWithCurrentAnchorsKeepUnitySemantics()
    {
        Runtime.Input.ScreenSize = new Vector2(1080, 1920);
        var canvas = UiFactory.CreateCanvas();
        var rt = UiFactory.CreateRect("r", canvas.Transform);
        rt.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        rt.Pivot = new Vector2(0.5f, 0);
        rt.OffsetMin = new Vector2(30, 10);
        rt.OffsetMax = new Vector2(-50, 210);

        // SizeDelta is OffsetMax minus OffsetMin: -50 - 30 = -80 and 210 - 10 = 200. The width is
        // then 1080 - 80 = 1000, starting at x 30.
        Assert.Equal(new Vector2(-80, 200), rt.SizeDelta);
        Assert.Equal(new Rect(30, 1920 - 210, 1000, 200), rt.ScreenRect);

        // The requested 600 is the final width, not the delta, although the anchors span the full
        // 1080. The other axis must keep its 200.
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, 600);
        Assert.Equal(600, rt.Width, 3);
        Assert.Equal(200, rt.Height, 3);
    }

    [Fact]
    public void ScreenPointsMapBackIntoRotatedElements()
    {
        Runtime.Input.ScreenSize = new Vector2(1080, 1920);
        var canvas = UiFactory.CreateCanvas();
        var bar = UiFactory.CreateRect("bar", canvas.Transform);
        bar.SizeDelta = new Vector2(400, 40);
        bar.Transform.LocalRotationZ = 90;

        // Standing upright now: a point above the centre is inside, one to the side is not.
        Assert.True(bar.ContainsScreenPoint(new Vector2(540, 960 - 150)));
        // This point would lie inside the unrotated bar, x 340..740, so it fails only if the
        // rotation is undone before the test.
        Assert.False(bar.ContainsScreenPoint(new Vector2(540 + 150, 960)));
        Assert.Equal(40, bar.ScreenRect.Width, 3);
        Assert.Equal(400, bar.ScreenRect.Height, 3);
    }
}
