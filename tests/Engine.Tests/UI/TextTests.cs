using System.Numerics;

namespace Engine.Tests.UI;

public sealed class TextTests : EngineFixture
{
    private readonly Canvas canvas;

    public TextTests()
    {
        Runtime.Input.ScreenSize = new Vector2(1080, 1920);
        UiSystem.For(Runtime).TextMeasurer = new Monospace();
        canvas = UiFactory.CreateCanvas();
    }

    /// <summary>
    /// At 5 per character, a width of 25 holds five: "ab cd" fits exactly, and "abcdefgh" is cut
    /// after "abcde".
    /// </summary>
    [Theory]
    [InlineData("ab cd ef", 25, new[] { "ab cd", "ef" })]
    [InlineData("ab  cd", 15, new[] { "ab", "cd" })] // spaces at a break vanish
    [InlineData("abcdefgh xy", 25, new[] { "abcde", "fgh", "xy" })] // a word wider than the line is cut
    [InlineData("one\n\ntwo", 100, new[] { "one", "", "two" })] // line breaks are kept, empty lines too
    [InlineData("no wrap here", 1000, new[] { "no wrap here" })]
    public void LinesBreakAtSpacesToFitTheWidth(string value, float width, string[] expected)
    {
        var text = Label(value, width, 500);

        Assert.Equal(expected, Enumerable.Range(0, text.LineCount).Select(text.GetLine));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 440, 660)]
    [InlineData(TextAnchor.MiddleCenter, 530, 952.5f)]
    [InlineData(TextAnchor.LowerRight, 620, 1245)]
    public void AlignmentPlacesTheLineBoxInTheRectangle(TextAnchor alignment, float x, float y)
    {
        var text = Label("abcd", 200, 600); // rectangle x 440..640, y 660..1260; line 20 × 10, 15 tall
        text.Alignment = alignment;

        var line = UiSystem.Current.BuildDrawList().Commands.Single(c => c.Owner == text);

        // The drawn rectangle is 10 tall and sits in the middle of the 15 tall line, hence (15 -
        // 10) / 2 = 2.5 below the line's top. For MiddleCenter that top is 660 + (600 - 15) / 2 =
        // 952.5.
        Assert.Equal(new Rect(x, y + 2.5f, 20, 10), line.Rect);
    }

    [Fact]
    public void AutoSizeShrinksLongTextUntilItFitsAndLeavesShortTextAlone()
    {
        var text = Label("a rather long label for a small box", 100, 60);
        text.FontSize = 40;
        text.AutoSize = true;
        text.AutoSizeMin = 4;

        float used = text.FontSizeUsed;
        // The upper bound of 39 proves that the size really dropped from 40.
        Assert.InRange(used, 4, 39);
        Assert.True(text.LineCount * used * 1.5f <= 60.01f, $"{text.LineCount} lines at {used} do not fit");

        text.Value = "ok";
        // At size 40 "ok" is 2 × 20 = 40 wide and 60 tall, which just fits the 100 × 60 box. The
        // earlier shrinking must leave no trace.
        Assert.Equal(40, text.FontSizeUsed);
    }

    [Fact]
    public void NoWrapKeepsOneLinePerParagraph()
    {
        var text = Label("a long line that overflows", 50, 100);
        text.Wrap = false;

        // The text is 26 × 5 = 130 wide in a box of 50, so with wrapping on it would break.
        Assert.Equal(1, text.LineCount);
        Assert.Equal("a long line that overflows", text.GetLine(0));
    }

    private Text Label(string value, float width, float height)
    {
        var text = UiFactory.CreateText("t", canvas.Transform, value, 10, Color.Black);
        text.RectTransform.SizeDelta = new Vector2(width, height);
        return text;
    }

    /// <summary>Every character half the font size wide, lines one and a half sizes tall.</summary>
    private sealed class Monospace : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;

        public float LineHeight(float fontSize) => fontSize * 1.5f;
    }
}
