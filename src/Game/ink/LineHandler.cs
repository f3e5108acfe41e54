using System.Numerics;

namespace Korvane;

/// <summary>
/// The sample points of the stroke being drawn, and their resampling into ball positions. Owned by
/// the drawing; <see cref="line"/> and <see cref="zPos"/> come from the scene.
/// </summary>
public sealed class LineHandler
{
    /// <summary>Squared distance that a new sample point must exceed from the last one (so about 0.316 apart).</summary>
    public const float IntervalPoints = 0.1f;

    // A resampling remainder longer than this share of the spacing keeps the stroke's own point.
    private const float KeepRemainder = 0.6f;

    public Line? line;
    public float zPos;
    public Vector3 pointA;
    public Vector3 pointB;
    public List<Vector2> pointAddList = [];
    public List<Vector3> pointsData = [];
    public List<Vector3> pointsOut = [];
    public int pointCount;
    public AdditionalPoints additionalPoints = new();

    public List<Vector3> PointsData => pointsData;

    /// <summary>
    /// Spacing test: accepted when there is no sample point yet, or when the squared distance (all
    /// three components) to the last one is greater than <see cref="IntervalPoints"/>.
    /// </summary>
    public bool CanAddPoint(Vector3 position)
    {
        pointCount = pointsData.Count;
        return pointCount == 0 || Vector3.DistanceSquared(position, pointsData[^1]) > IntervalPoints;
    }

    /// <summary>
    /// The ink factor of a new point: 1 for the first point of a stroke, otherwise its distance to
    /// the last sample point in steps of 0.1, times <paramref name="inkPerPoint"/>.
    /// </summary>
    public float GetIntervalAmount(Vector3 position, float inkPerPoint)
    {
        if (pointsData.Count == 0)
        {
            return 1f;
        }

        return Vector3.Distance(position, pointsData[^1]) / IntervalPoints * inkPerPoint;
    }

    /// <summary>Appends <paramref name="position"/> (at depth <see cref="zPos"/>) if it passes the spacing test.</summary>
    public void UpdatePointList(Vector3 position)
    {
        if (CanAddPoint(position))
        {
            pointsData.Add(position.With(z: zPos));
        }
    }

    /// <summary>Extends the rendered line to <paramref name="pos"/> and records it as a sample point when it is far enough.</summary>
    public void UpdateRealLine(Vector3 pos)
    {
        line?.UpdateLine(pos.With(z: zPos));
        UpdatePointList(pos);
    }

    /// <summary>Clears the rendered line and the sample points.</summary>
    public void Clear()
    {
        line?.Clear();
        pointsData.Clear();
    }

    /// <summary>
    /// The stroke resampled at <paramref name="distance"/>: the first sample point, then points every
    /// <paramref name="distance"/> along each segment from the last point placed; a sample point is
    /// kept when the remainder to it is more than 0.6 × <paramref name="distance"/>, and the spacing
    /// restarts there. Returns <see cref="pointsOut"/>, which the next call refills.
    /// </summary>
    public List<Vector3> GetPointsData(float distance)
    {
        pointsOut.Clear();
        if (pointsData.Count == 0)
        {
            return pointsOut;
        }

        pointsOut.Add(pointsData[0]);
        for (int i = 1; i < pointsData.Count; i++)
        {
            pointA = pointsOut[^1];
            pointB = pointsData[i];
            additionalPoints.CreateLinearEquation(pointA.ToPlane(), pointB.ToPlane());
            pointAddList = additionalPoints.GetPoints(distance);
            foreach (var p in pointAddList)
            {
                pointsOut.Add(new Vector3(p, 0f));
            }

            if (Vector2.Distance(pointsOut[^1].ToPlane(), pointB.ToPlane()) > KeepRemainder * distance)
            {
                pointsOut.Add(pointB);
            }
        }

        return pointsOut;
    }
}
