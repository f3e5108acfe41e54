/*
 * Paints the end-of-match emoji sprites in code, mostly from distance functions that are negative
 * inside a shape, where Max intersects two shapes and Min joins them. Face picks a look from the
 * win or lose table, then paints the bubble, the coloured disc and the look's own features in that
 * order, since later paint covers earlier. Win and Lose run it over their whole table on first use
 * and keep the sprites, so a sprite's index matches its name in WinNames or LoseNames.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The end-of-match faces, in a white speech bubble whose tail points down to the right (towards a
/// seat on the left of it; the player's bubble is mirrored): four happy and four glum.
/// </summary>
public static class EmojiFaces
{
    /// <summary>
    /// Width and height in pixels. The drawing uses absolute pixel positions, so changing this
    /// alone resizes the canvas and not the face.
    /// </summary>
    public const int Size = 160;

    private static readonly Color Ink = Color.FromHex("#2A2D3A");
    private static readonly Color Happy = Color.FromHex("#FFD23A");
    private static readonly Color Glum = Color.FromHex("#FFC93A");
    private static readonly Color Cross = Color.FromHex("#FF6B4A");

    // The face's centre in the bubble, and its eyes.
    private static readonly Vector2 Centre = new(76, 72);
    /// <summary>
    /// Works out to (58, 62); y grows downwards, so -10 is up. It must stay below Centre, because
    /// static fields initialise in text order.
    /// </summary>
    private static readonly Vector2 EyeL = Centre + new Vector2(-18, -10);
    private static readonly Vector2 EyeR = Centre + new Vector2(18, -10);

    private static readonly LookTable<FaceLook> WinLooks = new(
        "win face",
        "win faces",
        0,
        ("Laughing", new FaceLook(Happy, p =>
        {
            // With y down, the angles from pi to tau cover the upper half of the circle, giving an
            // arched, closed eye.
            Arc(p, EyeL, 9, MathF.PI, MathF.Tau, 5);
            Arc(p, EyeR, 9, MathF.PI, MathF.Tau, 5);
            // Cuts a circle of radius 28 with the half-plane below y = 82, leaving a mouth with a
            // flat top. At (76, 90) the terms are -20 and -8, so Max gives -8, inside; at (76, 72)
            // the second term is 10, outside.
            p.Shape(q => MathF.Max(Vector2.Distance(q, Centre + new Vector2(0, 10)) - 28, (Centre.Y + 10) - q.Y), Color.FromHex("#8C2A1F"), Ink, 3);
            p.Shape(q => MathF.Max(Vector2.Distance(q, Centre + new Vector2(0, 30)) - 12, (Centre.Y + 10) - q.Y), Color.FromHex("#FF6B8A"));
        })),
        ("Heart eyes", new FaceLook(Happy, p =>
        {
            p.Shape(q => SpritePainter.Heart(q, EyeL, 24), Color.FromHex("#E8234F"));
            p.Shape(q => SpritePainter.Heart(q, EyeR, 24), Color.FromHex("#E8234F"));
            Arc(p, Centre + new Vector2(0, 10), 20, 0.2f, MathF.PI - 0.2f, 5);
        })),
        ("Star-struck", new FaceLook(Happy, p =>
        {
            p.Polygon(SpritePainter.Star(EyeL, 13, 6), Color.FromHex("#FF8A1F"));
            p.Polygon(SpritePainter.Star(EyeR, 13, 6), Color.FromHex("#FF8A1F"));
            p.Shape(q => MathF.Max(Vector2.Distance(q, Centre + new Vector2(0, 12)) - 22, (Centre.Y + 12) - q.Y), Color.FromHex("#8C2A1F"), Ink, 3);
        })),
        ("Cool", new FaceLook(Happy, p =>
        {
            // Subtracting half of 30 by 18 centres each lens on its eye, and Min joins the two
            // into one shape.
            p.Shape(q => MathF.Min(Sprites.RoundedBox(q - (EyeL - new Vector2(15, 9)), 30, 18, 7), Sprites.RoundedBox(q - (EyeR - new Vector2(15, 9)), 30, 18, 7)), Ink);
            p.Line(EyeL, EyeR, 4, Ink);
            // The glint has to follow the lens, or the lens would cover it.
            p.Line(EyeL + new Vector2(-8, -4), EyeL + new Vector2(-2, -4), 3, Color.White);
            Arc(p, Centre + new Vector2(6, 12), 16, 0.3f, MathF.PI * 0.7f, 5);
        })));

    private static readonly LookTable<FaceLook> LoseLooks = new(
        "lose face",
        "lose faces",
        0,
        ("Crying", new FaceLook(Glum, p =>
        {
            Arc(p, EyeL, 8, MathF.PI, MathF.Tau, 5);
            Arc(p, EyeR, 8, MathF.PI, MathF.Tau, 5);
            p.Shape(q => Sprites.RoundedBox(q - (EyeL + new Vector2(-5, 4)), 10, 34, 5), Color.FromHex("#5CC8FF"));
            p.Shape(q => Sprites.RoundedBox(q - (EyeR + new Vector2(-5, 4)), 10, 34, 5), Color.FromHex("#5CC8FF"));
            // The upper part of a circle centred low on the face, so the mouth curves down at its
            // ends.
            Arc(p, Centre + new Vector2(0, 34), 14, MathF.PI + 0.4f, MathF.Tau - 0.4f, 5);
        })),
        ("Angry", new FaceLook(Cross, p =>
        {
            p.Line(EyeL + new Vector2(-10, -12), EyeL + new Vector2(8, -4), 5, Ink);
            p.Line(EyeR + new Vector2(10, -12), EyeR + new Vector2(-8, -4), 5, Ink);
            p.Circle(EyeL + new Vector2(0, 4), 5, Ink).Circle(EyeR + new Vector2(0, 4), 5, Ink);
            Arc(p, Centre + new Vector2(0, 36), 16, MathF.PI + 0.5f, MathF.Tau - 0.5f, 5);
        })),
        ("Dizzy", new FaceLook(Glum, p =>
        {
            foreach (var e in new[] { EyeL, EyeR })
            {
                p.Line(e + new Vector2(-8, -8), e + new Vector2(8, 8), 4.5f, Ink);
                p.Line(e + new Vector2(8, -8), e + new Vector2(-8, 8), 4.5f, Ink);
            }

            // A wave 4 pixels high around y = 96, drawn 5 thick. Adding 100 beyond 20 pixels
            // either side of the centre pushes those points outside and so ends the line.
            p.Shape(q => MathF.Abs(q.Y - (Centre.Y + 24) - (MathF.Sin((q.X - Centre.X) * 0.35f) * 4f)) - 2.5f + (MathF.Abs(q.X - Centre.X) > 20 ? 100 : 0), Ink);
        })),
        ("Shocked", new FaceLook(Glum, p =>
        {
            p.Circle(EyeL, 9, Color.White, Ink, 3).Circle(EyeR, 9, Color.White, Ink, 3);
            p.Circle(EyeL, 4, Ink).Circle(EyeR, 4, Ink);
            // Squeezing y by 0.8 before measuring turns the circle into an oval, 10 across and
            // 12.5 down from its centre.
            p.Shape(q => Vector2.Distance(q * new Vector2(1f, 0.8f), (Centre + new Vector2(0, 24)) * new Vector2(1f, 0.8f)) - 10, Color.FromHex("#8C2A1F"), Ink, 3);
            // Adding 100 below y = 42 cuts the lower edge of the box flat.
            p.Shape(q => Sprites.RoundedBox(q - (Centre + new Vector2(-40, -46)), 80, 22, 11) + (q.Y > Centre.Y - 30 ? 100 : 0), Color.FromHex("#8FB8FF").WithAlpha(0.7f));
        })));

    private static readonly Lazy<Sprite[]> Win = new(() => [.. Enumerable.Range(0, WinLooks.Count).Select(i => Face(true, i))]);
    private static readonly Lazy<Sprite[]> Lose = new(() => [.. Enumerable.Range(0, LoseLooks.Count).Select(i => Face(false, i))]);

    public static Sprite[] WinFaces => Win.Value;

    public static Sprite[] LoseFaces => Lose.Value;

    public static IReadOnlyList<string> WinNames => WinLooks.Names;

    public static IReadOnlyList<string> LoseNames => LoseLooks.Names;

    /// <summary>Win or lose face <paramref name="kind"/> (0 … 3); another number is logged and gets the first face.</summary>
    public static Sprite Face(bool win, int kind)
    {
        // The index returned is used for the sprite's name, since it can differ from kind when
        // kind is out of range.
        var (index, look) = (win ? WinLooks : LoseLooks).At(kind);
        var p = new SpritePainter((win ? "Win" : "Lose") + index, Size, Size);

        // The bubble and its tail.
        p.Shape(q => MathF.Min(Vector2.Distance(q, Centre) - 66, Sprites.Polygon(q, [new(108, 112), new(150, 152), new(86, 128)])), Color.White, Ink, 6);
        p.Circle(Centre, 50, look.Colour, Color.FromHex("#E8A21A"), 4);
        look.Paint(p);
        return p.Build();
    }

    // An arc stroke (a closed eye, a smile) around centre from angle a0 to a1 (radians, y down).
    private static void Arc(SpritePainter p, Vector2 center, float radius, float a0, float a1, float width) =>
        p.Shape(
            q =>
            {
                var d = q - center;
                float a = MathF.Atan2(d.Y, d.X);
                // Atan2 gives -pi to pi; this moves the angle to the 0 to tau range that a0 and a1
                // use.
                if (a < 0)
                {
                    a += MathF.Tau;
                }

                float lo = a0 < 0 ? a0 + MathF.Tau : a0;
                // When the start is greater than the end, the sweep crosses angle 0 and either
                // test is enough. From -0.5 to 0.5, lo becomes about 5.78, so an angle of 6
                // passes.
                bool inside = lo <= a1 ? a >= lo && a <= a1 : a >= lo || a <= a1;
                if (inside)
                {
                    return MathF.Abs(d.Length() - radius) - (width * 0.5f);
                }

                // Outside the sweep, the distance to the nearer end point gives the stroke round
                // caps.
                var e0 = center + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius);
                var e1 = center + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius);
                return MathF.Min(Vector2.Distance(q, e0), Vector2.Distance(q, e1)) - (width * 0.5f);
            },
            Ink);

    /// <summary>A face: its colour and what is drawn on it.</summary>
    private readonly record struct FaceLook(Color Colour, Action<SpritePainter> Paint);
}
