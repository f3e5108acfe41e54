using System.Numerics;

namespace Korvane;

/// <summary>
/// Evenly spaced points on one segment: the in-between points that the resampling of a stroke
/// puts between two sample points. The list is reused from call to call.
/// </summary>
public sealed class AdditionalPoints
{
    // Below this length a segment has no direction, and yields points on its start.
    private const float MinLength = 0.00001f;

    public Vector2 pointA;
    public Vector2 pointB;
    public int pointCount;
    public List<Vector2> pointList = [];

    /// <summary>Stores the segment <paramref name="point1"/> → <paramref name="point2"/>.</summary>
    public void CreateLinearEquation(Vector2 point1, Vector2 point2)
    {
        pointA = point1;
        pointB = point2;
    }

    /// <summary>
    /// The points A + u·i·interval for i = 1..floor(|AB| / interval), u the unit direction of the
    /// segment. The returned list is this object's and is refilled by the next call.
    /// </summary>
    public List<Vector2> GetPoints(float interval)
    {
        pointList.Clear();
        float length = Vector2.Distance(pointA, pointB);
        if (interval <= 0f || !float.IsFinite(interval))
        {
            pointCount = 0;
            return pointList;
        }

        pointCount = (int)MathF.Floor(length / interval);
        var direction = length > MinLength ? (pointB - pointA) / length : Vector2.Zero;
        for (int i = 1; i <= pointCount; i++)
        {
            pointList.Add(pointA + (direction * (i * interval)));
        }

        return pointList;
    }
}
