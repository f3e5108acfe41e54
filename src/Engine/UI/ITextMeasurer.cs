namespace Engine;

/// <summary>
/// Measures text for layout. The desktop host plugs in one backed by the real font; headless runs use
/// <see cref="ApproximateTextMeasurer"/>. Sizes are in the same unit as the font size given (a
/// measurer for a scalable font is linear in the size).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text (no line breaks) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// A font-free estimate: advances per character class of a typical bold rounded sans face (narrow
/// punctuation, digits, capitals, wide letters), bold 6 % wider. Good enough for layout tests and the
/// headless game; the window uses the real font's numbers.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float em = 0f;
        foreach (char c in text)
        {
            em += Advance(c);
        }

        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or '`' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' or '"' => 0.38f,
        'm' or 'w' or 'M' or 'W' or '@' or '%' => 0.86f,
        >= '0' and <= '9' => 0.58f,
        >= 'A' and <= 'Z' => 0.66f,
        >= 'a' and <= 'z' => 0.55f,
        < ' ' => 0f,
        _ => 0.6f,
    };
}
