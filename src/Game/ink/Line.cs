using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The rendered line of the stroke being drawn; it follows the finger every frame.</summary>
public sealed class Line : Component
{
    /// <summary>Squared distance below which a new point would not change the line's look.</summary>
    public const float Threshold = 0.001f;

    // Rounded ends, like the tip of a felt pen.
    private const int CapVertices = 5;

    public LineRenderer? lineRenderer;

    /// <summary>The points drawn so far; null while the line is cleared.</summary>
    public List<Vector3>? pointList;

    /// <summary>Extends the line to <paramref name="position"/> unless it is too close to the last point.</summary>
    public void UpdateLine(Vector3 position)
    {
        if (pointList is null)
        {
            if (lineRenderer is not null)
            {
                lineRenderer.NumCapVertices = CapVertices;
            }

            pointList = [];
            AddPoint(position);
            return;
        }

        if (pointList.Count == 0 || Vector3.DistanceSquared(position, pointList[^1]) > Threshold)
        {
            AddPoint(position);
        }
    }

    /// <summary>Drops the point list and empties the renderer.</summary>
    public void Clear()
    {
        ClearLineRenderer();
        pointList = null;
    }

    /// <summary>No caps, two points at the origin: a line of no length, so nothing shows.</summary>
    public void ClearLineRenderer()
    {
        if (lineRenderer is null)
        {
            return;
        }

        lineRenderer.NumCapVertices = 0;
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, Vector3.Zero);
        lineRenderer.SetPosition(1, Vector3.Zero);
    }

    /// <summary>
    /// Draws the end of the line on to the finger at <paramref name="position"/> without keeping it:
    /// sample points are some way apart, and the line should not trail behind the finger between them.
    /// </summary>
    public void Follow(Vector3 position)
    {
        if (pointList is not { Count: > 0 } || lineRenderer is null)
        {
            return;
        }

        lineRenderer.PositionCount = pointList.Count + 1;
        lineRenderer.SetPosition(pointList.Count, position);
    }

    public void RemoveLastPoint()
    {
        if (pointList is not { Count: > 0 })
        {
            return;
        }

        pointList.RemoveAt(pointList.Count - 1);
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = pointList.Count;
        }
    }

    protected override void Awake()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
    }

    private void AddPoint(Vector3 position)
    {
        pointList!.Add(position);
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = pointList.Count;
            lineRenderer.SetPosition(pointList.Count - 1, position);
        }
    }
}
