using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Shapes for the cosmetic models, made in code: ellipsoids, lathed shapes, tori, and a way to
/// weld several coloured parts into one mesh (a hat, a body, a tyre) so each look costs one draw.
/// Meshes here are never marked as spheres, so the host never draws a squashed one as a ball.
/// </summary>
public static class LookMeshes
{
    /// <summary>An ellipsoid with half-axes <paramref name="radii"/>.</summary>
    public static Mesh Ellipsoid(Vector3 radii, int rings = 10, int slices = 14, Color? color = null) =>
        Build("Ellipsoid", b => AddEllipsoid(b, Matrix4x4.Identity, radii, color ?? Color.White, rings, slices));

    public static Mesh Build(string name, Action<MeshBuilder> draw)
    {
        var b = new MeshBuilder();
        draw(b);
        return b.Build(name);
    }

    /// <summary>Adds an ellipsoid placed by <paramref name="m"/>.</summary>
    public static void AddEllipsoid(MeshBuilder b, Matrix4x4 m, Vector3 radii, Color color, int rings = 10, int slices = 14)
    {
        int start = b.VertexCount;
        var inverse = new Vector3(1 / MathF.Max(radii.X, 1e-4f), 1 / MathF.Max(radii.Y, 1e-4f), 1 / MathF.Max(radii.Z, 1e-4f));
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = unit * radii;
                var n = Vector3.Normalize(unit * inverse);
                b.AddVertex(Vector3.Transform(p, m), Normal(n, m), new Vector2((float)j / slices, (float)i / rings), color);
            }
        }

        Grid(b, start, rings, slices, closedTop: true, closedBottom: true);
    }

    /// <summary>
    /// A surface of revolution about the y axis through the profile points (radius, height), from
    /// the first to the last; <paramref name="colorAt"/> may colour by (profile index, angle 0..1).
    /// </summary>
    public static void AddLathe(MeshBuilder b, Matrix4x4 m, IReadOnlyList<Vector2> profile, Color color, int slices = 18, Func<int, float, Color>? colorAt = null)
    {
        int start = b.VertexCount;
        for (int i = 0; i < profile.Count; i++)
        {
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(profile.Count - 1, i + 1)];
            var tangent = next - prev;
            var normal2 = Vector2.Normalize(new Vector2(tangent.Y, -tangent.X).LengthSquared() < 1e-12f ? new Vector2(1, 0) : new Vector2(tangent.Y, -tangent.X));
            for (int j = 0; j <= slices; j++)
            {
                float a = MathF.Tau * j / slices;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                var p = new Vector3(profile[i].X * c, profile[i].Y, profile[i].X * s);
                var n = new Vector3(normal2.X * c, normal2.Y, normal2.X * s);
                b.AddVertex(Vector3.Transform(p, m), Normal(n, m), new Vector2((float)j / slices, (float)i / Math.Max(1, profile.Count - 1)), colorAt?.Invoke(i, (float)j / slices) ?? color);
            }
        }

        Grid(b, start, profile.Count - 1, slices, closedTop: false, closedBottom: false);
    }

    /// <summary>A torus about the y axis: ring radius <paramref name="major"/>, tube radius <paramref name="minor"/>.</summary>
    public static void AddTorus(MeshBuilder b, Matrix4x4 m, float major, float minor, Color color, int rings = 20, int sides = 10, Func<float, float, Color>? colorAt = null, Func<float, float, float>? bump = null)
    {
        int start = b.VertexCount;
        for (int i = 0; i <= rings; i++)
        {
            float u = MathF.Tau * i / rings;
            var dir = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = MathF.Tau * j / sides;
                var n = (dir * MathF.Cos(v)) + (Vector3.UnitY * MathF.Sin(v));
                float r = minor * (1f + (bump?.Invoke((float)i / rings, (float)j / sides) ?? 0f));
                var p = (dir * major) + (n * r);
                b.AddVertex(Vector3.Transform(p, m), Normal(n, m), new Vector2((float)i / rings, (float)j / sides), colorAt?.Invoke((float)i / rings, (float)j / sides) ?? color);
            }
        }

        int row = sides + 1;
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = start + (i * row) + j, c = start + ((i + 1) * row) + j;
                b.AddQuad(a, a + 1, c + 1, c);
            }
        }
    }

    /// <summary>A closed cylinder about the y axis from y = 0 to <paramref name="height"/>, optionally tapering to <paramref name="topRadius"/>.</summary>
    public static void AddCylinder(MeshBuilder b, Matrix4x4 m, float radius, float height, Color color, int slices = 16, float? topRadius = null, Color? capColor = null)
    {
        float top = topRadius ?? radius;
        AddLathe(b, m, [new Vector2(radius, 0), new Vector2(top, height)], color, slices);
        AddDisc(b, m * Matrix4x4.Identity, top, height, up: true, capColor ?? color, slices);
        AddDisc(b, m, radius, 0, up: false, capColor ?? color, slices);
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing up or down.</summary>
    public static void AddDisc(MeshBuilder b, Matrix4x4 m, float radius, float y, bool up, Color color, int slices = 16)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(Vector3.Transform(new Vector3(0, y, 0), m), Normal(n, m), new Vector2(0.5f, 0.5f), color);
        int first = b.VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float a = MathF.Tau * j / slices;
            b.AddVertex(Vector3.Transform(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), m), Normal(n, m), new Vector2(0.5f + (0.5f * MathF.Cos(a)), 0.5f + (0.5f * MathF.Sin(a))), color);
        }

        for (int j = 0; j < slices; j++)
        {
            b.AddTriangle(center, first + j, first + j + 1);
        }
    }

    /// <summary>A box placed by <paramref name="m"/>, flat faces.</summary>
    public static void AddBox(MeshBuilder b, Matrix4x4 m, Vector3 size, Color color) => Append(b, Meshes.Box(size), m, color);

    /// <summary>Adds a copy of <paramref name="mesh"/> placed by <paramref name="m"/>, its vertex colours times <paramref name="tint"/>.</summary>
    public static void Append(MeshBuilder b, Mesh mesh, Matrix4x4 m, Color tint)
    {
        int start = b.VertexCount;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = mesh.Colors?[i] ?? Color.White;
            b.AddVertex(Vector3.Transform(mesh.Vertices[i], m), Normal(mesh.Normals[i], m), mesh.Uvs[i], new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
        }

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            b.AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        }
    }

    /// <summary>The mesh with a back copy of every face (normals turned round), for shapes seen from inside.</summary>
    public static Mesh TwoSided(Mesh mesh)
    {
        var b = new MeshBuilder();
        for (int side = 0; side < 2; side++)
        {
            int start = b.VertexCount;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                b.AddVertex(mesh.Vertices[i], side == 0 ? mesh.Normals[i] : -mesh.Normals[i], mesh.Uvs[i], mesh.Colors?[i] ?? Color.White);
            }

            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                if (side == 0)
                {
                    b.AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
                }
                else
                {
                    b.AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 2], start + mesh.Indices[i + 1]);
                }
            }
        }

        return b.Build(mesh.Name);
    }

    /// <summary>A placement: scale, then rotation (Euler degrees z, x, y), then translation.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null)
    {
        var e = (eulerDegrees ?? Vector3.Zero) * (MathF.PI / 180f);
        return Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromYawPitchRoll(e.Y, e.X, e.Z) * Matrix4x4.CreateTranslation(position);
    }

    private static Vector3 Normal(Vector3 n, Matrix4x4 m)
    {
        // Normals go through the inverse transpose, so squashed shapes still shade right.
        if (!Matrix4x4.Invert(m, out var inv))
        {
            return n;
        }

        var t = Vector3.TransformNormal(n, Matrix4x4.Transpose(inv));
        return t.LengthSquared() < 1e-12f ? n : Vector3.Normalize(t);
    }

    private static void Grid(MeshBuilder b, int start, int rows, int slices, bool closedTop, bool closedBottom)
    {
        int row = slices + 1;
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = start + (i * row) + j, c = start + ((i + 1) * row) + j;
                if (i != 0 || !closedTop)
                {
                    b.AddTriangle(a, c, a + 1);
                }

                if (i != rows - 1 || !closedBottom)
                {
                    b.AddTriangle(a + 1, c, c + 1);
                }
            }
        }
    }
}
