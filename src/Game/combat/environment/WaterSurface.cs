using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Rolls the water surface: the grid mesh's heights follow a few travelling waves, the crests
/// a little lighter than the mesh's own colours, so the water glitters and moves behind the fight.
/// </summary>
public sealed class WaterSurface : Component
{
    // The three travelling waves: phase per unit of x and of z, and per second.
    private static readonly (float Kx, float Kz, float W, float Weight)[] Wave =
    [
        (0.35f, 0.2f, 1.3f, 0.5f),
        (-0.18f, 0.41f, 0.9f, 0.35f),
        (0.7f, -0.55f, 2.1f, 0.15f),
    ];

    private Vector3[] rest = [];
    private Color[] baseColors = [];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[] colors = [];

    // Each vertex's wave phases as sine and cosine, so a tick needs only the time's (angle addition).
    private float[] phaseSin = [];
    private float[] phaseCos = [];

    public MeshRenderer? meshRenderer;

    /// <summary>Highest rise of a crest above the rest height, world units.</summary>
    public float waveHeight = 0.08f;

    /// <summary>The surface's mesh (the grid is edited in place).</summary>
    public Mesh? Mesh => meshRenderer?.Mesh;

    // A run nobody sees never rolls the water: it skips the grid's copies (half a megabyte a level).
    protected override void Start()
    {
        if (GameObject.Runtime.ShowsCosmetics)
        {
            Capture();
        }
    }

    protected override void LateUpdate()
    {
        var mesh = Mesh;

        // Nobody sees the water of a headless run, and nothing in a fight reads it.
        if (mesh is null || !GameObject.Runtime.ShowsCosmetics)
        {
            return;
        }

        if (rest.Length != mesh.VertexCount)
        {
            Capture();
        }

        Roll(GameObject.Runtime.Clock.Time);
        mesh.SetVertexData(vertices, normals, colors);
    }

    /// <summary>Height −1..1 of the waves at (x, z) and time t, with its slopes along x and z.</summary>
    public static (float Height, float Dx, float Dz) Waves(float x, float z, float t)
    {
        float h = 0f, dx = 0f, dz = 0f;
        foreach (var (kx, kz, w, weight) in Wave)
        {
            float phase = (x * kx) + (z * kz) + (t * w);
            h += weight * MathF.Sin(phase);
            dx += weight * kx * MathF.Cos(phase);
            dz += weight * kz * MathF.Cos(phase);
        }

        return (h, dx, dz);
    }

    /// <summary>Moves the captured grid to time <paramref name="t"/>: six sines a tick, then sums per vertex.</summary>
    internal void Roll(float t)
    {
        Span<float> timeSin = stackalloc float[Wave.Length];
        Span<float> timeCos = stackalloc float[Wave.Length];
        for (int k = 0; k < Wave.Length; k++)
        {
            (timeSin[k], timeCos[k]) = MathF.SinCos(t * Wave[k].W);
        }

        for (int i = 0; i < rest.Length; i++)
        {
            float h = 0f, dx = 0f, dz = 0f;
            for (int k = 0; k < Wave.Length; k++)
            {
                float s0 = phaseSin[(i * Wave.Length) + k], c0 = phaseCos[(i * Wave.Length) + k];
                float sin = (s0 * timeCos[k]) + (c0 * timeSin[k]);
                float cos = (c0 * timeCos[k]) - (s0 * timeSin[k]);
                var wave = Wave[k];
                h += wave.Weight * sin;
                dx += wave.Weight * wave.Kx * cos;
                dz += wave.Weight * wave.Kz * cos;
            }

            var p = rest[i];
            vertices[i] = p with { Y = p.Y + (h * waveHeight) };
            normals[i] = Vector3.Normalize(new Vector3(-dx * waveHeight, 1f, -dz * waveHeight));
            float crest = 0.94f + (0.14f * Math.Clamp((h + 1f) * 0.5f, 0f, 1f));
            var c = baseColors[i];
            colors[i] = new Color(MathF.Min(1f, c.R * crest), MathF.Min(1f, c.G * crest), MathF.Min(1f, c.B * crest), c.A);
        }
    }

    /// <summary>The grid's current heights (tests compare them with <see cref="Waves"/>).</summary>
    internal ReadOnlySpan<Vector3> RolledVertices => vertices;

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
        phaseSin = new float[rest.Length * Wave.Length];
        phaseCos = new float[rest.Length * Wave.Length];
        for (int i = 0; i < rest.Length; i++)
        {
            for (int k = 0; k < Wave.Length; k++)
            {
                (phaseSin[(i * Wave.Length) + k], phaseCos[(i * Wave.Length) + k]) = MathF.SinCos((rest[i].X * Wave[k].Kx) + (rest[i].Z * Wave[k].Kz));
            }
        }
    }
}
