using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The end-of-match faces, in a white speech bubble whose tail points down to the right (towards a
/// seat on the left of it; the player's bubble is mirrored): four happy and four glum.
/// </summary>
public static class EmojiFaces
{
    public const int Size = 160;

    private static readonly Lazy<Sprite[]> Win = new(() => [.. Enumerable.Range(0, 4).Select(i => Face(true, i))]);
    private static readonly Lazy<Sprite[]> Lose = new(() => [.. Enumerable.Range(0, 4).Select(i => Face(false, i))]);

    private static readonly Color Ink = Color.FromHex("#2A2D3A");

    public static Sprite[] WinFaces => Win.Value;

    public static Sprite[] LoseFaces => Lose.Value;

    public static Sprite Face(bool win, int kind)
    {
        var p = new SpritePainter((win ? "Win" : "Lose") + kind, Size, Size);
        var c = new Vector2(76, 72);

        // The bubble and its tail.
        p.Shape(q => MathF.Min(Vector2.Distance(q, c) - 66, Sprites.Polygon(q, [new(108, 112), new(150, 152), new(86, 128)])), Color.White, Ink, 6);
        var faceColor = win ? Color.FromHex("#FFD23A") : kind == 1 ? Color.FromHex("#FF6B4A") : Color.FromHex("#FFC93A");
        p.Circle(c, 50, faceColor, Color.FromHex("#E8A21A"), 4);
        var eyeL = c + new Vector2(-18, -10);
        var eyeR = c + new Vector2(18, -10);
        if (win)
        {
            switch (kind)
            {
                case 0: // laughing: closed arcs and a big open smile
                    Arc(p, eyeL, 9, MathF.PI, MathF.Tau, 5);
                    Arc(p, eyeR, 9, MathF.PI, MathF.Tau, 5);
                    p.Shape(q => MathF.Max(Vector2.Distance(q, c + new Vector2(0, 10)) - 28, (c.Y + 10) - q.Y), Color.FromHex("#8C2A1F"), Ink, 3);
                    p.Shape(q => MathF.Max(Vector2.Distance(q, c + new Vector2(0, 30)) - 12, (c.Y + 10) - q.Y), Color.FromHex("#FF6B8A"));
                    break;
                case 1: // heart eyes
                    p.Shape(q => SpritePainter.Heart(q, eyeL, 24), Color.FromHex("#E8234F"));
                    p.Shape(q => SpritePainter.Heart(q, eyeR, 24), Color.FromHex("#E8234F"));
                    Arc(p, c + new Vector2(0, 10), 20, 0.2f, MathF.PI - 0.2f, 5);
                    break;
                case 2: // star-struck
                    p.Polygon(SpritePainter.Star(eyeL, 13, 6), Color.FromHex("#FF8A1F"));
                    p.Polygon(SpritePainter.Star(eyeR, 13, 6), Color.FromHex("#FF8A1F"));
                    p.Shape(q => MathF.Max(Vector2.Distance(q, c + new Vector2(0, 12)) - 22, (c.Y + 12) - q.Y), Color.FromHex("#8C2A1F"), Ink, 3);
                    break;
                default: // cool shades and a smirk
                    p.Shape(q => MathF.Min(Sprites.RoundedBox(q - (eyeL - new Vector2(15, 9)), 30, 18, 7), Sprites.RoundedBox(q - (eyeR - new Vector2(15, 9)), 30, 18, 7)), Ink);
                    p.Line(eyeL, eyeR, 4, Ink);
                    p.Line(eyeL + new Vector2(-8, -4), eyeL + new Vector2(-2, -4), 3, Color.White);
                    Arc(p, c + new Vector2(6, 12), 16, 0.3f, MathF.PI * 0.7f, 5);
                    break;
            }
        }
        else
        {
            switch (kind)
            {
                case 0: // crying
                    Arc(p, eyeL, 8, MathF.PI, MathF.Tau, 5);
                    Arc(p, eyeR, 8, MathF.PI, MathF.Tau, 5);
                    p.Shape(q => Sprites.RoundedBox(q - (eyeL + new Vector2(-5, 4)), 10, 34, 5), Color.FromHex("#5CC8FF"));
                    p.Shape(q => Sprites.RoundedBox(q - (eyeR + new Vector2(-5, 4)), 10, 34, 5), Color.FromHex("#5CC8FF"));
                    Arc(p, c + new Vector2(0, 34), 14, MathF.PI + 0.4f, MathF.Tau - 0.4f, 5);
                    break;
                case 1: // angry
                    p.Line(eyeL + new Vector2(-10, -12), eyeL + new Vector2(8, -4), 5, Ink);
                    p.Line(eyeR + new Vector2(10, -12), eyeR + new Vector2(-8, -4), 5, Ink);
                    p.Circle(eyeL + new Vector2(0, 4), 5, Ink).Circle(eyeR + new Vector2(0, 4), 5, Ink);
                    Arc(p, c + new Vector2(0, 36), 16, MathF.PI + 0.5f, MathF.Tau - 0.5f, 5);
                    break;
                case 2: // dizzy
                    foreach (var e in new[] { eyeL, eyeR })
                    {
                        p.Line(e + new Vector2(-8, -8), e + new Vector2(8, 8), 4.5f, Ink);
                        p.Line(e + new Vector2(8, -8), e + new Vector2(-8, 8), 4.5f, Ink);
                    }

                    p.Shape(q => MathF.Abs(q.Y - (c.Y + 24) - (MathF.Sin((q.X - c.X) * 0.35f) * 4f)) - 2.5f + (MathF.Abs(q.X - c.X) > 20 ? 100 : 0), Ink);
                    break;
                default: // shocked
                    p.Circle(eyeL, 9, Color.White, Ink, 3).Circle(eyeR, 9, Color.White, Ink, 3);
                    p.Circle(eyeL, 4, Ink).Circle(eyeR, 4, Ink);
                    p.Shape(q => Vector2.Distance(q * new Vector2(1f, 0.8f), (c + new Vector2(0, 24)) * new Vector2(1f, 0.8f)) - 10, Color.FromHex("#8C2A1F"), Ink, 3);
                    p.Shape(q => Sprites.RoundedBox(q - (c + new Vector2(-40, -46)), 80, 22, 11) + (q.Y > c.Y - 30 ? 100 : 0), Color.FromHex("#8FB8FF").WithAlpha(0.7f));
                    break;
            }
        }

        return p.Build();
    }

    // An arc stroke (a closed eye, a smile) around centre from angle a0 to a1 (radians, y down).
    private static void Arc(SpritePainter p, Vector2 center, float radius, float a0, float a1, float width) =>
        p.Shape(
            q =>
            {
                var d = q - center;
                float a = MathF.Atan2(d.Y, d.X);
                if (a < 0)
                {
                    a += MathF.Tau;
                }

                float lo = a0 < 0 ? a0 + MathF.Tau : a0;
                bool inside = lo <= a1 ? a >= lo && a <= a1 : a >= lo || a <= a1;
                if (inside)
                {
                    return MathF.Abs(d.Length() - radius) - (width * 0.5f);
                }

                var e0 = center + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius);
                var e1 = center + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius);
                return MathF.Min(Vector2.Distance(q, e0), Vector2.Distance(q, e1)) - (width * 0.5f);
            },
            Ink);
}
