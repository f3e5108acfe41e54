namespace Engine;

/// <summary>One rounded rectangle of a panel, placed from the panel's whole-pixel corner.</summary>
public readonly record struct PanelLayer(float X, float Y, float Width, float Height, float CornerRadius, Color Color);

/// <summary>
/// Everything that decides a panel's pixels: its two or three layers (outline, bottom edge, face),
/// each placed from the whole pixel left of and above the panel, so the same card at another whole
/// pixel has the same key, and a card that changes colour, size, corner or sub-pixel place has another.
/// </summary>
public readonly record struct PanelKey(int Count, PanelLayer First, PanelLayer Second, PanelLayer Third);

/// <summary>
/// Panels in a draw list: the stacked rounded rectangles one image emits for its outline, its
/// darker bottom edge and its face (cards, banners, buttons). Drawn as they come they fill the
/// panel's pixels two or three times; the window draws a steady panel once into a texture instead.
/// </summary>
internal static class UiPanels
{
    /// <summary>The most layers one image emits.</summary>
    public const int MaxLayers = 3;

    /// <summary>How many commands from <paramref name="start"/> form one panel: 2 or 3, else 0.</summary>
    public static int Length(ReadOnlySpan<UiDrawCommand> commands, int start)
    {
        if (!IsLayer(commands[start]) || commands[start].Owner is not { } owner)
        {
            return 0;
        }

        int n = 1;
        while (start + n < commands.Length && n < MaxLayers && IsLayer(commands[start + n]) && ReferenceEquals(commands[start + n].Owner, owner))
        {
            n++;
        }

        // A fourth layer of the same owner is something else: drawn as it comes.
        if (start + n < commands.Length && n == MaxLayers && IsLayer(commands[start + n]) && ReferenceEquals(commands[start + n].Owner, owner))
        {
            return 0;
        }

        return n >= 2 ? n : 0;
    }

    /// <summary>The panel's key and the whole pixel its layers are placed from.</summary>
    public static PanelKey KeyOf(ReadOnlySpan<UiDrawCommand> commands, int start, int length, out int originX, out int originY)
    {
        float minX = float.MaxValue, minY = float.MaxValue;
        for (int i = start; i < start + length; i++)
        {
            minX = MathF.Min(minX, commands[i].Rect.X);
            minY = MathF.Min(minY, commands[i].Rect.Y);
        }

        originX = (int)MathF.Floor(minX);
        originY = (int)MathF.Floor(minY);
        return new PanelKey(
            length,
            Layer(commands[start], originX, originY),
            Layer(commands[start + 1], originX, originY),
            length > 2 ? Layer(commands[start + 2], originX, originY) : default);
    }

    /// <summary>The layers in drawing order.</summary>
    public static int Layers(in PanelKey key, Span<PanelLayer> into)
    {
        into[0] = key.First;
        into[1] = key.Second;
        if (key.Count > 2)
        {
            into[2] = key.Third;
        }

        return key.Count;
    }

    /// <summary>The pixels from the panel's whole-pixel corner to past its farthest layer.</summary>
    public static (int Width, int Height) Extent(in PanelKey key)
    {
        float w = MathF.Max(key.First.X + key.First.Width, key.Second.X + key.Second.Width);
        float h = MathF.Max(key.First.Y + key.First.Height, key.Second.Y + key.Second.Height);
        if (key.Count > 2)
        {
            w = MathF.Max(w, key.Third.X + key.Third.Width);
            h = MathF.Max(h, key.Third.Y + key.Third.Height);
        }

        return ((int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
    }

    private static bool IsLayer(in UiDrawCommand c) =>
        c.Kind == UiDrawKind.Rect && !c.RadialFill && c.Rotation == 0 && c.Rect.Width > 0 && c.Rect.Height > 0;

    private static PanelLayer Layer(in UiDrawCommand c, int originX, int originY) =>
        new(c.Rect.X - originX, c.Rect.Y - originY, c.Rect.Width, c.Rect.Height, c.CornerRadius, c.Color);
}
