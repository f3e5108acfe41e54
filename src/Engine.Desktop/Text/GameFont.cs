using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The game's bundled font (M PLUS 1 Black, OFL), rasterised once at a large size and drawn scaled
/// with bilinear filtering. Characters the font lacks are drawn as a star (★) picture, or as "?".
/// Sizes are pixels: the height of a line.
/// </summary>
public sealed class GameFont : IDisposable
{
    public const string FileName = "Mplus1-Black.otf";
    private const int BaseSize = 96;
    private const float LineGap = 1.2f;

    private readonly Dictionary<int, (int Advance, bool Present)> glyphs = [];
    private readonly Sprite star = Sprites.Star(96, roundness: 4);
    private readonly TextureCache? textures;
    private Font font;

    private GameFont(Font font, TextureCache? textures)
    {
        this.font = font;
        this.textures = textures;
        if (font.Texture.Id != 0)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>Every character the game shows: ASCII, Latin-1, Latin Extended-A and the symbols of prices and scores.</summary>
    public static int[] Codepoints { get; } =
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 224), .. "€×★✓•…–—‘’“”←→↑↓".Select(c => (int)c)];

    /// <summary>The folder the font ships in, next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Fonts", FileName);

    /// <summary>Loads the font (works without a window for measuring; drawing needs one). Throws FileNotFoundException when it is missing.</summary>
    internal static GameFont Load(string path, TextureCache? textures)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The game's font is missing: {path}. Reinstall the game or rebuild it.", path);
        }

        var font = Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
        if (font.GlyphCount == 0)
        {
            throw new InvalidDataException($"The font {path} could not be read.");
        }

        return new GameFont(font, textures);
    }

    /// <summary>Width of one line at <paramref name="size"/> pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float scale = size / BaseSize;
        float width = 0;
        foreach (var rune in Runes(text))
        {
            width += Advance(rune) * scale;
        }

        return width;
    }

    /// <summary>Distance from one line's top to the next.</summary>
    public float LineHeight(float size) => size * LineGap;

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        float scale = size / BaseSize;
        var tint = LitMeshDrawer.ToRl(color);
        float x = position.X;
        foreach (var rune in Runes(text))
        {
            var (advance, present) = Glyph(rune);
            if (present)
            {
                Raylib.DrawTextCodepoint(font, rune, new Vector2(x, position.Y), size, tint);
            }
            else if (rune == '★' && textures is not null)
            {
                var tex = textures.Get(star);
                float s = size * 0.92f;
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(x + (size * 0.04f), position.Y + (size * 0.06f), s, s), Vector2.Zero, 0, tint);
            }
            else if (rune > ' ')
            {
                Raylib.DrawTextCodepoint(font, '?', new Vector2(x, position.Y), size, tint);
            }

            x += advance * scale;
        }
    }

    /// <summary>Draws a line with an outline around the glyphs and a drop shadow (either may be transparent or 0).</summary>
    public void DrawStyled(ReadOnlySpan<char> text, Vector2 position, float size, Color color, Color outline, float outlineWidth, Color shadow, Vector2 shadowOffset)
    {
        if (shadow.A > 0 && shadowOffset != Vector2.Zero)
        {
            if (outlineWidth > 0 && outline.A > 0)
            {
                DrawRing(text, position + shadowOffset, size, shadow, outlineWidth);
            }

            Draw(text, position + shadowOffset, size, shadow);
        }

        if (outlineWidth > 0 && outline.A > 0)
        {
            DrawRing(text, position, size, outline, outlineWidth);
        }

        Draw(text, position, size, color);
    }

    public void Dispose()
    {
        if (font.GlyphCount > 0)
        {
            Raylib.UnloadFont(font);
            font = default;
        }
    }

    private static List<int> Runes(ReadOnlySpan<char> text)
    {
        var list = new List<int>(text.Length);
        foreach (var r in text.EnumerateRunes())
        {
            list.Add(r.Value);
        }

        return list;
    }

    private void DrawRing(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float width)
    {
        // Eight copies around the line make a clean outline at the widths the UI uses.
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.Tau * k / 8;
            Draw(text, position + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * width), size, color);
        }
    }

    private float Advance(int rune)
    {
        var (advance, present) = Glyph(rune);
        return present || rune != '★' ? advance : BaseSize;
    }

    private (int Advance, bool Present) Glyph(int rune)
    {
        if (glyphs.TryGetValue(rune, out var g))
        {
            return g;
        }

        var info = Raylib.GetGlyphInfo(font, rune);
        bool known = info.Value == rune;
        bool present = known && (info.Image.Width > 0 || rune == ' ' || info.AdvanceX > 0);
        if (!known && rune != '★')
        {
            var q = Raylib.GetGlyphInfo(font, '?');
            g = (q.AdvanceX, false);
        }
        else
        {
            g = (present ? info.AdvanceX : BaseSize, present);
        }

        glyphs[rune] = g;
        return g;
    }

    internal static string Printable(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var r in text.EnumerateRunes())
        {
            sb.Append(Rune.IsControl(r) ? ' ' : r.ToString());
        }

        return sb.ToString();
    }
}
