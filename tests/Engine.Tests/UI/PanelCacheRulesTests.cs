/*
 * Checks the rules for reusing a drawn panel: which draw commands form one, what makes two panels
 * the same, and when a cached item is made and freed. The first two tests build a real draw list
 * from a card and ask UiPanels for the length, key and whole-pixel position of the panel in it.
 * The last two drive SteadyCache alone with plain strings and ints, so no texture is needed. There
 * the order of calls matters: BeginFrame opens a frame, Ask records interest, and ShouldMake comes
 * before Add.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class PanelCacheRulesTests : EngineFixture
{
    private readonly Canvas canvas;

    public PanelCacheRulesTests() => canvas = UiFactory.CreateCanvas("hud"); // 540 × 960: half a canvas unit per pixel

    /// <summary>
    /// Outline and bottom edge together give the card its three layers; the plain image in the
    /// first test has neither and is no panel. On this canvas 600 × 400 units come to 300 × 200
    /// pixels.
    /// </summary>
    private Image Card(Vector2 position)
    {
        var card = UiFactory.CreateImage("card", canvas.Transform, new Color(1f, 0.95f, 0.85f), new Vector2(600, 400), 40);
        card.OutlineWidth = 8;
        card.OutlineColor = Color.Black;
        card.BottomEdge = 24;
        card.RectTransform.AnchoredPosition = position;
        return card;
    }

    /// <summary>
    /// Rebuilds the draw list on each call, so it sees property changes made just before. Commands
    /// where Length is 0 start no panel and are passed over; a list without a panel throws instead
    /// of returning an empty key.
    /// </summary>
    private static PanelKey KeyOfFirstPanel(out int x, out int y)
    {
        var commands = UiSystem.Current.BuildDrawList().AsSpan();
        for (int i = 0; i < commands.Length; i++)
        {
            int n = UiPanels.Length(commands, i);
            if (n > 0)
            {
                return UiPanels.KeyOf(commands, i, n, out x, out y);
            }
        }

        throw new InvalidOperationException("no panel in the list");
    }

    [Fact]
    public void AnOutlinedCardWithAnEdgeIsOneThreeLayerPanelAndAPlainImageIsNone()
    {
        var card = Card(Vector2.Zero);
        var plain = UiFactory.CreateImage("plain", canvas.Transform, Color.White, new Vector2(100, 100), 20);
        plain.RectTransform.AnchoredPosition = new Vector2(0, 600);
        var commands = UiSystem.Current.BuildDrawList().AsSpan();

        Assert.Equal(4, commands.Length);
        Assert.Equal(3, UiPanels.Length(commands, 0));
        Assert.Equal(0, UiPanels.Length(commands, 3));
        var key = UiPanels.KeyOf(commands, 0, 3, out int x, out int y);
        // The position is handed out apart from the key, rounded down to whole pixels, which lets
        // one key serve at many places.
        Assert.Equal((Math.Floor(commands[0].Rect.X), Math.Floor(commands[0].Rect.Y)), (x, y));
        Assert.Equal(card.OutlineColor, key.First.Color);
        Assert.Equal(card.Color, key.Third.Color);
        Assert.Equal(((int)MathF.Ceiling(commands[0].Rect.Width), (int)MathF.Ceiling(commands[0].Rect.Height)), UiPanels.Extent(key));
    }

    [Fact]
    public void TheKeyFollowsWhatDecidesThePixelsButNotAWholePixelMove()
    {
        var card = Card(Vector2.Zero);
        var key = KeyOfFirstPanel(out int x, out int y);

        // Four canvas units are two whole pixels: the same texture serves.
        card.RectTransform.AnchoredPosition = new Vector2(4, -6);
        Assert.Equal(key, KeyOfFirstPanel(out int x2, out int y2));
        // 4 units right are 2 pixels, and 6 units down are 3. Canvas y grows upwards and screen y
        // downwards, so -6 becomes +3.
        Assert.Equal((x + 2, y + 3), (x2, y2));

        // Half a pixel, a colour, a size or a corner makes another panel.
        card.RectTransform.AnchoredPosition = new Vector2(1, 0);
        Assert.NotEqual(key, KeyOfFirstPanel(out _, out _));
        card.RectTransform.AnchoredPosition = Vector2.Zero;
        // Back at the start the key is equal again, so it depends on the present state and not on
        // the path to it. Below, each property is likewise put back before the next is changed, so
        // that one difference is tested at a time.
        Assert.Equal(key, KeyOfFirstPanel(out _, out _));
        card.Color = Color.White;
        Assert.NotEqual(key, KeyOfFirstPanel(out _, out _));
        card.Color = new Color(1f, 0.95f, 0.85f);
        card.RectTransform.SizeDelta = new Vector2(600, 402);
        Assert.NotEqual(key, KeyOfFirstPanel(out _, out _));
        card.RectTransform.SizeDelta = new Vector2(600, 400);
        card.CornerRadius = 30;
        Assert.NotEqual(key, KeyOfFirstPanel(out _, out _));
    }

    [Fact]
    public void AThingIsMadeOnlyAfterTwoFramesRunningServedWhileAskedAndFreedWhenUnused()
    {
        var cache = new SteadyCache<string, int>(maxEntries: 10, maxPixels: 1000);
        var freed = new List<int>();

        cache.BeginFrame();
        Assert.False(cache.Ask("card", out _));
        Assert.False(cache.ShouldMake("card", 100)); // first sight: it may be animating

        cache.BeginFrame();
        Assert.False(cache.Ask("card", out _));
        Assert.True(cache.ShouldMake("card", 100));
        cache.Add("card", 7, 100);

        // The card changes (another key): the old texture is not served for it, and the new one waits a frame.
        cache.BeginFrame();
        Assert.False(cache.Ask("card, pressed", out _));
        Assert.False(cache.ShouldMake("card, pressed", 100));
        Assert.True(cache.TryGet("card", out int held));
        Assert.Equal(7, held);

        // Unasked for more than the limit, it goes.
        for (int i = 0; i <= SteadyCache<string, int>.FramesUntilUnused + 30; i++)
        {
            cache.BeginFrame();
            cache.Sweep(freed.Add);
        }

        Assert.Equal([7], freed);
        Assert.Equal(0, cache.Count);
        Assert.Equal(0, cache.Pixels);
    }

    [Fact]
    public void NothingIsMadePastTheCaps()
    {
        var cache = new SteadyCache<int, int>(maxEntries: 2, maxPixels: 250);
        cache.BeginFrame();
        // Asking in this frame meets the two-frame rule, so the refusals below come from the caps
        // alone.
        for (int k = 0; k < 3; k++)
        {
            cache.Ask(k, out _);
        }

        cache.BeginFrame();
        Assert.True(cache.ShouldMake(0, 100));
        cache.Add(0, 0, 100);
        Assert.False(cache.ShouldMake(1, 200)); // over the pixels
        // 100 + 150 = 250 meets the pixel cap exactly and is allowed, while 100 + 200 = 300 was
        // not.
        Assert.True(cache.ShouldMake(1, 150));
        cache.Add(1, 1, 150);
        Assert.False(cache.ShouldMake(2, 1)); // over the count
    }
}
