using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Steady panels (<see cref="UiPanels"/>: a card's, banner's or button's outline, edge and face)
/// drawn once into a texture and then shown as one quad a frame, where drawn straight they fill
/// the panel's pixels two or three times. A panel is kept by the <see cref="SteadyCache{TKey, TValue}"/>
/// rule (unchanged in two frames running), so one that grows, fades or slides is drawn straight.
/// </summary>
internal sealed class PanelCache(PlainAlphaTextures plain, Action<Rect, float, Color> drawLayer) : IDisposable
{
    // Room for the soft edge, half a pixel past each layer.
    private const int Pad = 1;

    private readonly SteadyCache<PanelKey, RenderTexture2D> cache = new(maxEntries: 96, maxPixels: 4_000_000);

    /// <summary>Panels held as textures now.</summary>
    public int Count => cache.Count;

    /// <summary>Before the UI is drawn (outside any clip or rotation): notes this frame's panels and makes the steady ones.</summary>
    public void Prepare(UiDrawList list)
    {
        cache.BeginFrame();
        var commands = list.AsSpan();
        bool drawing = false;
        for (int i = 0; i < commands.Length; i++)
        {
            int n = UiPanels.Length(commands, i);
            if (n == 0)
            {
                continue;
            }

            var key = UiPanels.KeyOf(commands, i, n, out _, out _);
            i += n - 1;
            if (cache.Ask(key, out _))
            {
                continue;
            }

            var (w, h) = UiPanels.Extent(key);
            int width = w + (2 * Pad), height = h + (2 * Pad);
            if (!cache.ShouldMake(key, (long)width * height))
            {
                continue;
            }

            if (!drawing)
            {
                Rlgl.DrawRenderBatchActive();
                drawing = true;
            }

            cache.Add(key, plain.Render(width, height, (Key: key, Draw: drawLayer), static s => DrawLayers(s.Key, s.Draw)), (long)width * height);
        }

        if (drawing)
        {
            // Back to the screen's own 2D view, which drawing into a texture replaced.
            Rlgl.DrawRenderBatchActive();
        }

        cache.Sweep(Raylib.UnloadRenderTexture);
    }

    /// <summary>Shows the panel starting at command <paramref name="start"/> from its texture; the commands it stands for, or 0 when it must be drawn straight.</summary>
    public int TryDraw(ReadOnlySpan<UiDrawCommand> commands, int start)
    {
        int n = UiPanels.Length(commands, start);
        if (n == 0)
        {
            return 0;
        }

        var key = UiPanels.KeyOf(commands, start, n, out int x, out int y);
        if (!cache.TryGet(key, out var target))
        {
            return 0;
        }

        PlainAlphaTextures.Show(target, x - Pad, y - Pad);
        return n;
    }

    public void Dispose() => cache.Clear(Raylib.UnloadRenderTexture);

    private static void DrawLayers(in PanelKey key, Action<Rect, float, Color> draw)
    {
        Span<PanelLayer> layers = stackalloc PanelLayer[UiPanels.MaxLayers];
        int n = UiPanels.Layers(key, layers);
        for (int i = 0; i < n; i++)
        {
            var l = layers[i];
            draw(new Rect(l.X + Pad, l.Y + Pad, l.Width, l.Height), l.CornerRadius, l.Color);
        }
    }
}
