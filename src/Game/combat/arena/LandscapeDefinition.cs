using System.Numerics;

namespace Korvane;

/// <summary>What a landscape's top is made of; it picks the block's colours.</summary>
public enum LandscapeSurface
{
    Sand,
    Grass,
    Snow,
    Clay,
    Rock,
    Blossom,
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
    /// <summary>How far from each authored corner the built floor starts to round it off.</summary>
    public const float CornerRadius = 0.9f;

    /// <summary>The floor as built: the authored outline with its corners rounded off (heights relative to the ground level).</summary>
    public IReadOnlyList<Vector2> Floor { get; } = Smooth(Profile, CornerRadius);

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

    /// <summary>
    /// Rounds every inner corner of <paramref name="line"/> with a curve that starts and ends at most
    /// <paramref name="radius"/> from it (less on short segments): straight runs stay straight and
    /// level, corners turn round. The ends are kept.
    /// </summary>
    public static Vector2[] Smooth(IReadOnlyList<Vector2> line, float radius, int steps = 6)
    {
        var result = new List<Vector2> { line[0] };
        for (int i = 1; i + 1 < line.Count; i++)
        {
            var prev = line[i - 1];
            var corner = line[i];
            var next = line[i + 1];
            var inDir = corner - prev;
            var outDir = next - corner;
            float cross = (inDir.X * outDir.Y) - (inDir.Y * outDir.X);
            if (MathF.Abs(cross) < 1e-6f)
            {
                result.Add(corner);
                continue;
            }

            // At most just under half of each segment, so the neighbouring corners' curves never cross.
            float cut = MathF.Min(radius, 0.45f * MathF.Min(inDir.Length(), outDir.Length()));
            var a = corner - (Vector2.Normalize(inDir) * cut);
            var b = corner + (Vector2.Normalize(outDir) * cut);
            for (int s = 0; s <= steps; s++)
            {
                float t = (float)s / steps;
                float u = 1f - t;
                result.Add((u * u * a) + (2f * u * t * corner) + (t * t * b));
            }
        }

        result.Add(line[^1]);
        return [.. result];
    }
}
