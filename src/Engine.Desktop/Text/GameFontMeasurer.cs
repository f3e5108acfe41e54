namespace Engine.Desktop;

/// <summary>The UI's text measurer in the window: the bundled font's own advances, so layout and drawing agree.</summary>
internal sealed class GameFontMeasurer(GameFont font) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => font.MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize) => font.LineHeight(fontSize);
}
