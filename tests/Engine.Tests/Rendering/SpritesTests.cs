/*
 * Checks generated sprites by reading their pixels: icons made by name through Make must cover a
 * plausible share of their square and leave corners clear, and stretchable panels must report
 * borders that fit their rounded corners.
 */
namespace Engine.Tests.Rendering;

public sealed class SpritesTests
{
    public static TheoryData<string> Shapes => new() { "circle", "star", "tick", "cross", "plus", "exclamation", "heart", "arrow", "play", "coin", "crack" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void IconsCoverTheirMiddleAndLeaveTheCornersClear(string name)
    {
        var s = Make(name, 64);
        float covered = 0;
        for (int y = 0; y < s.Height; y++)
        {
            for (int x = 0; x < s.Width; x++)
            {
                covered += s.GetPixel(x, y).A;
            }
        }

        // The mean alpha, where partly covered edge pixels count in part; a fully filled square
        // would give 1 and a blank one 0.
        float share = covered / (s.Width * s.Height);
        // The range is wide because one test serves both thin strokes and solid discs.
        Assert.InRange(share, 0.03f, 0.85f);
        Assert.Equal(0f, s.GetPixel(0, 0).A);
        Assert.Equal(0f, s.GetPixel(63, 63).A);
    }

    [Fact]
    public void NineSliceBordersMatchTheCorners()
    {
        var rect = Sprites.RoundedRect(64, 48, 12);
        Assert.Equal((12, 12, 12, 12), rect.Border);
        Assert.Equal(1f, rect.GetPixel(32, 24).A);
        Assert.Equal(0f, rect.GetPixel(0, 0).A);

        var button = Sprites.ChunkyButton(96, 96, 28, 12);
        Assert.Equal(12 + 29, button.Border.Bottom);
        // Rows count downwards: row 40 lies in the face, row 90 within the bottom 12 of 96.
        var face = button.GetPixel(48, 40);
        var lip = button.GetPixel(48, 90);
        Assert.True(lip.R < face.R - 0.2f, "the bottom lip is darker than the face");
    }

    /// <summary>
    /// A new icon needs a name in Shapes and a case here; an unknown name throws.
    /// </summary>
    private static Sprite Make(string name, int size) => name switch
    {
        "circle" => Sprites.Circle(size),
        "star" => Sprites.Star(size, outline: Color.Black, outlineWidth: 3),
        "tick" => Sprites.Tick(size),
        "cross" => Sprites.Cross(size),
        "plus" => Sprites.Plus(size),
        "exclamation" => Sprites.Exclamation(size),
        "heart" => Sprites.Heart(size),
        "arrow" => Sprites.Arrow(size),
        "play" => Sprites.Play(size),
        "coin" => Sprites.Coin(size),
        "crack" => Sprites.Crack(size),
        _ => throw new ArgumentException(name),
    };
}
