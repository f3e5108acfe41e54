using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Small helpers for the arena's procedural meshes: placing engine primitives into one mesh with a
/// transform and a vertex colour, and the few shapes the engine has no primitive for (cones, rings).
/// </summary>
public static class MeshKit
{
    /// <summary>Appends <paramref name="mesh"/> to <paramref name="builder"/>, moved by <paramref name="transform"/> and tinted by <paramref name="tint"/>.</summary>
    public static void Append(MeshBuilder builder, Mesh mesh, Matrix4x4 transform, Color tint)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int first = builder.VertexCount;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = mesh.Colors is { } colors ? Multiply(colors[i], tint) : tint;
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            builder.AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n, mesh.Uvs[i], c);
        }

        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            builder.AddTriangle(first + idx[i], first + idx[i + 1], first + idx[i + 2]);
        }
    }

    /// <summary>Appends a primitive placed at <paramref name="position"/>, scaled and turned about y then z.</summary>
    public static void Append(MeshBuilder builder, Mesh mesh, Vector3 position, Vector3 scale, Color tint, float turnY = 0f, float tiltZ = 0f) =>
        Append(builder, mesh, Place(position, scale, turnY, tiltZ), tint);

    /// <summary>Scale, then turn about y, then tilt about z (degrees), then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 scale, float turnY = 0f, float tiltZ = 0f) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateRotationY(turnY * MathF.PI / 180f)
        * Matrix4x4.CreateRotationZ(tiltZ * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(position);

    /// <summary>An upright cone (axis y) from its base at y = 0 to its tip at y = <paramref name="height"/>, with a base cap.</summary>
    public static Mesh Cone(float radius, float height, int slices = 8)
    {
        slices = Math.Max(3, slices);
        var b = new MeshBuilder();
        float slope = radius / height;
        var tip = new Vector3(0, height, 0);
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices, am = (a0 + a1) * 0.5f;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1)));
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am)));
            b.AddTriangle(b.AddVertex(p0, n0, Vector2.Zero), b.AddVertex(p1, n1, Vector2.UnitX), b.AddVertex(tip, nm, new Vector2(0.5f, 1f)));
            var down = -Vector3.UnitY;
            b.AddTriangle(b.AddVertex(Vector3.Zero, down, Vector2.Zero), b.AddVertex(p1, down, Vector2.UnitX), b.AddVertex(p0, down, Vector2.UnitY));
        }

        return b.Build($"Cone {radius}x{height}");
    }

    /// <summary>A ring (torus) lying in the xy plane around the origin.</summary>
    public static Mesh Ring(float radius, float thickness, int segments = 16, int sides = 6)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float u = MathF.Tau * i / segments;
            var center = new Vector3(MathF.Cos(u) * radius, MathF.Sin(u) * radius, 0);
            var outward = new Vector3(MathF.Cos(u), MathF.Sin(u), 0);
            for (int j = 0; j <= sides; j++)
            {
                float v = MathF.Tau * j / sides;
                var n = (outward * MathF.Cos(v)) + (Vector3.UnitZ * MathF.Sin(v));
                b.AddVertex(center + (n * thickness), n, new Vector2((float)i / segments, (float)j / sides));
            }
        }

        int row = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = (i * row) + j, c = ((i + 1) * row) + j;
                b.AddQuad(a, c, c + 1, a + 1);
            }
        }

        return b.Build($"Ring {radius}x{thickness}");
    }

    /// <summary>A sphere mesh that is drawn as triangles (never as a shaded stand-in), for shapes made of blobs.</summary>
    public static Mesh Blob(int rings = 6, int slices = 8)
    {
        var s = Meshes.Sphere(0.5f, rings, slices);
        return new Mesh("Blob", s.Vertices, s.Normals, s.Uvs, s.Indices);
    }

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A colour a little lighter (k &gt; 0) or darker (k &lt; 0), keeping its hue.</summary>
    public static Color Shade(Color c, float k) => k >= 0 ? Color.Lerp(c, Color.White, k) with { A = c.A } : Color.Lerp(c, Color.Black, -k) with { A = c.A };
}
