using System.Numerics;

namespace Engine;

/// <summary>
/// A flat ribbon through a list of points, turned to face the camera (the drawn ink stroke, aim
/// lines). Widths are world units; rounded caps and corners take extra vertices like a brush.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> positions = [];

    /// <summary>Points are world positions when true, else in the object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>Vertices that round each end; 0 for square ends.</summary>
    public int NumCapVertices { get; set; }

    /// <summary>Vertices that round each bend; 0 for mitred bends.</summary>
    public int NumCornerVertices { get; set; }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Grows whenever the points change, so the host can keep a built ribbon until then.</summary>
    public int Version { get; private set; }

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A line has 0 or more points.");
            }

            if (value < positions.Count)
            {
                positions.RemoveRange(value, positions.Count - value);
            }

            while (positions.Count < value)
            {
                positions.Add(positions.Count > 0 ? positions[^1] : Vector3.Zero);
            }

            Version++;
        }
    }

    public IReadOnlyList<Vector3> Positions => positions;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {positions.Count} points (set PositionCount first).");
        }

        positions[index] = position;
        Version++;
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        foreach (var p in points)
        {
            positions.Add(p);
        }

        Version++;
    }

    /// <summary>Appends one point (a stroke growing under the pointer).</summary>
    public void AddPosition(Vector3 position)
    {
        positions.Add(position);
        Version++;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => StartWidth + ((EndWidth - StartWidth) * t);

    /// <summary>Colour at a fraction 0..1 along the line.</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);
}
