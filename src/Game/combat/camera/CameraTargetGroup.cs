using System.Numerics;
using Engine;

/// <summary>One member of a target group: a transform, how much it counts, and how much room it needs around it.</summary>
public readonly record struct CameraTarget(Transform? Target, float Weight, float Radius)
{
    /// <summary>Counts for framing: a live, active transform with a positive weight.</summary>
    public bool Counts => Target is { IsDestroyed: false } t && t.GameObject.ActiveInHierarchy && Weight > 0;
}

/// <summary>
/// Several transforms framed as one subject. Members whose object was destroyed or switched off
/// stay in the list but no longer count, so a list that only grows never breaks the framing.
/// </summary>
public sealed class CameraTargetGroup : Component
{
    private CameraTarget[] targets = [];

    /// <summary>The members; replacing the list is how callers add, remove or swap members.</summary>
    public CameraTarget[] Targets
    {
        get => targets;
        set => targets = value ?? [];
    }

    /// <summary>
    /// The box a member needs in the picture, when it is more than a point (a whole cart behind its
    /// seat); none keeps the member a point grown by its radius.
    /// </summary>
    public Func<Transform, Bounds?>? Extent { get; set; }

    /// <summary>True when no member counts (nothing to frame).</summary>
    public bool IsEmpty => !targets.Any(t => t.Counts);

    /// <summary>The box around every counting member, each grown by its radius; the group's own position when empty.</summary>
    public Bounds BoundingBox
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            bool any = false;
            foreach (var t in targets)
            {
                if (!t.Counts)
                {
                    continue;
                }

                var p = t.Target!.Position;
                var r = new Vector3(MathF.Max(0, t.Radius));
                min = Vector3.Min(min, p - r);
                max = Vector3.Max(max, p + r);
                if (Extent?.Invoke(t.Target) is { } box)
                {
                    min = Vector3.Min(min, box.Min - r);
                    max = Vector3.Max(max, box.Max + r);
                }

                any = true;
            }

            return any ? Bounds.FromMinMax(min, max) : new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>
    /// The box around points as <see cref="CollectPoints"/> fills them, each grown by its radius: the
    /// same box as <see cref="BoundingBox"/> (a member's box corners hold its min and max), without
    /// measuring every cart again. None for no points.
    /// </summary>
    public static Bounds? BoundsOf(List<(Vector3 Position, float Radius)> points)
    {
        if (points.Count == 0)
        {
            return null;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (position, radius) in points)
        {
            var r = new Vector3(radius);
            min = Vector3.Min(min, position - r);
            max = Vector3.Max(max, position + r);
        }

        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The weighted mean of the counting members' positions; the group's own position when empty.</summary>
    public Vector3 WeightedCenter
    {
        get
        {
            var sum = Vector3.Zero;
            float weights = 0;
            foreach (var t in targets)
            {
                if (t.Counts)
                {
                    sum += t.Target!.Position * t.Weight;
                    weights += t.Weight;
                }
            }

            return weights > 0 ? sum / weights : Transform.Position;
        }
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with the counting members' positions and radii (nothing allocated per frame).</summary>
    public void CollectPoints(List<(Vector3 Position, float Radius)> into)
    {
        into.Clear();
        foreach (var t in targets)
        {
            if (!t.Counts)
            {
                continue;
            }

            float r = MathF.Max(0, t.Radius);
            into.Add((t.Target!.Position, r));
            if (Extent?.Invoke(t.Target) is { } box)
            {
                // The box's eight corners: the framing then holds all of it from any angle.
                var lo = box.Min;
                var hi = box.Max;
                for (int c = 0; c < 8; c++)
                {
                    into.Add((new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z), r));
                }
            }
        }
    }

    /// <summary>The counting members' positions with their radii.</summary>
    public IEnumerable<(Vector3 Position, float Radius)> Points()
    {
        foreach (var t in targets)
        {
            if (t.Counts)
            {
                yield return (t.Target!.Position, MathF.Max(0, t.Radius));
            }
        }
    }
}
