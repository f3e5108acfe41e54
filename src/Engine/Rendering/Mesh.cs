using System.Numerics;

namespace Engine;

/// <summary>What a mesh is, so the host can pick a cheaper way to draw it.</summary>
public enum MeshShape
{
    General,

    /// <summary>A sphere of <see cref="Mesh.SphereRadius"/> around the origin (may be drawn as a shaded quad).</summary>
    Sphere,
}

/// <summary>A range of a mesh's indices drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// Triangles in the object's space: vertices with normals, texture coordinates and optional
/// colours, and indices three per triangle. Triangles are wound so that, seen from outside, the
/// cross product of (b − a) and (c − a) points along the outward normal. Call
/// <see cref="MarkChanged"/> after editing the arrays so the host uploads them again.
/// </summary>
public sealed class Mesh
{
    private Bounds? bounds;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Name = name;
        Assign(vertices, normals, uvs, indices, colors);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Vector2[] Uvs { get; private set; }

    /// <summary>Per-vertex colours multiplied with the material colour, or null for white.</summary>
    public Color[]? Colors { get; private set; }

    public int[] Indices { get; private set; }

    /// <summary>Index ranges drawn with the renderer's materials in order; one range over everything by default.</summary>
    public IReadOnlyList<SubMesh> SubMeshes { get; private set; }

    public MeshShape Shape { get; init; } = MeshShape.General;

    /// <summary>For <see cref="MeshShape.Sphere"/>: the radius in object units.</summary>
    public float SphereRadius { get; init; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Grows with every change, so the host knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Grows when the triangles or their ranges change (not for moved vertices), so the host knows a new upload is due rather than fresh vertex data.</summary>
    public int TopologyVersion { get; private set; }

    public Bounds Bounds => bounds ??= ComputeBounds();

    /// <summary>Replaces the geometry at once (all arrays checked together).</summary>
    public void SetGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Assign(vertices, normals, uvs, indices, colors);
        TopologyVersion++;
        MarkChanged();
    }

    /// <summary>
    /// New positions, normals and colours for the same triangles (a surface that moves every tick):
    /// only the lengths are checked, the indices and ranges stay.
    /// </summary>
    public void SetVertexData(Vector3[] vertices, Vector3[] normals, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        if (vertices.Length != Vertices.Length || normals.Length != Vertices.Length || (colors is not null && colors.Length != Vertices.Length))
        {
            throw new ArgumentException($"Mesh '{Name}': new vertex data must keep its {Vertices.Length} vertices.");
        }

        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        MarkChanged();
    }

    /// <summary>Splits the indices into ranges, one per material of the renderer.</summary>
    public void SetSubMeshes(IReadOnlyList<SubMesh> ranges)
    {
        foreach (var r in ranges)
        {
            if (r.IndexStart < 0 || r.IndexCount < 0 || r.IndexStart + r.IndexCount > Indices.Length || r.IndexStart % 3 != 0 || r.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{Name}': the range {r.IndexStart}+{r.IndexCount} is not whole triangles inside its {Indices.Length} indices.", nameof(ranges));
            }
        }

        SubMeshes = [.. ranges];
        TopologyVersion++;
        MarkChanged();
    }

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[Vertices.Length];
        for (int i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }

        for (int i = 0; i < sums.Length; i++)
        {
            sums[i] = sums[i].LengthSquared() > 1e-20f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        }

        Normals = sums;
        MarkChanged();
    }

    /// <summary>For vertex data changed in place (positions, normals, colours); new triangles go through <see cref="SetGeometry"/>.</summary>
    public void MarkChanged()
    {
        bounds = null;
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private Bounds ComputeBounds()
    {
        if (Vertices.Length == 0)
        {
            return default;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return Bounds.FromMinMax(min, max);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Vertices), nameof(Normals), nameof(Uvs), nameof(Indices), nameof(SubMeshes))]
    private void Assign(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Validate();
        SubMeshes = [new SubMesh(0, indices.Length)];
    }

    private void Validate()
    {
        int n = Vertices.Length;
        if (Normals.Length != n || Uvs.Length != n || (Colors is not null && Colors.Length != n))
        {
            throw new ArgumentException($"Mesh '{Name}': {n} vertices need as many normals ({Normals.Length}), uvs ({Uvs.Length}) and colours ({Colors?.Length.ToString() ?? "none"}).");
        }

        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {Indices.Length} indices are not whole triangles.");
        }

        if (n > 65535)
        {
            throw new ArgumentException($"Mesh '{Name}' has {n} vertices; at most 65535 can be drawn with one mesh.");
        }

        foreach (int i in Indices)
        {
            if ((uint)i >= (uint)n)
            {
                throw new ArgumentException($"Mesh '{Name}': index {i} is outside its {n} vertices.");
            }
        }
    }
}
