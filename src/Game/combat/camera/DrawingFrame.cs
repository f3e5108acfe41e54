using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Where the flat drawing view looks and how wide: the cart's parts (with room around them for the
/// strokes) stand inside the part of the window that the ink gauge and the buttons leave free,
/// centred across it and just above the button row, whatever the window's shape. The view never
/// comes closer than the authored size, so a roomy window shows the cart as designed; a narrow one
/// steps back until the whole cart fits.
/// </summary>
public static class DrawingFrame
{
    /// <summary>World units of room kept around the parts for the balls drawn between them.</summary>
    public const float StrokeRoom = 0.5f;

    /// <summary>Screen share kept between the cart and the gauge, the buttons and the window's edge.</summary>
    public const float EdgeShare = 0.02f;

    /// <summary>
    /// The view's centre (x, y; the camera keeps its depth) and orthographic half-height that put
    /// <paramref name="parts"/> (a world box, grown by <see cref="StrokeRoom"/>) inside <paramref name="free"/>
    /// (screen pixels, y down) on a screen of <paramref name="screen"/> pixels, at least <paramref name="minSize"/>.
    /// </summary>
    public static (Vector2 Center, float Size) Fit(Bounds parts, Rect free, Vector2 screen, float minSize)
    {
        float width = parts.Size.X + (2f * StrokeRoom);
        float height = parts.Size.Y + (2f * StrokeRoom);
        float gap = EdgeShare * MathF.Min(screen.X, screen.Y);
        var room = new Rect(free.X + gap, free.Y + gap, MathF.Max(1f, free.Width - (2f * gap)), MathF.Max(1f, free.Height - (2f * gap)));

        // Pixels per world unit: as many as fit both ways, never more than the authored size gives.
        float perUnit = MathF.Min(MathF.Min(room.Width / width, room.Height / height), screen.Y / (2f * minSize));
        float size = screen.Y / (2f * perUnit);

        // Centred across the free part, standing on its foot (just above the buttons).
        float screenX = room.Center.X;
        float screenY = room.YMax - (height * perUnit * 0.5f);
        float partsX = parts.Center.X;
        float partsY = parts.Center.Y;
        var center = new Vector2(
            partsX - ((screenX - (screen.X * 0.5f)) / perUnit),
            partsY + ((screenY - (screen.Y * 0.5f)) / perUnit));
        return (center, size);
    }

    /// <summary>
    /// The part of the window the drawing view may use (screen pixels, y down): right of the ink
    /// gauge and its buttons, under what stands at the top and over the button row and the tab bar.
    /// </summary>
    public static Rect FreeArea(Vector2 screen, IEnumerable<Rect> left, IEnumerable<Rect> top, IEnumerable<Rect> bottom)
    {
        float x = 0f, y = 0f, yMax = screen.Y;
        foreach (var r in left.Where(r => !r.IsEmpty))
        {
            x = MathF.Max(x, r.XMax);
        }

        foreach (var r in top.Where(r => !r.IsEmpty))
        {
            y = MathF.Max(y, r.YMax);
        }

        foreach (var r in bottom.Where(r => !r.IsEmpty))
        {
            yMax = MathF.Min(yMax, r.YMin);
        }

        return Rect.MinMax(MathF.Min(x, screen.X - 1f), MathF.Min(y, yMax - 1f), screen.X, MathF.Max(yMax, y + 1f));
    }
}
