/*
 * Paints each flag cloth as a sprite. The table pairs a name with a paint action, and Build looks
 * up the action, hands it a new painter and returns the picture that painter builds. Each action
 * fills the ground first and lays shapes over it, so later calls cover earlier ones. Shape
 * functions follow the signed-distance rule seen in Splat: negative inside, positive outside.
 * Coordinates start at a corner, and y grows downwards.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The thirteen flag cloths, painted in code (no writing on them, so they read the same from either side).</summary>
public static class FlagPictures
{
    /// <summary>
    /// Thunder, Crown and Polka use fixed coordinates, and Split's 1.6 slope is 160 / 100, so a new
    /// size means redrawing them.
    /// </summary>
    public const int Width = 160;
    public const int Height = 100;

    private static readonly Vector2 Mid = new(Width / 2f, Height / 2f);

    /// <summary>
    /// The order is the flag number, counted from 1, so inserting an entry in the middle changes
    /// the picture of each later flag.
    /// </summary>
    private static readonly LookTable<Action<SpritePainter>> Looks = new(
        "flag",
        "flags",
        1,
        ("Chequered", p => p.Fill(q => (((int)(q.X / 20) + (int)(q.Y / 20)) % 2 == 0) ? C("#1E1F26") : C("#F7F7F7"))),
        ("Tricolour", p => p.Fill(q => q.X < Width / 3f ? C("#16A39A") : q.X < Width * 2f / 3f ? C("#F7F7F7") : C("#FF6FB5"))),
        ("Jolly Roger", p =>
        {
            p.Fill(_ => C("#1E1F26"));
            p.Line(Mid + new Vector2(-34, -6), Mid + new Vector2(34, 38), 10, C("#F4F4F4"));
            p.Line(Mid + new Vector2(34, -6), Mid + new Vector2(-34, 38), 10, C("#F4F4F4"));
            p.Circle(Mid + new Vector2(0, -8), 26, C("#F4F4F4"));
            p.Shape(q => Sprites.RoundedBox(q - (Mid + new Vector2(-14, 8)), 28, 18, 6), C("#F4F4F4"));
            // The eyes come last and in the ground colour, so they read as holes through the
            // skull.
            p.Circle(Mid + new Vector2(-10, -10), 7, C("#1E1F26"));
            p.Circle(Mid + new Vector2(10, -10), 7, C("#1E1F26"));
        }),
        ("Rainbow", p =>
        {
            string[] bands = ["#E8423F", "#FF8A2A", "#FFD23A", "#3FCB5A", "#2F8CFF", "#A865F0"];
            // Y picks one of six bands: 50 / 100 * 6 gives band 3, the green one. Min keeps a
            // point at the very bottom edge, which would give 6, in the last band.
            p.Fill(q => C(bands[Math.Min(bands.Length - 1, (int)(q.Y / Height * bands.Length))]));
        }),
        ("Star", p =>
        {
            p.Fill(_ => C("#1F4E9C"));
            p.Polygon(SpritePainter.Star(Mid + new Vector2(0, 4), 38, 16), C("#FFD23A"), C("#F2A81D"), 3);
        }),
        ("Heart", p =>
        {
            p.Fill(q => Color.Lerp(C("#FF8FC0"), C("#FF5C9E"), q.Y / Height));
            p.Shape(q => SpritePainter.Heart(q, Mid + new Vector2(0, 6), 78), C("#FFFFFF"));
            p.Shape(q => SpritePainter.Heart(q, Mid + new Vector2(0, 6), 58), C("#E8234F"));
        }),
        ("Thunder", p =>
        {
            p.Fill(q => Color.Lerp(C("#6B3FD6"), C("#3A1F8C"), q.Y / Height));
            p.Polygon([new(92, 8), new(54, 56), new(78, 56), new(64, 94), new(108, 40), new(84, 40), new(100, 8)], C("#FFE14D"), C("#FFB800"), 3);
        }),
        ("Sunny", p =>
        {
            p.Fill(q => Color.Lerp(C("#7FD3FF"), C("#3FA9F5"), q.Y / Height));
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                p.Line(Mid + (dir * 30), Mid + (dir * 44), 6, C("#FFD23A"));
            }

            p.Circle(Mid, 24, C("#FFE14D"), C("#FFB800"), 3);
        }),
        ("Split", p =>
        {
            p.Fill(q => q.X + (q.Y * 1.6f) < Width ? C("#FF8A2A") : C("#16A39A"));
            // Dividing by 1.89, about the square root of 1 + 1.6², turns the slanted sum into a
            // true distance from the diagonal, so the stripe is 8 wide.
            p.Shape(q => MathF.Abs(q.X + (q.Y * 1.6f) - Width) / 1.89f - 4f, C("#F7F7F7"));
        }),
        ("Crown", p =>
        {
            p.Fill(_ => C("#C0283D"));
            p.Polygon([new(44, 70), new(40, 30), new(60, 48), new(80, 24), new(100, 48), new(120, 30), new(116, 70)], C("#F2C230"), C("#C9971A"), 3);
            p.Circle(new(60, 60), 5, C("#2F8CFF"));
            p.Circle(new(80, 58), 6, C("#3FCB5A"));
            p.Circle(new(100, 60), 5, C("#2F8CFF"));
        }),
        ("Nordic", p =>
        {
            p.Fill(_ => C("#2E8B57"));
            // The smaller of two bar distances joins the bars into one cross. These are 24 wide
            // and the yellow ones 12, which leaves a white edge of 6 on each side.
            p.Shape(q => MathF.Min(MathF.Abs(q.X - 56) - 12, MathF.Abs(q.Y - Mid.Y) - 12), C("#F7F7F7"));
            p.Shape(q => MathF.Min(MathF.Abs(q.X - 56) - 6, MathF.Abs(q.Y - Mid.Y) - 6), C("#FFD23A"));
        }),
        ("Polka", p =>
        {
            p.Fill(_ => C("#E8423F"));
            for (int y = 0; y < 4; y++)
            {
                for (int x = 0; x < 7; x++)
                {
                    // Odd rows shift by 12, half the spacing. Their seventh dot is centred at 168
                    // and falls wholly outside the cloth.
                    p.Circle(new Vector2(12 + (x * 24) + (y % 2 * 12), 14 + (y * 24)), 7, C("#F7F7F7"));
                }
            }
        }),
        ("Ink", p =>
        {
            p.Fill(_ => C("#F7F7F7"));
            p.Shape(q => Splat(q - Mid), C("#2F8CFF"));
            // This spot's centre is 50 from the middle, so with radius 6 it stays clear of the
            // splat, whose rim reaches 40 at most.
            p.Circle(Mid + new Vector2(40, 30), 6, C("#2F8CFF"));
            p.Circle(Mid + new Vector2(-46, -28), 5, C("#2F8CFF"));
            p.Circle(Mid + new Vector2(-8, -8), 8, C("#8CC4FF"));
        }));

    public static IReadOnlyList<string> Names => Looks.Names;

    public static int Count => Looks.Count;

    /// <summary>The picture of flag <paramref name="flag"/> (1 … 13); another number is logged and gets the first flag.</summary>
    public static Sprite Build(int flag)
    {
        // The sprite is named after the index the table returns, not the number asked for.
        var (index, paint) = Looks.At(flag);
        var p = new SpritePainter("Flag" + index, Width, Height);
        paint(p);
        return p.Build();
    }

    // An ink splat: a disc with a wobbly rim.
    private static float Splat(Vector2 q)
    {
        float a = MathF.Atan2(q.Y, q.X);
        // Whole multiples of the angle make the rim meet itself where Atan2 jumps from π to −π.
        // The radius stays between 20 and 40.
        float r = 30f + (6f * MathF.Sin(a * 5f)) + (4f * MathF.Sin((a * 9f) + 1f));
        return q.Length() - r;
    }

    private static Color C(string hex) => Color.FromHex(hex);
}
