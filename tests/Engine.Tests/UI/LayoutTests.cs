/*
 * Checks layout groups, the content size fitter and wrapped text by building small rectangle trees
 * and comparing the results with sums done by hand. The constructor makes the canvas, and Panel,
 * Child and Element build the tree on it. A test sets its properties first, calls
 * UiSystem.Current.UpdateLayout, then reads ScreenRect, Width or Height; after a later change it
 * must call UpdateLayout again before reading. Screen y grows downwards, so a later child in a
 * vertical group has a larger y.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class LayoutTests : EngineFixture
{
    private readonly Canvas canvas;

    public LayoutTests()
    {
        // Set before the canvas is made, because the pixel numbers in the tests rest on it: a
        // centred panel 400 wide begins at (1080 - 400) / 2 = 340.
        Runtime.Input.ScreenSize = new Vector2(1080, 1920); // one canvas unit per pixel
        canvas = UiFactory.CreateCanvas();
    }

    [Fact]
    public void VerticalGroupStacksChildrenWithPaddingSpacingAndWidthControl()
    {
        var panel = Panel(new Vector2(400, 1000)); // screen x 340..740, y 460..1460
        var group = panel.GameObject.AddComponent(new VerticalLayoutGroup());
        group.Padding = Edges.All(10);
        group.Spacing = 20;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        var a = Child(panel, new Vector2(10, 100));
        var hidden = Child(panel, new Vector2(10, 500));
        hidden.GameObject.SetActive(false);
        var b = Child(panel, new Vector2(10, 50));
        var c = Child(panel, new Vector2(10, 100));

        UiSystem.Current.UpdateLayout();

        // Padding puts a at 340 + 10 = 350 and 460 + 10 = 470 and leaves 400 - 20 = 380 of width,
        // which replaces the children's own 10. Heights are not controlled and stay. b starts at
        // 470 + 100 + 20 = 590 and c at 590 + 50 + 20 = 660, so the inactive child adds neither
        // its 500 nor a second gap.
        Assert.Equal(new Rect(350, 470, 380, 100), a.ScreenRect);
        Assert.Equal(new Rect(350, 590, 380, 50), b.ScreenRect);
        Assert.Equal(new Rect(350, 660, 380, 100), c.ScreenRect);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 340, 460)]
    [InlineData(TextAnchor.MiddleCenter, 490, 860)]
    [InlineData(TextAnchor.LowerRight, 640, 1260)]
    public void ChildAlignmentPlacesTheBlockOfChildren(TextAnchor alignment, float x, float y)
    {
        var panel = Panel(new Vector2(400, 1000));
        var group = panel.GameObject.AddComponent(new VerticalLayoutGroup());
        group.ChildAlignment = alignment;
        var a = Child(panel, new Vector2(100, 100));
        // The second child is there for the block's height, 2 × 100 = 200. MiddleCenter then gives
        // x 340 + (400 - 100) / 2 = 490 and y 460 + (1000 - 200) / 2 = 860.
        Child(panel, new Vector2(100, 100));

        UiSystem.Current.UpdateLayout();

        Assert.Equal(new Rect(x, y, 100, 100), a.ScreenRect);
    }

    [Fact]
    public void HorizontalGroupSharesSpareRoomByFlexibleWeight()
    {
        var bar = Panel(new Vector2(600, 100)); // screen x 240..840
        var group = bar.GameObject.AddComponent(new HorizontalLayoutGroup());
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        var a = Child(bar, Vector2.Zero);
        Element(a, preferredWidth: 100, flexibleWidth: 1);
        var b = Child(bar, Vector2.Zero);
        var bElement = Element(b, preferredWidth: 200, flexibleWidth: 2);

        UiSystem.Current.UpdateLayout();
        // The preferred widths take 300 of the 600, and the spare 300 is split 1 to 2: a gets 100
        // + 100 and b gets 200 + 200.
        Assert.Equal(new Rect(240, 910, 200, 100), a.ScreenRect);
        Assert.Equal(new Rect(440, 910, 400, 100), b.ScreenRect);

        // The navigation bar widens a tab by tweening its flexible width.
        bElement.FlexibleWidth = 1;
        UiSystem.Current.UpdateLayout();
        // With equal weights the same spare 300 splits into 150 and 150, on top of the preferred
        // 100 and 200.
        Assert.Equal(250, a.Width, 3);
        Assert.Equal(350, b.Width, 3);
    }

    [Fact]
    public void ShortOfRoomChildrenShrinkFromPreferredTowardsMinimum()
    {
        var bar = Panel(new Vector2(300, 100));
        var group = bar.GameObject.AddComponent(new HorizontalLayoutGroup());
        group.ChildControlWidth = true;
        var a = Child(bar, Vector2.Zero);
        Element(a, preferredWidth: 200, minWidth: 100);
        var b = Child(bar, Vector2.Zero);
        Element(b, preferredWidth: 200, minWidth: 100);

        UiSystem.Current.UpdateLayout();

        // The preferred widths need 400 and the minimums 200. The 300 available lies halfway, so
        // each child ends halfway between 100 and 200.
        Assert.Equal(150, a.Width, 3);
        Assert.Equal(150, b.Width, 3);
        Assert.Equal(a.ScreenRect.XMax, b.ScreenRect.X, 3);
    }

    /// <summary>
    /// The expected array holds one x, y pair per cell, as offsets from the panel's top left
    /// corner, in steps of 100 + 10 = 110. From the upper right corner the first cell is at 220,
    /// not 300: the three columns form a block 320 wide that stays at the panel's left edge, and
    /// only the order inside it is mirrored.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridStartAxis.Horizontal, new float[] { 0, 0, 110, 0, 220, 0, 0, 110, 110, 110 })]
    [InlineData(GridCorner.UpperRight, GridStartAxis.Horizontal, new float[] { 220, 0, 110, 0, 0, 0, 220, 110, 110, 110 })]
    [InlineData(GridCorner.UpperLeft, GridStartAxis.Vertical, new float[] { 0, 0, 0, 110, 110, 0, 110, 110, 220, 0 })]
    public void GridPlacesCellsRowByRowFromTheStartCorner(GridCorner corner, GridStartAxis startAxis, float[] expected)
    {
        var area = Panel(new Vector2(400, 400)); // screen x 340, y 760
        var grid = area.GameObject.AddComponent(new GridLayoutGroup());
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        // The constraint follows the start axis: three columns when cells run along rows (3 + 2
        // cells), two rows when they run down columns (2 + 2 + 1).
        grid.Constraint = startAxis == GridStartAxis.Horizontal ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;
        grid.ConstraintCount = startAxis == GridStartAxis.Horizontal ? 3 : 2;
        grid.StartCorner = corner;
        grid.StartAxis = startAxis;
        // The children's own 7 × 7 must give way to CellSize.
        var cells = Enumerable.Range(0, 5).Select(_ => Child(area, new Vector2(7, 7))).ToList();

        UiSystem.Current.UpdateLayout();

        for (int i = 0; i < cells.Count; i++)
        {
            Assert.Equal(new Rect(340 + expected[2 * i], 760 + expected[(2 * i) + 1], 100, 100), cells[i].ScreenRect);
        }
    }

    [Fact]
    public void ContentSizeFitterGrowsWithItsItemsAndIgnoresExcludedOnes()
    {
        var list = UiFactory.CreateRect("list", canvas.Transform);
        // These anchors stretch the list across the canvas and hold it to the top edge. With the
        // pivot there too, a change of height moves only the bottom edge.
        list.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        list.Pivot = new Vector2(0.5f, 1);
        list.SizeDelta = Vector2.Zero;
        var group = list.GameObject.AddComponent(new VerticalLayoutGroup());
        group.Padding = new Edges(0, 0, 30, 30);
        group.Spacing = 10;
        list.GameObject.AddComponent(new ContentSizeFitter()).VerticalFit = FitMode.PreferredSize;
        var items = Enumerable.Range(0, 4).Select(_ => Child(list, new Vector2(100, 120))).ToList();
        // Much taller than the items, so counting it would be plain in the sum.
        var badge = Child(list, new Vector2(50, 999));
        Element(badge).IgnoreLayout = true;

        UiSystem.Current.UpdateLayout();
        Assert.Equal(30 + (4 * 120) + (3 * 10) + 30, list.Height, 3);

        items[3].GameObject.SetActive(false);
        UiSystem.Current.UpdateLayout();
        // A hidden item takes its gap with it: 570 falls by 120 + 10 to 440.
        Assert.Equal(30 + (3 * 120) + (2 * 10) + 30, list.Height, 3);
    }

    [Fact]
    public void WrappedTextGetsItsHeightFromTheWidthTheGroupGaveIt()
    {
        var column = Panel(new Vector2(300, 1000));
        var group = column.GameObject.AddComponent(new VerticalLayoutGroup());
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        var text = UiFactory.CreateText("t", column.Transform, "a long line of words that cannot fit in one row", 40);

        UiSystem.Current.UpdateLayout();

        // The width must be settled before the height, because the number of lines follows from
        // it.
        Assert.Equal(300, text.RectTransform.Width, 3);
        Assert.True(text.LineCount >= 3, $"wrapped into {text.LineCount} lines");
        float lineHeight = ApproximateTextMeasurer.Instance.LineHeight(40);
        Assert.Equal(text.LineCount * lineHeight, text.RectTransform.Height, 2);
    }

    /// <summary>
    /// Widths a caller leaves out go in as -1, so each test names only those its sums use.
    /// </summary>
    private static LayoutElement Element(RectTransform rt, float preferredWidth = -1, float flexibleWidth = -1, float minWidth = -1)
    {
        var e = rt.GameObject.AddComponent(new LayoutElement());
        e.PreferredWidth = preferredWidth;
        e.FlexibleWidth = flexibleWidth;
        e.MinWidth = minWidth;
        return e;
    }

    private static RectTransform Child(RectTransform parent, Vector2 size)
    {
        var rt = UiFactory.CreateRect("child", parent.Transform);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// No position is set, so the panel sits at the canvas centre, which the tests' screen
    /// coordinates depend on.
    /// </summary>
    private RectTransform Panel(Vector2 size)
    {
        var rt = UiFactory.CreateRect("panel", canvas.Transform);
        rt.SizeDelta = size;
        return rt;
    }
}
