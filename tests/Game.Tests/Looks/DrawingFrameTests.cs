/*
 * Checks that the drawing view puts a cart where no UI covers it. Two tests call DrawingFrame
 * directly: FreeArea reduces the UI rectangles to a free one, and Fit turns that and the cart's
 * bounds into a view centre and size, which the first test projects back to pixels by hand. The
 * last test compares the live camera's projection with the live UI in a launched game.
 */
using System.Numerics;
using Engine;
using Game.Tests.Scenes;
using Korvane;

namespace Game.Tests.Looks;

/// <summary>The drawing view keeps the cart clear of the ink gauge and the buttons, whatever the window's shape.</summary>
public sealed class DrawingFrameTests : LaunchFixture
{
    // The widest template (four wheels, a spear ahead, a cannon behind) with its weapons' reach.
    private static readonly Bounds LargestCart = Bounds.FromMinMax(new Vector3(-7.9f, -2.3f, -1f), new Vector3(-0.9f, 0.9f, 1f));

    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },
        { 450, 1000 },
        { 400, 1000 },
        { 720, 960 },
        { 960, 600 },
        { 1080, 1920 },
        { 1600, 900 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheLargestCartStandsInsideTheFreePartOfAnyWindow(int width, int height)
    {
        var screen = new Vector2(width, height);

        // The gauge on the left third's edge, the top bar, the button row and the tab bar, as the home page has them.
        float k = height / 1920f;
        // For 540 x 960, k is 0.5: the gauge covers x 0 to 150, the top bar y 0 to 240 and the
        // buttons y 680 to 785, which leaves x 150 to 540 and y 240 to 680.
        var gauge = new Rect(0, 0, 300 * k, height);
        var topBar = new Rect(0, 0, width, 480 * k);
        var buttons = new Rect((width * 0.5f) - (500 * k), height - (560 * k), 1000 * k, 210 * k);
        var free = DrawingFrame.FreeArea(screen, [gauge], [topBar], [buttons]);
        var (center, size) = DrawingFrame.Fit(LargestCart, free, screen, minSize: 7f);

        // The size is half the view's height in world units, so size 7 in a window 960 high gives
        // 960 / 14, about 68.6 pixels per unit.
        float perUnit = height / (2f * size);
        Vector2 ToScreen(Vector3 w) => new((screen.X * 0.5f) + ((w.X - center.X) * perUnit), (screen.Y * 0.5f) - ((w.Y - center.Y) * perUnit));
        var min = ToScreen(LargestCart.Min - new Vector3(DrawingFrame.StrokeRoom));
        var max = ToScreen(LargestCart.Max + new Vector3(DrawingFrame.StrokeRoom));
        // World Y points up and screen Y down, so the projected corners swap their vertical order
        // and are sorted before they form a rectangle.
        var drawn = Rect.MinMax(Vector2.Min(min, max), Vector2.Max(min, max));

        foreach (var ui in new[] { gauge, topBar, buttons })
        {
            Assert.False(ui.Overlaps(drawn), $"{width} x {height}: the cart {drawn} is under {ui}");
        }

        Assert.InRange(drawn.XMin, 0f, screen.X);
        Assert.InRange(drawn.XMax, 0f, screen.X);
        Assert.True(size >= 7f, "never closer than the authored view");
    }

    [Fact]
    public void ARoomyWindowKeepsTheAuthoredSize()
    {
        var screen = new Vector2(1600, 900);
        // At size 7 a unit is 900 / 14, about 64 pixels, so the box of 2 units needs about 129 of
        // the 600 free pixels and the minimum size stands.
        var free = new Rect(300, 100, 1300, 600);
        var small = Bounds.FromMinMax(new Vector3(-1, -1, 0), new Vector3(1, 1, 0));
        Assert.Equal(7f, DrawingFrame.Fit(small, free, screen, 7f).Size, 3);
    }

    [Fact]
    public void InTheGameTheTwinBladesCartOfLevelFourIsClearOfTheGaugeAndItsUndo()
    {
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 2f);
        var data = DataManager.Instance!;
        data.Data.levelIndex = 4;
        Assert.True(data.Save());
        // The cart is looked up only after this second load, so the one measured belongs to the
        // scene loaded with the saved level.
        Runtime.Scenes.LoadScene(GameScenes.GamePlayName);
        Runtime.RunFor(1f);

        var cart = Runtime.FindObjectOfType<CartManager>()!.CurrentCart!;
        var parts = CartExtent.PartsOf(cart.Target)!.Value;
        var camera = Camera.Main!;
        var a = camera.WorldToScreenPoint(parts.Min);
        var b = camera.WorldToScreenPoint(parts.Max);
        var drawn = Rect.MinMax(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));

        var home = UIManager.Instance!.GetPanel<HomeCanvas>()!;
        var gauge = home.inkSlider!.GetComponent<RectTransform>()!;
        var undo = gauge.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "Undo");
        foreach (var ui in new[] { gauge.ScreenRect, undo.RectTransform.SettledScreenRect, home.buttonParent!.ScreenRect })
        {
            Assert.False(ui.Overlaps(drawn), $"the cart {drawn} is under {ui}");
        }

        Assert.True(drawn.XMax <= Camera.ScreenSize.X);
    }
}
