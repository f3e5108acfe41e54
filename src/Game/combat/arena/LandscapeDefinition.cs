using System.Numerics;

namespace Korvane;

/// <summary>What a landscape's top is made of; it picks the block's colours.</summary>
public enum LandscapeSurface
{
    Sand,
    Grass,
    Snow,
    Rock,
}

/// <summary>The dressing that stands on a landscape; purely for the eye.</summary>
public enum DecorKind
{
    Palm,
    Pine,
    SnowPine,
    Bush,
    Rock,
    Cactus,
    Crate,
    Barrel,
    Flag,
    Torch,
    Parasol,
    Crystal,
    Skull,
    Mushroom,
    Snowman,
    Fence,
}

/// <summary>A strip of floor spikes between two x positions; they follow the floor.</summary>
public sealed record SpikeStrip(float From, float To);

/// <summary>One piece of dressing: its kind, where it stands (x along the arena, z across it), its size and turn.</summary>
public sealed record DecorItem(DecorKind Kind, float X, float Z, float Scale, float Turn);

/// <summary>
/// An authored landscape as read from content/landscapes/&lt;id&gt;.json: the floor's outline from the
/// left end to the right (x, height above <see cref="ArenaLayout.GroundY"/>), its spikes, its
/// dressing, and the places where a gold key may lie (x, height above the floor there).
/// </summary>
public sealed record LandscapeDefinition(
    string Id,
    string Name,
    LandscapeSurface Surface,
    IReadOnlyList<Vector2> Profile,
    IReadOnlyList<SpikeStrip> Spikes,
    IReadOnlyList<DecorItem> Decor,
    IReadOnlyList<Vector2> KeySpots)
{
    /// <summary>Rounds of corner cutting that turn the authored outline into the built floor.</summary>
    public const int SmoothingRounds = 3;

    private Vector2[]? floor;

    /// <summary>The floor as built: the authored outline with its corners rounded off (heights relative to the ground level).</summary>
    public IReadOnlyList<Vector2> Floor => floor ??= Smooth(Profile, SmoothingRounds);

    /// <summary>Height of the built floor above the ground level at <paramref name="x"/> (clamped to the ends).</summary>
    public float HeightAt(float x) => HeightAt(Floor, x);

    /// <summary>The world point of key spot <paramref name="index"/>.</summary>
    public Vector3 KeyPosition(int index)
    {
        var spot = KeySpots[Math.Clamp(index, 0, KeySpots.Count - 1)];
        return new Vector3(spot.X, ArenaLayout.GroundY + HeightAt(spot.X) + spot.Y, 0f);
    }

    /// <summary>Linear interpolation along a polyline whose x grows.</summary>
    public static float HeightAt(IReadOnlyList<Vector2> line, float x)
    {
        if (x <= line[0].X)
        {
            return line[0].Y;
        }

        for (int i = 1; i < line.Count; i++)
        {
            if (x <= line[i].X)
            {
                var a = line[i - 1];
                var b = line[i];
                float t = b.X - a.X > 1e-6f ? (x - a.X) / (b.X - a.X) : 1f;
                return a.Y + ((b.Y - a.Y) * t);
            }
        }

        return line[^1].Y;
    }

    /// <summary>Chaikin's corner cutting, keeping both ends: straight runs stay straight, corners turn round.</summary>
    public static Vector2[] Smooth(IReadOnlyList<Vector2> line, int rounds)
    {
        var points = line.ToArray();
        for (int r = 0; r < rounds && points.Length > 2; r++)
        {
            var next = new List<Vector2>((points.Length * 2) + 1) { points[0] };
            for (int i = 0; i + 1 < points.Length; i++)
            {
                var a = points[i];
                var b = points[i + 1];
                if (i > 0)
                {
                    next.Add(Vector2.Lerp(a, b, 0.25f));
                }

                if (i + 2 < points.Length)
                {
                    next.Add(Vector2.Lerp(a, b, 0.75f));
                }
            }

            next.Add(points[^1]);
            points = [.. RemoveCollinear(next)];
        }

        return points;
    }

    // Cutting a straight run leaves points in a line; they only cost colliders and triangles.
    private static List<Vector2> RemoveCollinear(List<Vector2> points)
    {
        var kept = new List<Vector2>(points.Count) { points[0] };
        for (int i = 1; i + 1 < points.Count; i++)
        {
            var a = kept[^1];
            var b = points[i];
            var c = points[i + 1];
            float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            if (MathF.Abs(cross) > 1e-5f)
            {
                kept.Add(b);
            }
        }

        kept.Add(points[^1]);
        return kept;
    }
}
