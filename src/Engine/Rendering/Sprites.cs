using System.Numerics;

namespace Engine;

/// <summary>
/// Pictures drawn in code for icons, buttons, particles and overlays. Shapes are drawn from signed
/// distances (pixels, negative inside) with a one-pixel soft edge, so they stay smooth when scaled.
/// Colours default to white so the UI can tint them. Transparent pixels keep the edge colour, so
/// filtered edges do not darken.
/// </summary>
public static class Sprites
{
    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int size, Color? color = null, Color? outline = null, float outlineWidth = 0) =>
        FromDistance("Circle", size, size, p => Length(p - Center(size)) - (size * 0.5f) + 1, color ?? Color.White, outline, outlineWidth);

    /// <summary>A ring of <paramref name="thickness"/> pixels.</summary>
    public static Sprite Ring(int size, float thickness, Color? color = null) =>
        FromDistance("Ring", size, size, p => MathF.Abs(Length(p - Center(size)) - ((size * 0.5f) - 1 - (thickness * 0.5f))) - (thickness * 0.5f), color ?? Color.White);

    /// <summary>A round dot that fades from the centre out: the default particle.</summary>
    public static Sprite SoftDot(int size = 64)
    {
        var s = new Sprite("SoftDot", size, size);
        var c = Center(size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Length(new Vector2(x + 0.5f, y + 0.5f) - c) / (size * 0.5f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                s.SetPixel(x, y, Color.White.WithAlpha(a * a * (3 - (2 * a))));
            }
        }

        return s;
    }

    /// <summary>A rounded rectangle, nine-sliced at its corner radius so it stretches to any size.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color? color = null, Color? outline = null, float outlineWidth = 0)
    {
        var s = FromDistance("RoundedRect", width, height, p => RoundedBox(p, width, height, radius), color ?? Color.White, outline, outlineWidth);
        int b = (int)MathF.Ceiling(radius + outlineWidth);
        s.Border = (b, b, b, b);
        return s;
    }

    /// <summary>
    /// A chunky toy button: a rounded face with a light band at the top and a darker lip along the
    /// bottom (<paramref name="lip"/> pixels). White and grey, so a tint gives the face its colour and
    /// the lip a darker shade of it. Nine-sliced.
    /// </summary>
    public static Sprite ChunkyButton(int width = 96, int height = 96, float radius = 28, int lip = 12)
    {
        var s = new Sprite("ChunkyButton", width, height);
        float faceBottom = height - lip;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float outer = RoundedBox(p, width, height, radius);
                float face = RoundedBox(p, width, faceBottom, radius);
                float alpha = Coverage(outer);
                float onFace = Coverage(face);
                float faceShade = 1f - (0.1f * y / MathF.Max(1, faceBottom));
                var c = Color.Lerp(new Color(0.62f, 0.62f, 0.66f), new Color(faceShade, faceShade, faceShade), onFace);

                // A soft highlight across the upper face sells the plastic look.
                float band = Coverage(RoundedBox(p - new Vector2(8, 5), width - 16, height * 0.36f, radius * 0.7f) + 0.5f);
                c = Color.Lerp(c, Color.White, band * 0.35f * onFace);
                s.SetPixel(x, y, c.WithAlpha(alpha));
            }
        }

        int b = (int)MathF.Ceiling(radius) + 1;
        s.Border = (b, b, b, b + lip);
        return s;
    }

    /// <summary>A star with <paramref name="points"/> tips; <paramref name="innerRatio"/> is the inner radius over the outer.</summary>
    public static Sprite Star(int size, int points = 5, float innerRatio = 0.48f, Color? color = null, Color? outline = null, float outlineWidth = 0, float roundness = 0)
    {
        var poly = new Vector2[points * 2];
        var c = Center(size);
        float outer = (size * 0.5f) - 1 - outlineWidth - roundness;
        for (int i = 0; i < poly.Length; i++)
        {
            float a = (-MathF.PI / 2) + (MathF.PI * i / points);
            float r = i % 2 == 0 ? outer : outer * innerRatio;
            poly[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        return FromDistance("Star", size, size, p => Polygon(p, poly) - roundness, color ?? Color.White, outline, outlineWidth);
    }

    /// <summary>A check mark.</summary>
    public static Sprite Tick(int size, Color? color = null, Color? outline = null, float outlineWidth = 0)
    {
        float w = size * 0.11f;
        var a = new Vector2(size * 0.2f, size * 0.52f);
        var b = new Vector2(size * 0.42f, size * 0.74f);
        var c = new Vector2(size * 0.8f, size * 0.28f);
        return FromDistance("Tick", size, size, p => MathF.Min(Segment(p, a, b), Segment(p, b, c)) - w, color ?? Color.White, outline, outlineWidth);
    }

    /// <summary>A diagonal cross (close, wrong).</summary>
    public static Sprite Cross(int size, Color? color = null, Color? outline = null, float outlineWidth = 0)
    {
        float w = size * 0.1f, m = size * 0.24f, n = size - m;
        return FromDistance("Cross", size, size, p => MathF.Min(Segment(p, new(m, m), new(n, n)), Segment(p, new(n, m), new(m, n))) - w, color ?? Color.White, outline, outlineWidth);
    }

    /// <summary>A plus sign.</summary>
    public static Sprite Plus(int size, Color? color = null, Color? outline = null, float outlineWidth = 0)
    {
        float w = size * 0.11f, m = size * 0.22f, n = size - m, h = size * 0.5f;
        return FromDistance("Plus", size, size, p => MathF.Min(Segment(p, new(m, h), new(n, h)), Segment(p, new(h, m), new(h, n))) - w, color ?? Color.White, outline, outlineWidth);
    }

    /// <summary>An exclamation mark (a warning, a notice badge).</summary>
    public static Sprite Exclamation(int size, Color? color = null, Color? outline = null, float outlineWidth = 0)
    {
        float h = size * 0.5f, w = size * 0.1f;
        return FromDistance(
            "Exclamation",
            size,
            size,
            p => MathF.Min(Segment(p, new(h, size * 0.18f), new(h, size * 0.58f)) - w, Length(p - new Vector2(h, size * 0.8f)) - (w * 1.15f)),
            color ?? Color.White,
            outline,
            outlineWidth);
    }

    /// <summary>A rounded triangle pointing right (play, next).</summary>
    public static Sprite Play(int size, Color? color = null)
    {
        float r = size * 0.06f;
        Vector2[] tri = [new(size * 0.3f, size * 0.2f), new(size * 0.8f, size * 0.5f), new(size * 0.3f, size * 0.8f)];
        return FromDistance("Play", size, size, p => Polygon(p, tri) - r, color ?? Color.White);
    }

    /// <summary>An arrow pointing right; rotate the image for other directions.</summary>
    public static Sprite Arrow(int size, Color? color = null, Color? outline = null, float outlineWidth = 0)
    {
        float s = size;
        Vector2[] arrow =
        [
            new(s * 0.12f, s * 0.4f), new(s * 0.5f, s * 0.4f), new(s * 0.5f, s * 0.18f), new(s * 0.88f, s * 0.5f),
            new(s * 0.5f, s * 0.82f), new(s * 0.5f, s * 0.6f), new(s * 0.12f, s * 0.6f),
        ];
        return FromDistance("Arrow", size, size, p => Polygon(p, arrow) - (s * 0.02f), color ?? Color.White, outline, outlineWidth);
    }

    /// <summary>A heart (lives, likes).</summary>
    public static Sprite Heart(int size, Color? color = null, Color? outline = null, float outlineWidth = 0)
    {
        float s = size;
        var l = new Vector2(s * 0.34f, s * 0.36f);
        var r = new Vector2(s * 0.66f, s * 0.36f);
        float rad = s * 0.2f;
        Vector2[] tri = [new(s * 0.15f, s * 0.44f), new(s * 0.85f, s * 0.44f), new(s * 0.5f, s * 0.86f)];
        return FromDistance("Heart", size, size, p => MathF.Min(MathF.Min(Length(p - l) - rad, Length(p - r) - rad), Polygon(p, tri) - (s * 0.03f)), color ?? Color.FromHex("#FF4D6D"), outline, outlineWidth);
    }

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Sprite Coin(int size)
    {
        var s = new Sprite("Coin", size, size);
        var c = Center(size);
        float r = (size * 0.5f) - 1;
        var rim = Color.FromHex("#D98A00");
        var face = Color.FromHex("#FFC928");
        var inner = Color.FromHex("#FFB300");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Length(p - c);
                var col = Color.Lerp(rim, face, Coverage(d - (r * 0.86f)));
                col = Color.Lerp(col, inner, Coverage(d - (r * 0.6f)) * 0.8f);
                float shine = Coverage(Length(p - (c + new Vector2(-r * 0.35f, -r * 0.35f))) - (r * 0.22f));
                col = Color.Lerp(col, Color.White, shine * 0.55f);
                s.SetPixel(x, y, col.WithAlpha(Coverage(d - r)));
            }
        }

        return s;
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> (backdrops, bars).</summary>
    public static Sprite Gradient(int width, int height, Color top, Color bottom)
    {
        var s = new Sprite("Gradient", width, height);
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0 : y / (float)(height - 1));
            for (int x = 0; x < width; x++)
            {
                s.SetPixel(x, y, c);
            }
        }

        return s;
    }

    /// <summary>
    /// Dark branching cracks on a transparent square: the overlay of a damaged ball, shown more as
    /// it takes hits. The same seed draws the same cracks.
    /// </summary>
    public static Sprite Crack(int size = 128, int seed = 7)
    {
        var random = new Random(seed);
        var segments = new List<(Vector2 A, Vector2 B, float W)>();
        var c = Center(size);
        int branches = 5;
        for (int i = 0; i < branches; i++)
        {
            float angle = (MathF.Tau * i / branches) + (float)((random.NextDouble() - 0.5) * 0.8);
            var p = c + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * 0.06f);
            float w = size * 0.05f;
            for (int step = 0; step < 5; step++)
            {
                angle += (float)((random.NextDouble() - 0.5) * 1.1);
                var q = p + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * (0.07f + ((float)random.NextDouble() * 0.05f)));
                segments.Add((p, q, w));
                if (random.NextDouble() < 0.35)
                {
                    float fork = angle + (random.NextDouble() < 0.5 ? -0.9f : 0.9f);
                    segments.Add((q, q + (new Vector2(MathF.Cos(fork), MathF.Sin(fork)) * size * 0.08f), w * 0.6f));
                }

                p = q;
                w *= 0.8f;
            }
        }

        var dark = new Color(0.08f, 0.06f, 0.1f);
        return FromDistance(
            "Crack",
            size,
            size,
            p =>
            {
                float d = float.MaxValue;
                foreach (var (a, b, w) in segments)
                {
                    d = MathF.Min(d, Segment(p, a, b) - w);
                }

                return d;
            },
            dark);
    }

    /// <summary>
    /// Draws a shape given by its signed distance in pixels (negative inside). With an outline, the
    /// outer <paramref name="outlineWidth"/> pixels of the shape take the outline colour.
    /// </summary>
    public static Sprite FromDistance(string name, int width, int height, Func<Vector2, float> distance, Color fill, Color? outline = null, float outlineWidth = 0)
    {
        var s = new Sprite(name, width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var c = fill;
                if (outline is { } o && outlineWidth > 0)
                {
                    c = Color.Lerp(o, fill, Coverage(d + outlineWidth));
                }

                s.SetPixel(x, y, c.WithAlpha(c.A * Coverage(d)));
            }
        }

        return s;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance: a one-pixel soft edge.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Signed distance to a rounded box filling width × height from the origin.</summary>
    public static float RoundedBox(Vector2 p, float width, float height, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        var half = new Vector2(width, height) * 0.5f;
        var q = Vector2.Abs(p - half) - half + new Vector2(radius);
        return Length(Vector2.Max(q, Vector2.Zero)) + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>Distance to the segment a-b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Length(p - (a + (ab * t)));
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            d = MathF.Min(d, Segment(p, poly[j], poly[i]));
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < ((poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y)) + poly[i].X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }

    private static Vector2 Center(int size) => new(size * 0.5f, size * 0.5f);

    private static float Length(Vector2 v) => v.Length();
}
