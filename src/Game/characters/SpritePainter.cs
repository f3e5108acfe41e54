using System.Buffers;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Paints a picture in layers for the cosmetics (flags, emoji faces, ball patterns): each layer is
/// a shape given by its signed distance in pixels (negative inside), laid over what is there with
/// a soft one-pixel edge. Coordinates are pixels from the top left. A painter paints one picture:
/// <see cref="Build"/> ends it.
/// </summary>
public sealed class SpritePainter(string name, int width, int height)
{
    // The working pixels are lent by the shared pool and given back by Build: at 16 bytes a pixel a
    // 128-pixel square is a large-object array, and a run paints a hundred pictures, so fresh arrays
    // would fill the large-object heap and bring on full collections.
    private Color[]? pixels = Lend(width * height);

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Fills every pixel with the colour <paramref name="color"/> picks for its centre.</summary>
    public SpritePainter Fill(Func<Vector2, Color> color)
    {
        var pixels = Pixels;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                pixels[(y * Width) + x] = color(new Vector2(x + 0.5f, y + 0.5f));
            }
        }

        return this;
    }

    /// <summary>Lays a shape over the picture, with an outline of <paramref name="outlineWidth"/> pixels inside its edge.</summary>
    public SpritePainter Shape(Func<Vector2, float> distance, Color fill, Color? outline = null, float outlineWidth = 0f)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                if (d > 1f)
                {
                    continue;
                }

                var c = outline is { } o && outlineWidth > 0 ? Color.Lerp(o, fill, Sprites.Coverage(d + outlineWidth)) : fill;
                Over(x, y, c, c.A * Sprites.Coverage(d));
            }
        }

        return this;
    }

    public SpritePainter Circle(Vector2 center, float radius, Color fill, Color? outline = null, float outlineWidth = 0f) =>
        Shape(p => Vector2.Distance(p, center) - radius, fill, outline, outlineWidth);

    public SpritePainter Polygon(Vector2[] points, Color fill, Color? outline = null, float outlineWidth = 0f) =>
        Shape(p => Sprites.Polygon(p, points), fill, outline, outlineWidth);

    /// <summary>A thick line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public SpritePainter Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        Shape(p => Sprites.Segment(p, a, b) - (thickness * 0.5f), color);

    public Sprite Build()
    {
        var pixels = Pixels;
        var s = new Sprite(name, Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                s.SetPixel(x, y, pixels[(y * Width) + x]);
            }
        }

        this.pixels = null;
        ArrayPool<Color>.Shared.Return(pixels);
        return s;
    }

    /// <summary>The points of a star of <paramref name="points"/> tips, first tip straight up.</summary>
    public static Vector2[] Star(Vector2 center, float outer, float inner, int points = 5)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float a = (-MathF.PI / 2f) + (i * MathF.PI / points);
            float r = i % 2 == 0 ? outer : inner;
            result[i] = center + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return result;
    }

    /// <summary>Signed distance to a heart of about <paramref name="size"/> pixels across, centred.</summary>
    public static float Heart(Vector2 p, Vector2 center, float size)
    {
        // Two discs and a triangle point, in a unit box.
        var q = (p - center) / size;
        float lobes = MathF.Min(Vector2.Distance(q, new Vector2(-0.25f, -0.15f)), Vector2.Distance(q, new Vector2(0.25f, -0.15f))) - 0.27f;
        float point = Sprites.Polygon(q, [new Vector2(-0.5f, -0.05f), new Vector2(0.5f, -0.05f), new Vector2(0f, 0.5f)]);
        return MathF.Min(lobes, point) * size;
    }

    private Color[] Pixels => pixels ?? throw new InvalidOperationException($"Sprite '{name}' is built already: a painter paints one picture.");

    private static Color[] Lend(int count)
    {
        var lent = ArrayPool<Color>.Shared.Rent(count);
        Array.Clear(lent, 0, count);
        return lent;
    }

    // Source-over blending of one pixel.
    private void Over(int x, int y, Color c, float alpha)
    {
        ref var dst = ref Pixels[(y * Width) + x];
        float outA = alpha + (dst.A * (1f - alpha));
        if (outA <= 1e-6f)
        {
            dst = c.WithAlpha(0f);
            return;
        }

        float k = dst.A * (1f - alpha);
        dst = new Color(((c.R * alpha) + (dst.R * k)) / outA, ((c.G * alpha) + (dst.G * k)) / outA, ((c.B * alpha) + (dst.B * k)) / outA, outA);
    }
}
