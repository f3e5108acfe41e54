using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Rolls the water surface: the grid mesh's heights follow a few travelling waves, the crests
/// a little lighter than the mesh's own colours, so the water glitters and moves behind the fight.
/// </summary>
public sealed class WaterSurface : Component
{
    private Vector3[] rest = [];
    private Color[] baseColors = [];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[] colors = [];

    public MeshRenderer? meshRenderer;

    /// <summary>Highest rise of a crest above the rest height, world units.</summary>
    public float waveHeight = 0.08f;

    /// <summary>The surface's mesh (the grid is edited in place).</summary>
    public Mesh? Mesh => meshRenderer?.Mesh;

    protected override void Start() => Capture();

    protected override void LateUpdate()
    {
        var mesh = Mesh;
        if (mesh is null)
        {
            return;
        }

        if (rest.Length != mesh.VertexCount)
        {
            Capture();
        }

        float t = GameObject.Runtime.Clock.Time;
        for (int i = 0; i < rest.Length; i++)
        {
            var p = rest[i];
            var (h, dx, dz) = Waves(p.X, p.Z, t);
            vertices[i] = p with { Y = p.Y + (h * waveHeight) };
            normals[i] = Vector3.Normalize(new Vector3(-dx * waveHeight, 1f, -dz * waveHeight));
            float crest = 0.94f + (0.14f * Math.Clamp((h + 1f) * 0.5f, 0f, 1f));
            var c = baseColors[i];
            colors[i] = new Color(MathF.Min(1f, c.R * crest), MathF.Min(1f, c.G * crest), MathF.Min(1f, c.B * crest), c.A);
        }

        mesh.SetGeometry(vertices, normals, mesh.Uvs, mesh.Indices, colors);
    }

    /// <summary>Height −1..1 of the waves at (x, z) and time t, with its slopes along x and z.</summary>
    public static (float Height, float Dx, float Dz) Waves(float x, float z, float t)
    {
        float a = (x * 0.35f) + (z * 0.2f) + (t * 1.3f);
        float b = (x * -0.18f) + (z * 0.41f) + (t * 0.9f);
        float c = (x * 0.7f) - (z * 0.55f) + (t * 2.1f);
        float h = (0.5f * MathF.Sin(a)) + (0.35f * MathF.Sin(b)) + (0.15f * MathF.Sin(c));
        float dx = (0.5f * 0.35f * MathF.Cos(a)) + (0.35f * -0.18f * MathF.Cos(b)) + (0.15f * 0.7f * MathF.Cos(c));
        float dz = (0.5f * 0.2f * MathF.Cos(a)) + (0.35f * 0.41f * MathF.Cos(b)) + (0.15f * -0.55f * MathF.Cos(c));
        return (h, dx, dz);
    }

    private void Capture()
    {
        var mesh = Mesh;
        if (mesh is null)
        {
            return;
        }

        rest = [.. mesh.Vertices];
        baseColors = mesh.Colors is { } own && own.Length == rest.Length ? [.. own] : [.. Enumerable.Repeat(Color.White, rest.Length)];
        vertices = new Vector3[rest.Length];
        normals = new Vector3[rest.Length];
        colors = new Color[rest.Length];
    }
}
