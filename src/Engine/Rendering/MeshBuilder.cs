using System.Numerics;

namespace Engine;

/// <summary>Collects vertices and triangles, then makes a <see cref="Mesh"/>. Used by <see cref="Meshes"/> and by game code with its own shapes.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];
    private bool hasColors;

    public int VertexCount => vertices.Count;

    /// <summary>Colour given to vertices added without one.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(CurrentColor);
        hasColors |= CurrentColor != Color.White;
        return vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        var keep = CurrentColor;
        CurrentColor = color;
        int i = AddVertex(position, normal, uv);
        CurrentColor = keep;
        return i;
    }

    /// <summary>
    /// Adds a triangle facing the way its vertices' normals point: the order is swapped when needed,
    /// so callers need not think about winding. Degenerate triangles are dropped.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(cross, normals[a] + normals[b] + normals[c]) < 0)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad with its own four vertices; corners in order around it, normal given.</summary>
    public void AddFlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal, new Vector2(0, 1));
        int b = AddVertex(p1, normal, new Vector2(1, 1));
        int c = AddVertex(p2, normal, new Vector2(1, 0));
        int d = AddVertex(p3, normal, new Vector2(0, 0));
        AddQuad(a, b, c, d);
    }

    public Mesh Build(string name, MeshShape shape = MeshShape.General, float sphereRadius = 0f) =>
        new(name, [.. vertices], [.. normals], [.. uvs], [.. indices], hasColors ? [.. colors] : null)
        {
            Shape = shape,
            SphereRadius = sphereRadius,
        };
}
