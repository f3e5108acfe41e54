/*
 * Checks the planner that finds which screen pixels are surely covered by opaque shapes, so that
 * what lies beneath can be skipped. Box, Picture and Solid make commands and sprites, and the Plan
 * helper runs them through a new UiOcclusion for a 540 × 960 screen. The result holds whole-pixel
 * pieces, each with the level of its occluder, counted from 1 in painter order. LevelAt,
 * LaterPieces, CoversScreen and FirstShown answer questions about that result. No engine fixture
 * is needed, since the planner works on the list alone.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class UiOcclusionTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static UiDrawCommand Box(float x, float y, float w, float h, float radius = 0f, Color? color = null, float rotation = 0f) =>
        new() { Kind = UiDrawKind.Rect, Rect = new Rect(x, y, w, h), CornerRadius = radius, Color = color ?? Color.White, Rotation = rotation };

    private static UiDrawCommand Picture(Sprite sprite, float x, float y, float w, float h) =>
        new() { Kind = UiDrawKind.Sprite, Rect = new Rect(x, y, w, h), Color = Color.White, Sprite = sprite, Source = new Rect(0, 0, sprite.Width, sprite.Height) };

    /// <summary>
    /// Commands are added in painter order: a later one is drawn over an earlier one, and the
    /// levels depend on that.
    /// </summary>
    private static UiOcclusion Plan(params UiDrawCommand[] commands)
    {
        var list = new UiDrawList();
        foreach (var c in commands)
        {
            list.Add(c);
        }

        var plan = new UiOcclusion();
        plan.Plan(list, Width, Height);
        return plan;
    }

    /// <summary>
    /// Filling the bytes with 255 sets alpha as well as colour, so the whole sprite is opaque.
    /// </summary>
    private static Sprite Solid(int w, int h)
    {
        var sprite = new Sprite("page", w, h);
        Array.Fill(sprite.Pixels, (byte)255);
        return sprite;
    }

    /// <summary>
    /// Each row gives a label, a command and whether it may occlude. The refused rows differ from
    /// an accepted one in a single trait where possible, such as rotation or a slice border. The 40
    /// × 40 box is refused for its size, while a 68 × 60 box counts in the cap test below.
    /// </summary>
    public static TheoryData<string, UiDrawCommand, bool> Commands => new()
    {
        { "opaque sharp rectangle", Box(10, 10, 200, 100), true },
        { "opaque rounded card", Box(10, 10, 200, 100, radius: 24), true },
        { "see-through dim", Box(0, 0, 540, 960, color: Color.Black.WithAlpha(0.62f)), false },
        { "nearly opaque, drawn at 254/255", Box(10, 10, 200, 100, color: Color.White.WithAlpha(0.996f)), false },
        { "rotated", Box(10, 10, 200, 100, rotation: 5f), false },
        { "radial fill", Box(10, 10, 200, 100) with { RadialFill = true, FillEndDegrees = 180 }, false },
        { "too small to pay", Box(10, 10, 40, 40), false },
        { "text", new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new Rect(0, 0, 300, 100), Color = Color.White, Text = "HI", FontSize = 90 }, false },
        { "opaque sprite", Picture(Solid(8, 8), 0, 0, 300, 300), true },
        { "nine-sliced sprite", Picture(Solid(8, 8), 0, 0, 300, 300) with { SliceBorder = new Edges(2, 2, 2, 2) }, false },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void OnlyLargeOpaqueUnrotatedShapesOcclude(string what, UiDrawCommand command, bool occludes)
    {
        var plan = Plan(command);

        // With a single command, Levels can only be 0 or 1. The label is the failure message.
        Assert.True(occludes == (plan.Levels == 1), what);
        Assert.Equal(occludes, plan.Pieces.Length > 0);
    }

    [Fact]
    public void ARoundedCardOccludesItsInsideLessCornersAndSoftEdgeWithEveryPieceSurelyOpaque()
    {
        var card = Box(10.5f, 20f, 100f, 60f, radius: 10f);

        var pieces = Plan(card).Pieces.ToArray();

        // The card spans x 10.5 to 110.5 and y 20 to 80. One pixel is taken off each side and the
        // result rounded inwards, so x runs from 12 to 109 and y from 21 to 79. The middle piece
        // avoids the corner columns, and the two side strips avoid the corner rows, 30 to 70.
        Assert.Equal(
            [new OccluderPiece(21, 21, 79, 58, 1), new OccluderPiece(12, 30, 9, 40, 1), new OccluderPiece(100, 30, 9, 40, 1)],
            pieces);

        // Every pixel centre of a piece lies at least half a pixel inside the card, past its soft edge.
        foreach (var p in pieces)
        {
            for (int y = p.Y; y < p.Y + p.Height; y++)
            {
                for (int x = p.X; x < p.X + p.Width; x++)
                {
                    Assert.True(DistanceInside(card.Rect, 10f, new Vector2(x + 0.5f, y + 0.5f)) >= 0.5f, $"pixel {x},{y}");
                }
            }
        }

        // And no pixel is counted twice.
        Assert.Equal(pieces.Sum(p => p.Width * p.Height), pieces.SelectMany(Pixels).Distinct().Count());
    }

    [Fact]
    public void PiecesStayInsideTheClipAndTheScreen()
    {
        var plan = Plan(
            new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = new Rect(0, 100, 540, 200) },
            Box(-20, 50, 580, 400),
            new UiDrawCommand { Kind = UiDrawKind.PopClip },
            Box(400, 900, 300, 300));

        // The first box is cut to the clip, the second only to the screen: x 400 to 540 is 140 and
        // y 900 to 960 is 60. Its level is 2 although it is the fourth command, because levels
        // count occluders and not commands.
        Assert.Equal([new OccluderPiece(0, 100, 540, 200, 1), new OccluderPiece(400, 900, 140, 60, 2)], plan.Pieces.ToArray());
    }

    [Fact]
    public void ACommandIsPaintedOverOnlyByOccludersAfterIt()
    {
        var plan = Plan(
            Box(0, 0, 540, 960, color: Color.Black.WithAlpha(0.6f)), // the dim
            Box(40, 200, 460, 400, radius: 30), // the card
            Box(100, 700, 300, 100), // a button
            Box(0, 896, 540, 64, color: Color.Black.WithAlpha(0.5f))); // a see-through strip after them

        // A command's level is the number of occluders up to and including itself. The dim does
        // not occlude and stays at 0; the strip adds nothing and keeps the button's 2.
        Assert.Equal([0, 1, 2, 2], Enumerable.Range(0, 4).Select(plan.LevelAt));
        Assert.Equal(4, plan.LaterPieces(0).Length); // the card's three pieces and the button
        // The card's own pieces are absent, since an occluder does not paint over itself.
        Assert.Equal([new OccluderPiece(100, 700, 300, 100, 2)], plan.LaterPieces(1).ToArray());
        Assert.Equal(0, plan.LaterPieces(2).Length);
        Assert.Equal(0, plan.LaterPieces(3).Length);
    }

    [Fact]
    public void BeyondTheCapTheLargestOccludersCountInPainterOrder()
    {
        // Forty opaque boxes growing in size: the last (largest) ones stay.
        var boxes = Enumerable.Range(0, 40).Select(i => Box(0, i * 20, 60 + i, 60)).ToArray();

        var plan = Plan(boxes);

        Assert.Equal(UiOcclusion.MaxOccluders, plan.Levels);
        // Boxes 0 to 7 are the smallest and drop out, and box 8 becomes level 1. The first piece
        // is therefore 60 + 8 = 68 wide.
        Assert.Equal(0, plan.LevelAt(7));
        Assert.Equal(1, plan.LevelAt(8));
        Assert.Equal(UiOcclusion.MaxOccluders, plan.LevelAt(39));
        Assert.Equal(68, plan.Pieces[0].Width);
    }

    [Fact]
    public void AFullPageWithItsBottomBarCoversTheScreenAndAOnePixelGapDoesNot()
    {
        var page = Solid(4, 256);

        // Coverage is judged on the pieces together: the page fills rows 0 to 895 and the bar rows
        // 896 to 959. The next two cases leave open row 896, then column 0 beside the bar.
        Assert.True(Plan(Picture(page, 0, 0, 540, 896), Box(0, 896, 540, 64)).CoversScreen);
        Assert.False(Plan(Picture(page, 0, 0, 540, 896), Box(0, 897, 540, 63)).CoversScreen);
        Assert.False(Plan(Picture(page, 0, 0, 540, 896), Box(1, 896, 539, 64)).CoversScreen);
        Assert.False(Plan(Box(0, 0, 540, 960, radius: 20)).CoversScreen); // its rounded corners leave the screen's corners
    }

    /// <summary>
    /// The number is the index of the first command that still shows; 0 means that nothing is
    /// hidden. When several commands cover the screen together, it is the earliest of that group,
    /// so the label between page and bar is kept. With two full covers the later one decides.
    /// </summary>
    public static TheoryData<string, UiDrawCommand[], int> Covers => new()
    {
        { "nothing covers the screen", [Box(0, 0, 540, 960, color: Color.Black.WithAlpha(0.62f)), Box(40, 200, 460, 400, radius: 30)], 0 },
        {
            "an advert over the end screen hides the dim and the board",
            [Box(0, 0, 540, 960, color: Color.Black.WithAlpha(0.62f)), Box(40, 200, 460, 400, radius: 30), Picture(Solid(4, 256), 0, 0, 540, 960), Box(100, 700, 300, 100)],
            2
        },
        {
            "a page and its bottom bar together, a label between them",
            [Box(0, 0, 540, 960), Picture(Solid(4, 256), 0, 0, 540, 896), new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new Rect(0, 0, 300, 100), Color = Color.White, Text = "HI", FontSize = 90 }, Box(0, 896, 540, 64)],
            1
        },
        { "the later of two full covers", [Picture(Solid(4, 256), 0, 0, 540, 960), Box(10, 10, 200, 100), Box(0, 0, 540, 960), Box(20, 20, 100, 100)], 2 },
        { "a cover that leaves a pixel row shows what is under it", [Box(40, 200, 460, 400, radius: 30), Box(0, 0, 540, 959)], 0 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void WhatLiesUnderACoverOfTheWholeScreenIsNotShown(string what, UiDrawCommand[] commands, int firstShown)
    {
        Assert.True(Plan(commands).FirstShown == firstShown, what);
    }

    [Fact]
    public void ASpriteOccludesOnceEveryPixelOfItsCurrentVersionIsOpaque()
    {
        var page = Solid(16, 16);
        page.SetPixel(3, 3, Color.White.WithAlpha(0.5f));
        page.MarkChanged();
        // One see-through pixel out of 256 is enough to rule the sprite out.
        Assert.Equal(0, Plan(Picture(page, 0, 0, 540, 960)).Levels);

        page.SetPixel(3, 3, Color.White);
        page.MarkChanged();
        Assert.Equal(1, Plan(Picture(page, 0, 0, 540, 960)).Levels);
    }

    /// <summary>
    /// Lists each pixel of a piece, so that an overlap shows up as a duplicate.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Pixels(OccluderPiece p) =>
        from y in Enumerable.Range(p.Y, p.Height) from x in Enumerable.Range(p.X, p.Width) select (x, y);

    // How far inside the rounded rectangle's edge a point is (negative outside).
    private static float DistanceInside(Rect r, float radius, Vector2 p)
    {
        // Folds the point into one quarter of the rectangle and measures from the centre of the
        // corner's arc. For the card above and the point (12.5, 50.5), q is (8, -19.5), outside is
        // 8 - 10 = -2, and the result is 2, the same as 12.5 - 10.5.
        var half = r.Size * 0.5f;
        var q = Vector2.Abs(p - r.Center) - half + new Vector2(radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return -outside;
    }
}
