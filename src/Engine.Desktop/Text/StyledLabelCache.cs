using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Outlined and shadowed labels drawn once into a texture of their own and then shown as one quad
/// a frame. Drawn straight, such a label puts every glyph on screen 9 times (17 with a shadow); on
/// software OpenGL that blending was a large part of the home and end screens.
/// A label is kept once it was asked for in two frames running, unchanged and at the same
/// sub-pixel offset, so text that animates (a counter, a size or fade tween, a sliding panel) is
/// drawn straight as before and never fills the cache. The texture is in plain alpha
/// (<see cref="PlainAlphaTextures"/>), so the quad blends like everything else in the UI (a blend
/// switch would cost two batch flushes a label) and gives the same pixels as drawing the layers one by one.
/// </summary>
internal sealed class StyledLabelCache(GameFont font, PlainAlphaTextures plain) : IDisposable
{
    // Each label drawn into its texture switches the render target, which software OpenGL pays for
    // dearly (1.5-2 ms a label): a fresh page of a dozen labels would cost one frame 20-30 ms. The
    // rest draw straight for a frame or two and go into textures over the next frames.
    private const int MaxDrawnIntoTexturesPerFrame = 3;

    private readonly SteadyCache<LabelKey, LabelTexture> cache = new(maxEntries: 400, maxPixels: 6_000_000);

    /// <summary>Labels held as textures now.</summary>
    public int Count => cache.Count;

    /// <summary>Whether a label in this style gains from a texture: only outlines and shadows draw the text more than once.</summary>
    public static bool IsStyled(in UiDrawCommand c) =>
        (c.OutlineWidth > 0 && c.OutlineColor.A > 0) || (c.ShadowColor.A > 0 && c.ShadowOffset != Vector2.Zero);

    /// <summary>
    /// Before the UI is drawn (outside any clip or rotation, since drawing into a texture resets
    /// both): notes the styled labels of this frame and draws into textures those that also
    /// showed, unchanged, in the frame before.
    /// </summary>
    public void Prepare(UiDrawList list)
    {
        cache.BeginFrame();
        bool drawing = false;
        int drawnIntoTextures = 0;
        foreach (ref readonly var c in list.AsSpan())
        {
            if (c.Kind != UiDrawKind.Text || string.IsNullOrEmpty(c.Text) || c.FontSize <= 0 || !IsStyled(c))
            {
                continue;
            }

            // Measured only once the label has stood still a frame: animated text never pays for it.
            var key = LabelKey.Of(c);
            if (cache.Ask(key, out _) || drawnIntoTextures >= MaxDrawnIntoTexturesPerFrame || !cache.IsSteady(key))
            {
                continue;
            }

            var (width, height, pad) = Size(c);
            if (!cache.ShouldMake(key, (long)width * height))
            {
                continue;
            }

            if (!drawing)
            {
                Rlgl.DrawRenderBatchActive();
                drawing = true;
            }

            cache.Add(key, Render(c, key, width, height, pad), (long)width * height);
            drawnIntoTextures++;
        }

        if (drawing)
        {
            // Back to the screen's own 2D view, which drawing into a texture replaced.
            Rlgl.DrawRenderBatchActive();
        }

        cache.Sweep(static t => Raylib.UnloadRenderTexture(t.Target));
    }

    /// <summary>Draws the label from its texture when it has one; false when it must be drawn straight.</summary>
    public bool TryDraw(in UiDrawCommand c)
    {
        if (!IsStyled(c) || !cache.TryGet(LabelKey.Of(c), out var e))
        {
            return false;
        }

        PlainAlphaTextures.Show(e.Target, MathF.Floor(c.Rect.X) - e.Pad, MathF.Floor(c.Rect.Y) - e.Pad);
        return true;
    }

    public void Dispose() => cache.Clear(static t => Raylib.UnloadRenderTexture(t.Target));

    // Room for the outline, the shadow and glyphs that reach past the line (accents, descenders, the font's padding).
    private (int Width, int Height, int Pad) Size(in UiDrawCommand c)
    {
        int pad = (int)MathF.Ceiling(c.OutlineWidth + (c.FontSize * 0.3f) + 2f);
        var shadow = c.ShadowColor.A > 0 ? c.ShadowOffset : Vector2.Zero;
        int width = (int)MathF.Ceiling(font.MeasureWidth(c.Text, c.FontSize) + (2 * pad) + MathF.Max(shadow.X, 0) + 1);
        int height = (int)MathF.Ceiling(font.LineHeight(c.FontSize) + (2 * pad) + MathF.Max(shadow.Y, 0) + 1);
        return (width, height, pad);
    }

    private LabelTexture Render(in UiDrawCommand c, LabelKey key, int width, int height, int pad)
    {
        var at = new Vector2(pad + key.FractionX, pad + key.FractionY);
        var target = plain.Render(width, height, (Font: font, Command: c, At: at), static s =>
            s.Font.DrawStyled(s.Command.Text!, s.At, s.Command.FontSize, s.Command.Color, s.Command.OutlineColor, s.Command.OutlineWidth, s.Command.ShadowColor, s.Command.ShadowOffset));
        return new LabelTexture(target, pad);
    }

    /// <summary>Everything that decides a label's pixels, its sub-pixel place included.</summary>
    private readonly record struct LabelKey(
        string Text, float Size, Color Color, Color Outline, float OutlineWidth, Color Shadow, Vector2 ShadowOffset, float FractionX, float FractionY)
    {
        public static LabelKey Of(in UiDrawCommand c) => new(
            c.Text!, c.FontSize, c.Color, c.OutlineColor, c.OutlineWidth, c.ShadowColor, c.ShadowOffset,
            c.Rect.X - MathF.Floor(c.Rect.X), c.Rect.Y - MathF.Floor(c.Rect.Y));
    }

    /// <summary>A label's texture and the room kept round its text.</summary>
    private readonly record struct LabelTexture(RenderTexture2D Target, int Pad);
}
