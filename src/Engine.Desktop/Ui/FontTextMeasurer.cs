namespace Engine.Desktop;

/// <summary>The UI's text measurer backed by the bundled font, so layout matches what is drawn.</summary>
public sealed class FontTextMeasurer(GameFont font) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => font.MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize) => font.LineHeight(fontSize);
}
