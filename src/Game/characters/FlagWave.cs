using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Makes a flag's cloth flutter: waves run from the pole to the free end, growing with the
/// distance from the pole, so the hoist stays still. Each cloth owns its mesh.
/// </summary>
public sealed class FlagWave : Component
{
    public const float Width = 1f;
    public const float Height = 0.62f;
    public const int Columns = 12;
    public const int Rows = 5;

    /// <summary>Depth of the waves at the free end, in cloth units.</summary>
    public float amplitude = 0.13f;

    /// <summary>Waves per second.</summary>
    public float speed = 1.6f;

    private MeshRenderer? cloth;
    private Vector3[] rest = [];
    private float phase;

    /// <summary>A fresh cloth: a grid hanging from its top-right corner (the pole) to the left, textured left to right.</summary>
    public static Mesh ClothMesh()
    {
        var b = new MeshBuilder();
        for (int r = 0; r <= Rows; r++)
        {
            for (int c = 0; c <= Columns; c++)
            {
                float u = (float)c / Columns, v = (float)r / Rows;
                b.AddVertex(new Vector3((u - 1f) * Width, -v * Height, 0f), -Vector3.UnitZ, new Vector2(u, v));
            }
        }

        int row = Columns + 1;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                int a = (r * row) + c;
                b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }

        return b.Build("FlagCloth");
    }

    protected override void Awake()
    {
        cloth = GetComponent<MeshRenderer>();
        if (cloth?.Mesh is { } mesh)
        {
            rest = [.. mesh.Vertices];
        }

        // Flags on one screen should not flutter in step.
        phase = Rand.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        if (cloth?.Mesh is not { } mesh || mesh.Vertices.Length != rest.Length)
        {
            return;
        }

        float t = (Time.Now * speed * MathF.Tau) + phase;
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            float along = -rest[i].X / Width; // 0 at the pole, 1 at the free end
            float wave = MathF.Sin(t - (along * 5.5f)) * amplitude * along;
            float droop = along * along * 0.05f * (1f + MathF.Sin((t * 0.5f) + rest[i].Y));
            v[i] = new Vector3(rest[i].X * (1f - (0.04f * along * along)), rest[i].Y - droop, wave);
        }

        GridNormals(v, mesh.Normals);
        mesh.MarkChanged();
    }

    // Normals of the grid from its neighbours, written in place (no new array every frame).
    private static void GridNormals(Vector3[] v, Vector3[] normals)
    {
        int row = Columns + 1;
        for (int r = 0; r <= Rows; r++)
        {
            for (int c = 0; c <= Columns; c++)
            {
                int i = (r * row) + c;
                var across = v[(r * row) + Math.Min(c + 1, Columns)] - v[(r * row) + Math.Max(c - 1, 0)];
                var down = v[(Math.Min(r + 1, Rows) * row) + c] - v[(Math.Max(r - 1, 0) * row) + c];
                var n = Vector3.Cross(across, down);
                normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -Vector3.UnitZ;
            }
        }
    }
}
