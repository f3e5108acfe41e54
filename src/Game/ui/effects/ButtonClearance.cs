using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Where the shown buttons are, in an effect layer's own space, and how far something is from
/// them: the end screen's celebration (confetti, the drivers' faces) plays over everything but never
/// over a button the player has to read and press.
/// </summary>
public static class ButtonClearance
{
    /// <summary>Canvas units kept free around every button.</summary>
    public const float Margin = 8f;

    /// <summary>
    /// Fills <paramref name="into"/> with the rectangles of the shown buttons among
    /// <paramref name="buttons"/>, in <paramref name="layer"/>'s own space (y up), each grown by <see cref="Margin"/>;
    /// a button still popping in counts at its full size. Call it after the frame's tweens.
    /// </summary>
    public static void Collect(RectTransform layer, IReadOnlyList<Button> buttons, List<Rect> into)
    {
        into.Clear();
        foreach (var button in buttons)
        {
            if (button is not { IsDestroyed: false, GameObject.ActiveInHierarchy: true })
            {
                continue;
            }

            // Where it settles and, while it pops past its size, where it is.
            var rt = button.RectTransform;
            var settled = rt.SettledScreenRect;
            var now = rt.ScreenRect;
            var screen = now.IsEmpty ? settled : Rect.MinMax(Vector2.Min(settled.Min, now.Min), Vector2.Max(settled.Max, now.Max));
            if (ToLocal(layer, screen) is { IsEmpty: false } r)
            {
                into.Add(r.Inflate(Margin));
            }
        }
    }

    /// <summary>A screen rectangle (pixels, y down) as the bounding box of its corners in <paramref name="layer"/>'s space.</summary>
    public static Rect ToLocal(RectTransform layer, Rect screen)
    {
        if (!layer.ScreenToLocal(screen.Min, out var a) || !layer.ScreenToLocal(screen.Max, out var b))
        {
            return Rect.Zero;
        }

        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The distance between two rectangles; 0 when they touch or overlap.</summary>
    public static float Gap(Rect a, Rect b)
    {
        float dx = MathF.Max(0f, MathF.Max(b.XMin - a.XMax, a.XMin - b.XMax));
        float dy = MathF.Max(0f, MathF.Max(b.YMin - a.YMax, a.YMin - b.YMax));
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    /// <summary>The smallest gap between <paramref name="r"/> and any of <paramref name="blocked"/> (infinity when there are none).</summary>
    public static float NearestGap(Rect r, List<Rect> blocked)
    {
        float best = float.PositiveInfinity;
        foreach (var b in blocked)
        {
            best = MathF.Min(best, b.Overlaps(r) ? 0f : Gap(r, b));
        }

        return best;
    }

    /// <summary>
    /// Moves <paramref name="r"/> the shortest way (up, down, left or right, a few steps) until it
    /// overlaps none of <paramref name="blocked"/> and stays inside <paramref name="bounds"/>; false
    /// (and <paramref name="r"/> unchanged) when no such place was found.
    /// </summary>
    public static bool TryMoveClear(ref Rect r, List<Rect> blocked, Rect bounds)
    {
        var start = Inside(r, bounds);
        if (Clear(start, blocked))
        {
            r = start;
            return true;
        }

        // Breadth-first over pushes out of whichever button is in the way: the nearest free place wins.
        var frontier = new List<Rect> { start };
        for (int round = 0; round < 4; round++)
        {
            Rect? best = null;
            float bestDistance = float.PositiveInfinity;
            var next = new List<Rect>();
            foreach (var candidate in frontier)
            {
                foreach (var b in blocked)
                {
                    if (!b.Overlaps(candidate))
                    {
                        continue;
                    }

                    foreach (var moved in Pushes(candidate, b))
                    {
                        if (!Within(moved, bounds))
                        {
                            continue;
                        }

                        float distance = Vector2.Distance(moved.Center, start.Center);
                        if (Clear(moved, blocked))
                        {
                            if (distance < bestDistance)
                            {
                                bestDistance = distance;
                                best = moved;
                            }
                        }
                        else
                        {
                            next.Add(moved);
                        }
                    }
                }
            }

            if (best is { } found)
            {
                r = found;
                return true;
            }

            frontier = next;
        }

        return false;
    }

    private static bool Clear(Rect r, List<Rect> blocked) => !blocked.Exists(b => b.Overlaps(r));

    private static bool Within(Rect r, Rect bounds) =>
        r.XMin >= bounds.XMin - 0.01f && r.XMax <= bounds.XMax + 0.01f && r.YMin >= bounds.YMin - 0.01f && r.YMax <= bounds.YMax + 0.01f;

    // Kept on screen first: a face half out of the window is no better than one under a button.
    private static Rect Inside(Rect r, Rect bounds)
    {
        float x = Math.Clamp(r.X, bounds.XMin, MathF.Max(bounds.XMin, bounds.XMax - r.Width));
        float y = Math.Clamp(r.Y, bounds.YMin, MathF.Max(bounds.YMin, bounds.YMax - r.Height));
        return r with { X = x, Y = y };
    }

    private static IEnumerable<Rect> Pushes(Rect r, Rect b)
    {
        yield return r with { Y = b.YMax };
        yield return r with { Y = b.YMin - r.Height };
        yield return r with { X = b.XMin - r.Width };
        yield return r with { X = b.XMax };
    }
}
