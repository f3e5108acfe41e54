using System.Numerics;

namespace Engine;

/// <summary>
/// A smooth path through a list of points: a uniform Catmull-Rom spline whose ends are
/// mirrored, measured by sampling each segment <see cref="Resolution"/> times, so a progress of 0..1
/// moves at an even speed along the curve rather than an even speed per segment.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] points;
    private readonly float[] lengths;

    /// <param name="points">The points the path passes through, in order; the first is where it starts.</param>
    /// <param name="resolution">Samples per segment for measuring its length (at least 1).</param>
    public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        }

        this.points = [.. points];
        Resolution = Math.Max(1, resolution);
        int segments = Math.Max(0, this.points.Length - 1);
        lengths = new float[(segments * Resolution) + 1];
        var previous = this.points[0];
        for (int i = 1; i < lengths.Length; i++)
        {
            var here = PointOnSegment((i - 1) / Resolution, ((i - 1) % Resolution + 1) / (float)Resolution);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, here);
            previous = here;
        }
    }

    public int Resolution { get; }

    /// <summary>The measured length of the whole path.</summary>
    public float Length => lengths[^1];

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The point at <paramref name="progress"/> (0: the start, 1: the last point) of the path's length.</summary>
    public Vector3 Evaluate(float progress)
    {
        if (points.Length == 1)
        {
            return points[0];
        }

        if (Length <= 0f)
        {
            return progress >= 1f ? points[^1] : points[0];
        }

        // Beyond 0..1 (an overshooting ease) the path is held at its ends.
        float distance = Math.Clamp(progress, 0f, 1f) * Length;
        int index = Array.BinarySearch(lengths, distance);
        if (index < 0)
        {
            index = ~index;
        }

        index = Math.Clamp(index, 1, lengths.Length - 1);
        float from = lengths[index - 1];
        float span = lengths[index] - from;
        float within = span > 0f ? (distance - from) / span : 1f;
        int sample = index - 1;
        int segment = sample / Resolution;
        float t = ((sample % Resolution) + within) / Resolution;
        return PointOnSegment(segment, t);
    }

    // The uniform Catmull-Rom curve between points[segment] and points[segment + 1].
    private Vector3 PointOnSegment(int segment, float t)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p0 = segment > 0 ? points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < points.Length ? points[segment + 2] : p2 + (p2 - p1);
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}

/// <summary>Moves a value along a <see cref="CatmullRomPath"/> that starts where the value is when the tween begins.</summary>
public sealed class PathTween(object? target, Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int resolution)
    : Tween(target, duration)
{
    private readonly Vector3[] waypoints = [.. waypoints];

    /// <summary>The path followed, known once the tween has begun.</summary>
    public CatmullRomPath? Path { get; private set; }

    protected override void Begin() => Path = new CatmullRomPath([getter(), .. waypoints], resolution);

    protected override void Apply(float eased) => setter(Path!.Evaluate(eased));
}

/// <summary>Path tweens of transforms and UI rectangles.</summary>
public static class PathTweens
{
    /// <summary>Moves a value from where it is through <paramref name="waypoints"/> on a Catmull-Rom path.</summary>
    public static Tween Path(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10, object? target = null) =>
        Tweens.Manager.Add(new PathTween(target, getter, setter, waypoints, duration, resolution));

    /// <summary>Moves the transform's local position through <paramref name="waypoints"/>.</summary>
    public static Tween LocalPathTo(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10) =>
        Path(() => t.LocalPosition, v => t.LocalPosition = v, waypoints, duration, resolution, t);

    /// <summary>Moves the rectangle's anchored position (canvas units) through <paramref name="waypoints"/>.</summary>
    public static Tween AnchorPathTo(this RectTransform rt, IReadOnlyList<Vector2> waypoints, float duration, int resolution = 10) =>
        Path(() => new Vector3(rt.AnchoredPosition, 0f), v => rt.AnchoredPosition = new Vector2(v.X, v.Y), [.. waypoints.Select(w => new Vector3(w, 0f))], duration, resolution, rt);
}
