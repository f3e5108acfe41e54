using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The looks of the ball skins, in skin order: the default blue, fifteen patterned shop skins and
/// the enemy's red. Patterns are painted round the sphere (u around, v from the top); the plain
/// two keep no texture, so the many balls of a default body stay cheap to draw.
/// </summary>
public static class BallLooks
{
    private const int W = 64;
    private const int H = 32;

    // The column of the picture that faces the camera on an unturned ball (its -z side).
    private const float Front = W * 0.75f;

    private static readonly LookTable<BallLook> Looks = new(
        "ball skin",
        "ball skins",
        0,
        ("Blue", Plain("#2F8CFF")),
        ("Beach", Patterned(p =>
        {
            string[] wedges = ["#E8423F", "#FFD23A", "#2F8CFF", "#F7F7F7", "#3FCB5A", "#FF8A2A"];
            p.Fill(q => q.Y < 4 || q.Y > H - 4 ? C("#F7F7F7") : C(wedges[(int)(q.X / W * 6) % 6]));
        })),
        ("Football", Patterned(p =>
        {
            p.Fill(_ => C("#F7F7F7"));
            foreach (var (x, y) in new[] { (8, 8), (24, 16), (40, 8), (56, 16), (8, 24), (40, 24), (24, 2), (56, 2), (24, 30), (56, 30) })
            {
                p.Circle(new Vector2(x, y), 4.5f, C("#1E1F26"));
            }
        })),
        ("Basket", Patterned(p =>
        {
            p.Fill(_ => C("#F07A1F"));
            p.Line(new(16, 0), new(16, H), 1.6f, C("#2A1A10")).Line(new(48, 0), new(48, H), 1.6f, C("#2A1A10")).Line(new(0, 16), new(W, 16), 1.6f, C("#2A1A10"));
        })),
        ("Tennis", Patterned(p =>
        {
            p.Fill(_ => C("#D6F03C"));
            p.Shape(q => MathF.Abs(q.Y - 16 - (MathF.Sin(q.X / W * MathF.Tau * 2f) * 8f)) - 1.4f, C("#F7F7F7"));
        })),
        ("Melon", Patterned(p => p.Fill(q => MathF.Sin((q.X / W * MathF.Tau * 8f) + MathF.Sin(q.Y * 0.6f)) > 0.2f ? C("#1F6B2A") : C("#4FB548")))),
        ("Eight", Patterned(p =>
        {
            p.Fill(_ => C("#1E1F26"));
            p.Shape(q => Vector2.Distance(q, new(Front, 16)) - 8, C("#F7F7F7"));
        })),
        ("Eyeball", Patterned(p =>
        {
            p.Fill(_ => C("#F7F7F7"));
            p.Circle(new(Front, 16), 8, C("#2F8CFF")).Circle(new(Front, 16), 4, C("#1E1F26")).Circle(new(Front - 2, 14), 1.3f, C("#FFFFFF"));
            p.Line(new(22, 10), new(34, 13), 0.8f, C("#E8423F")).Line(new(24, 22), new(36, 19), 0.8f, C("#E8423F"));
        })),
        ("Planet", Patterned(p =>
        {
            string[] belts = ["#E9D2A8", "#C98E5A", "#E9D2A8", "#A8643A", "#F0DDBA", "#C98E5A", "#E9D2A8"];
            p.Fill(q => C(belts[Math.Min(belts.Length - 1, (int)(q.Y / H * belts.Length))]));
            p.Shape(q => Vector2.Distance(q * new Vector2(1f, 2f), new(Front, 40)) - 6, C("#C0533A"));
        })),
        ("Candy", Patterned(p => p.Fill(q => ((int)((q.X / 4f) + (q.Y / 4f))) % 2 == 0 ? C("#FF6FB5") : C("#FFF0F7")))),
        ("Galaxy", Patterned(p =>
        {
            p.Fill(q => Color.Lerp(C("#2A1F6B"), C("#12143A"), MathF.Abs(q.Y - 16) / 16f));
            foreach (var (x, y) in new[] { (5, 6), (19, 12), (33, 5), (47, 20), (58, 9), (12, 25), (28, 22), (41, 13), (53, 27) })
            {
                p.Circle(new Vector2(x, y), 1.3f, C("#FFFFFF"));
            }
        })),
        ("Lava", Patterned(p => p.Fill(q => MathF.Abs(MathF.Sin(q.X * 0.4f) + MathF.Sin((q.Y * 0.7f) + (q.X * 0.15f))) < 0.25f ? C("#FFB21A") : C("#6B1414")))),
        ("Earth", Patterned(p =>
        {
            p.Fill(_ => C("#2F7FE0"));
            foreach (var (x, y, r) in new[] { (12f, 12f, 6f), (20f, 20f, 5f), (40f, 10f, 5f), (46f, 18f, 7f), (58f, 24f, 4f) })
            {
                p.Circle(new Vector2(x, y), r, C("#4FB548"));
            }
        })),
        ("Polka", Patterned(p =>
        {
            p.Fill(_ => C("#A865F0"));
            for (int y = 0; y < 4; y++)
            {
                for (int x = 0; x < 8; x++)
                {
                    p.Circle(new Vector2((x * 8) + 4 + (y % 2 * 4), (y * 8) + 4), 2.2f, C("#F7F7F7"));
                }
            }
        })),
        ("Chequer", Patterned(p => p.Fill(q => (((int)(q.X / 8) + (int)(q.Y / 8)) % 2 == 0) ? C("#1E1F26") : C("#F7F7F7")))),
        ("Rainbow", Patterned(p =>
        {
            string[] bands = ["#E8423F", "#FF8A2A", "#FFD23A", "#3FCB5A", "#2F8CFF", "#A865F0"];
            p.Fill(q => C(bands[Math.Min(bands.Length - 1, (int)(q.Y / H * bands.Length))]));
        })),
        ("Red", Plain("#FF3B3B")));

    private static readonly Lazy<Material[]> All = new(() => [.. Enumerable.Range(0, Looks.Count).Select(Build)]);

    public static IReadOnlyList<string> Names => Looks.Names;

    /// <summary>The shared materials, indexed by ball skin index (each ball clones the one it wears).</summary>
    public static Material[] Materials() => All.Value;

    /// <summary>The material of ball skin <paramref name="index"/> (0 … 16); another number is logged and gets the first skin.</summary>
    public static Material Build(int index)
    {
        var (ball, look) = Looks.At(index);
        var m = CartLooks.Glossy("Ball" + ball, look.Tint);
        if (look.Pattern is { } pattern)
        {
            var p = new SpritePainter("BallSkin" + ball, W, H);
            pattern(p);
            m.Texture = p.Build();
        }

        return m;
    }

    // The plain two: a colour and no texture.
    private static BallLook Plain(string hex) => new(C(hex), null);

    // A pattern on a white ball, so the picture shows in its own colours.
    private static BallLook Patterned(Action<SpritePainter> pattern) => new(Color.White, pattern);

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>A ball skin: the material's colour and, for a patterned skin, the picture painted round the sphere.</summary>
    private readonly record struct BallLook(Color Tint, Action<SpritePainter>? Pattern);
}
