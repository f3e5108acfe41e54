/*
 * Checks the geometry that Meshes, MeshBuilder and Mesh produce: counts, normals, winding, version
 * numbers and the refusal of bad input. Closed shapes are made by name through Build, then pass
 * through AssertWellFormed, which compares faces with normals, and EnclosedVolume, which shows
 * whether the faces look outwards. Open surfaces enclose nothing, so they get only the first check
 * and exact expectations of bounds or normals.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Counter-clockwise outline with an inward corner at (1, 1) and an area of 3, so a
    /// triangulation that assumes a convex outline would fail.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// Corners are repeated where faces need their own normals: the box has 6 × 4 = 24 vertices.
    /// The extruded L has 6 per cap and 4 for each of its 6 sides, 36 in all, with 4 + 4 + 12
    /// triangles and a volume of 3 × 0.5 = 1.5.
    /// </summary>
    public static TheoryData<string, int, int, float> ClosedMeshes => new()
    {
        // name, vertices, triangles, enclosed volume (NaN: only checked positive)
        { "sphere", 99, 140, float.NaN },
        { "box", 24, 12, 2 * 3 * 4 },
        { "beveled", 96, 44, float.NaN },
        { "cylinder", 34 + 34, 16 * 4, float.NaN },
        { "capsule", 130, 192, float.NaN },
        { "extrudedL", 6 + 6 + 24, 4 + 4 + 12, 3 * 0.5f },
        { "extrudedClockwiseL", 6 + 6 + 24, 4 + 4 + 12, 3 * 0.5f },
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void ClosedMeshesHaveUnitNormalsAndFacesWoundOutwards(string name, int vertices, int triangles, float volume)
    {
        var mesh = Build(name);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        AssertWellFormed(mesh);

        // AssertWellFormed would accept a mesh whose normals and winding both point inwards; the
        // sign of the volume rules that out.
        float v = EnclosedVolume(mesh);
        Assert.True(v > 0, $"{name}: faces wound outwards enclose a positive volume, got {v}");
        if (!float.IsNaN(volume))
        {
            Assert.Equal(volume, v, 3);
        }
    }

    [Fact]
    public void MovedVerticesKeepTheTopologyAndNewTrianglesChangeIt()
    {
        var builder = new MeshBuilder();
        builder.AddFlatQuad(Vector3.Zero, Vector3.UnitX, Vector3.One with { Z = 0 }, Vector3.UnitY, -Vector3.UnitZ);
        var mesh = builder.Build("Surface");
        int version = mesh.Version, topology = mesh.TopologyVersion;

        // Moving the vertices raises Version alone, because the triangles still join the same
        // indices.
        mesh.SetVertexData([.. mesh.Vertices.Select(v => v + Vector3.UnitY)], mesh.Normals);
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(topology, mesh.TopologyVersion);

        // One triangle replaces the quad's two, so both counters rise; Version is now two above
        // its start.
        mesh.SetGeometry(mesh.Vertices, mesh.Normals, mesh.Uvs, [0, 1, 2]);
        Assert.Equal(version + 2, mesh.Version);
        Assert.Equal(topology + 1, mesh.TopologyVersion);
    }

    [Fact]
    public void SphereIsMarkedForImpostorsAndApproachesTheBallVolume()
    {
        var mesh = Meshes.Sphere(0.5f, 16, 24);
        Assert.Equal(MeshShape.Sphere, mesh.Shape);
        Assert.Equal(0.5f, mesh.SphereRadius);
        float exact = 4f / 3f * MathF.PI * 0.125f;
        // The vertices lie on the ball and the flat faces cut inside it, so the volume stays below
        // the exact 0.5236 but within 5 % of it.
        Assert.InRange(EnclosedVolume(mesh), exact * 0.95f, exact);
        foreach (var p in mesh.Vertices)
        {
            Assert.Equal(0.5f, p.Length(), 4);
        }
    }

    [Fact]
    public void OpenSurfacesFaceTheirNormal()
    {
        var plane = Meshes.Plane(4, 2, 4, 2);
        // 4 × 2 cells need 5 × 3 = 15 vertices and 8 × 2 = 16 triangles.
        Assert.Equal(15, plane.VertexCount);
        Assert.Equal(16, plane.TriangleCount);
        AssertWellFormed(plane);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(4, 0, 2)), plane.Bounds);

        var quad = Meshes.Quad(2, 1);
        AssertWellFormed(quad);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void BadGeometryIsRefusedWithTheMeshName()
    {
        // The mesh has one vertex, so index 1 points past the end.
        var ex = Assert.Throws<ArgumentException>(() => new Mesh("broken", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
        Assert.Contains("broken", ex.Message);
        // Two vertices with a single normal: the arrays must have equal lengths.
        Assert.Throws<ArgumentException>(() => new Mesh("short", [Vector3.Zero, Vector3.One], [Vector3.UnitY], [Vector2.Zero, Vector2.One], []));
        // Two points enclose no area, so they are no outline to extrude.
        Assert.Throws<ArgumentException>(() => Meshes.Extrude([Vector2.Zero, Vector2.One], 1));
    }

    [Fact]
    public void RecalculatedNormalsOfABoxCornerPointOutwards()
    {
        var box = Meshes.Box(Vector3.One);
        var before = box.Version;
        box.RecalculateNormals();
        Assert.True(box.Version > before);
        AssertWellFormed(box);
    }

    /// <summary>
    /// The sizes and segment counts here determine the numbers in ClosedMeshes, so change both
    /// together. The reversed L runs clockwise and must still give the same counts and a positive
    /// volume.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "sphere" => Meshes.Sphere(0.5f, 8, 10),
        "box" => Meshes.Box(new Vector3(2, 3, 4), top: Color.Green),
        "beveled" => Meshes.BeveledBox(new Vector3(6, 1, 3), 0.2f, Color.Green, Color.Gray),
        "cylinder" => Meshes.Cylinder(0.4f, 0.2f, 16),
        "capsule" => Meshes.Capsule(0.5f, 2f, 4, 12),
        "extrudedL" => Meshes.Extrude(LShape, 0.5f),
        "extrudedClockwiseL" => Meshes.Extrude([.. LShape.Reverse()], 0.5f),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The cross product gives the face's direction from its winding. It is compared with the sum
    /// of the three corner normals, because on smooth shapes each corner leans a different way. A
    /// triangle without area gives 0 and fails too.
    /// </summary>
    private static void AssertWellFormed(Mesh mesh)
    {
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{mesh.Name}: triangle {i / 3} is wound against its normals");
        }
    }

    /// <summary>Divergence theorem: positive when every face is wound outwards.</summary>
    private static float EnclosedVolume(Mesh mesh)
    {
        float sum = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // Six times the signed volume of the tetrahedron between the origin and this triangle.
            // Parts outside a closed mesh cancel out, so the origin need not lie within it.
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }

        return sum / 6f;
    }
}
