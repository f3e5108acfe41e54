/*
 * Checks the commands that BuildDrawList produces for a canvas tree: their order, pixel
 * rectangles, colours and the data carried by filled, sliced and rotated images. Commands come
 * back to front, and each names the component that drew it as Owner, which is how the tests find
 * them. At the default screen the scale is 0.5, so lengths, radii and font sizes in canvas units
 * appear halved. The tests rebuild the list after a change instead of ticking the runtime.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class DrawListTests : EngineFixture
{
    private readonly Canvas canvas;

    public DrawListTests() => canvas = UiFactory.CreateCanvas("hud"); // 540 × 960: half a canvas unit per pixel

    [Fact]
    public void CanvasesDrawInSortOrderWithGroupAlphaMultipliedIn()
    {
        var top = UiFactory.CreateCanvas("popup", sortOrder: 5);
        var blue = UiFactory.CreateImage("blue", top.Transform, Color.Blue, new Vector2(100, 100));
        var background = UiFactory.CreatePanel("background", canvas.Transform, Color.White);
        var panel = UiFactory.CreateRect("panel", canvas.Transform);
        panel.SizeDelta = new Vector2(400, 200);
        panel.GameObject.AddComponent(new CanvasGroup()).Alpha = 0.5f;
        var red = panel.GameObject.AddComponent(new Image());
        red.Color = Color.Red.WithAlpha(0.8f);
        red.CornerRadius = 20;
        var label = UiFactory.CreateText("label", panel.Transform, "Hi", 40, Color.Black);
        label.RectTransform.Stretch();

        var list = UiSystem.Current.BuildDrawList();

        // The popup was created before the HUD's content but has the higher sort order, so its
        // image comes last. On one canvas the parent draws before its child.
        Assert.Equal([background, red, label, (Component)blue], list.Commands.Select(c => c.Owner));
        Assert.Equal(new Rect(0, 0, 540, 960), list[0].Rect);
        Assert.Equal(new Rect(170, 430, 200, 100), list[1].Rect);
        // The image's own 0.8 times the group's 0.5. The label has only the group's 0.5, and the
        // popup lies outside the group and keeps 1.
        Assert.Equal(0.4f, list[1].Color.A, 4);
        Assert.Equal(10f, list[1].CornerRadius, 4);
        Assert.Equal(UiDrawKind.Text, list[2].Kind);
        Assert.Equal("Hi", list[2].Text);
        Assert.Equal(20f, list[2].FontSize, 4);
        Assert.Equal(0.5f, list[2].Color.A, 4);
        Assert.Equal(270f, list[2].Rect.Center.X, 2); // centred in the panel
        Assert.Equal(480f, list[2].Rect.Center.Y, 2);
        Assert.Equal(1f, list[3].Color.A);
    }

    [Fact]
    public void AScreenCoverHidesTheLayersBelowItOnlyWhileItShowsAtFullOpacity()
    {
        var below = UiFactory.CreatePanel("below", canvas.Transform, Color.White);
        var cover = UiFactory.CreateCanvas("cover", sortOrder: 10);
        cover.CoversScreen = true;
        var sky = UiFactory.CreatePanel("sky", cover.Transform, Color.Blue);
        var above = UiFactory.CreateImage("above", UiFactory.CreateCanvas("advert", sortOrder: 20).Transform, Color.Red, new Vector2(10, 10));

        // The panel at sort order 0 is left out because the opaque cover at 10 hides it; the
        // canvas at 20 lies above the cover and stays.
        Assert.Equal([sky, (Component)above], UiSystem.Current.BuildDrawList().Commands.Select(c => c.Owner));

        var fade = cover.GameObject.AddComponent(new CanvasGroup());
        fade.Alpha = 0.5f;
        Assert.Equal([below, sky, (Component)above], UiSystem.Current.BuildDrawList().Commands.Select(c => c.Owner));

        fade.Alpha = 1f;
        // Alpha is back at 1 here, so only the cover being inactive can bring the lower panel
        // back.
        cover.GameObject.SetActive(false);
        Assert.Equal([below, (Component)above], UiSystem.Current.BuildDrawList().Commands.Select(c => c.Owner));
    }

    [Fact]
    public void NestedGroupsMultiplyUnlessTheyIgnoreTheirParentsAndHiddenThingsDrawNothing()
    {
        var outer = UiFactory.CreateRect("outer", canvas.Transform);
        outer.GameObject.AddComponent(new CanvasGroup()).Alpha = 0.5f;
        var inner = UiFactory.CreateRect("inner", outer.Transform);
        var innerGroup = inner.GameObject.AddComponent(new CanvasGroup());
        innerGroup.Alpha = 0.5f;
        var image = UiFactory.CreateImage("image", inner.Transform, Color.White, new Vector2(10, 10));
        var off = UiFactory.CreateImage("off", inner.Transform, Color.White, new Vector2(10, 10));
        off.GameObject.SetActive(false);
        var disabled = UiFactory.CreateImage("disabled", inner.Transform, Color.White, new Vector2(10, 10));
        disabled.Enabled = false;

        // Both groups apply: 0.5 × 0.5 = 0.25. Once the inner one ignores its parents, only its
        // own 0.5 is left.
        Assert.Equal(0.25f, Single(image).Color.A, 4);

        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.5f, Single(image).Color.A, 4);

        innerGroup.Alpha = 0f;
        // An empty list, rather than a transparent command, also proves that the inactive and the
        // disabled image add nothing.
        Assert.Empty(UiSystem.Current.BuildDrawList().Commands);

        // Alpha is restored first so that the empty list below can come only from the disabled
        // canvas.
        innerGroup.Alpha = 1f;
        canvas.Enabled = false;
        Assert.Empty(UiSystem.Current.BuildDrawList().Commands);
    }

    [Fact]
    public void AChunkyButtonDrawsItsDarkEdgeUnderAShorterFace()
    {
        var image = UiFactory.CreateImage("button", canvas.Transform, new Color(0.2f, 0.6f, 1f), new Vector2(400, 200), cornerRadius: 40);
        image.BottomEdge = 20;
        image.OutlineWidth = 6;
        image.OutlineColor = Color.Black;

        var commands = UiSystem.Current.BuildDrawList().Commands;

        // One graphic gives three commands here, drawn outline first, then edge, then face, so the
        // Single helper would throw.
        Assert.Equal(3, commands.Count);
        Assert.Equal(new Rect(167, 427, 206, 106), commands[0].Rect); // outline, 3 px all round
        Assert.Equal(Color.Black, commands[0].Color);
        Assert.Equal(new Rect(170, 430, 200, 100), commands[1].Rect); // edge: the whole button
        // The edge is the face colour times 0.7, as in 0.6 × 0.7 = 0.42. Rounding removes the
        // float error before the exact comparison.
        Assert.Equal(new Color(0.14f, 0.42f, 0.7f), Round(commands[1].Color));
        // The face keeps its top at 430 and loses 10 px at the bottom, where the edge stays
        // visible.
        Assert.Equal(new Rect(170, 430, 200, 90), commands[2].Rect); // face: 10 px shorter
        Assert.Equal(20f, commands[2].CornerRadius, 4);
    }

    /// <summary>
    /// A quarter of the 200 × 100 px image remains. Origin 0 is left or bottom and 1 is right or
    /// top: from the right, x is 370 - 50 = 320, and from the bottom, y is 530 - 25 = 505.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 170, 430, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 320, 430, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 170, 505, 200, 25)]
    [InlineData(FillMethod.Vertical, 1, 170, 430, 200, 25)]
    public void LinearFillsCutTheRectangleFromTheirOrigin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var bar = UiFactory.CreateImage("bar", canvas.Transform, Color.Green, new Vector2(400, 200));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.25f;

        Assert.Equal(new Rect(x, y, w, h), Single(bar).Rect);

        // A fill of zero yields no command at all, not one with an empty rectangle.
        bar.FillAmount = 0f;
        Assert.Empty(UiSystem.Current.BuildDrawList().Commands);
    }

    [Fact]
    public void RadialFillsAndSlicedSpritesCarryWhatTheHostNeeds()
    {
        var timer = UiFactory.CreateImage("timer", canvas.Transform, Color.White, new Vector2(200, 200));
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2; // top
        timer.FillAmount = 0.25f;

        var sweep = Single(timer);
        Assert.True(sweep.RadialFill);
        // Degrees run clockwise on screen from the right, so the top is 270 and a quarter turn
        // ends at 360. Counter-clockwise the same quarter is 180 to 270: the start stays the
        // smaller number and the top becomes the end.
        Assert.Equal(270f, sweep.FillStartDegrees);
        Assert.Equal(360f, sweep.FillEndDegrees);

        timer.FillClockwise = false;
        sweep = Single(timer);
        Assert.Equal(180f, sweep.FillStartDegrees);
        Assert.Equal(270f, sweep.FillEndDegrees);

        var sprite = new Sprite("panel", 64, 64) { Border = (16, 16, 16, 16) };
        var panel = UiFactory.CreateImage("panel", canvas.Transform, Color.White, new Vector2(400, 400));
        panel.Sprite = sprite;
        panel.Type = ImageType.Sliced;
        var sliced = Single(panel);
        Assert.Equal(UiDrawKind.Sprite, sliced.Kind);
        Assert.Same(sprite, sliced.Sprite);
        // Source is in sprite pixels and stays unscaled, while the slice border is in screen
        // pixels and is halved.
        Assert.Equal(new Rect(0, 0, 64, 64), sliced.Source);
        Assert.Equal(Edges.All(8), sliced.SliceBorder); // 16 sprite pixels at half scale
    }

    [Fact]
    public void RotatedElementsReportTheirRotationAboutThePivot()
    {
        var arrow = UiFactory.CreateImage("arrow", canvas.Transform, Color.White, new Vector2(200, 100));
        arrow.Transform.LocalRotationZ = 30; // counter-clockwise in the canvas

        var c = Single(arrow);

        // The sign flips because y points up in the canvas and down on screen. Rect is the
        // rectangle before rotation; the host turns it about Origin, the pivot in pixels.
        Assert.Equal(-30f, c.Rotation, 3);
        Assert.Equal(new Vector2(270, 480), c.Origin);
        Assert.Equal(new Rect(220, 455, 100, 50), c.Rect);
    }

    /// <summary>
    /// Covers a mixed screen with a clipped list, a slider and an input field, and measures both
    /// drawing and pointer lookup.
    /// </summary>
    [Fact]
    public void RebuildingTheDrawListAllocatesNothing()
    {
        var scroll = UiFactory.CreateScrollView("list", canvas.Transform, new Vector2(800, 1200));
        for (int i = 0; i < 20; i++)
        {
            UiFactory.CreateButton($"b{i}", scroll.Content!.Transform, $"Item {i}", Color.Yellow, new Vector2(400, 160));
        }

        UiFactory.CreateSlider("s", canvas.Transform, new Vector2(600, 40), Color.Green).Value = 0.3f;
        var field = UiFactory.CreateInputField("f", canvas.Transform, new Vector2(600, 100));
        field.Text = "Bob";
        var ui = UiSystem.Current;
        // Warm-up rounds let buffers grow and first-call work happen before the measurement
        // starts.
        for (int i = 0; i < 3; i++)
        {
            ui.BuildDrawList();
            ui.IsPointerOverUi(new Vector2(270, 480));
        }

        // The counter covers only the current thread, so work on other threads cannot disturb it.
        // The measured loop must stay free of LINQ and assertions, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            ui.BuildDrawList();
            ui.IsPointerOverUi(new Vector2(270, 480));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure that the rounds built a real list; an empty one would allocate nothing as
        // well.
        Assert.True(ui.BuildDrawList().Count > 25);
    }

    private static Color Round(Color c) => new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));

    /// <summary>
    /// Rebuilds the list on each call, so it shows the latest property changes. It throws unless
    /// the graphic has exactly one command.
    /// </summary>
    private static UiDrawCommand Single(Graphic g) => UiSystem.Current.BuildDrawList().Commands.Single(c => c.Owner == g);
}
