using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The sea around the arena as one coloured grid: pale shallows hugging the block, deepening to a
/// rich turquoise, with long soft swells, so it reads as water beside the sky rather than as a flat
/// sheet of colour. World units, centred on the arena, lying in its own y = 0.
/// </summary>
public static class WaterMeshes
{
    public static readonly Color Shallow = Color.FromHex("#63DCD6");
    public static readonly Color Lagoon = Color.FromHex("#1399BF");
    public static readonly Color Deep = Color.FromHex("#0A6FA3");

    /// <summary>The far sea under the haze of the horizon: still bluer and darker than the sky's foot.</summary>
    public static readonly Color Haze = Color.FromHex("#3E9DCB");

    /// <summary>Beyond this distance from the block the colour no longer changes.</summary>
    public const float DeepDistance = 60f;

    /// <summary>In front of the arena, towards the camera, the sea deepens sooner, so the foot of the screen is never a flat glare.</summary>
    public const float DeepDistanceFront = 30f;

    private static readonly MeshMemo<(float HalfSize, int Cells)> Seas = new();

    /// <summary>The sea grid, made once per size for the whole run and shared: nobody may change it.</summary>
    public static Mesh SharedSea(float halfSize, int cells) => Seas.Get((halfSize, cells), () => Sea(halfSize, cells));

    /// <summary>
    /// A sea of its own, for a surface that moves its vertices: copies of the shared grid's vertices,
    /// normals and colours over its uvs and triangles, which never change.
    /// </summary>
    public static Mesh OwnSea(float halfSize, int cells)
    {
        var shared = SharedSea(halfSize, cells);
        return new Mesh(shared.Name, [.. shared.Vertices], [.. shared.Normals], shared.Uvs, shared.Indices, shared.Colors is { } colors ? [.. colors] : null);
    }

    public static Mesh Sea(float halfSize, int cells)
    {
        var b = new MeshBuilder();
        int row = cells + 1;
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                // Cells are finer near the arena, where the camera looks closest.
                float x = Spread((2f * i / cells) - 1f) * halfSize;
                float z = Spread((2f * j / cells) - 1f) * halfSize;
                b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2((float)i / cells, (float)j / cells), ColorAt(x, z));
            }
        }

        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                int a = (j * row) + i;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }

        return b.Build("Sea");
    }

    /// <summary>The sea's colour at a point: by the distance from the block, with swells running along the arena.</summary>
    public static Color ColorAt(float x, float z)
    {
        float dx = MathF.Max(0f, MathF.Abs(x) - ArenaLayout.HalfWidth);
        float dz = MathF.Max(0f, MathF.Abs(z) - (ArenaLayout.Depth * 0.5f));
        float d = MathF.Sqrt((dx * dx) + (dz * dz));
        float shallow = Math.Clamp(d / 4.5f, 0f, 1f);
        float deepAt = z < 0f ? DeepDistanceFront : DeepDistance;
        float deep = Math.Clamp((d - 6f) / (deepAt - 6f), 0f, 1f);
        var c = Color.Lerp(Shallow, Lagoon, shallow * shallow * (3f - (2f * shallow)));
        c = Color.Lerp(c, Deep, deep);
        c = Color.Lerp(c, Haze, Math.Clamp((d - 120f) / 120f, 0f, 1f));
        float swell = (0.5f * MathF.Sin((z * 0.35f) + (x * 0.04f))) + (0.5f * MathF.Sin((z * 0.11f) - (x * 0.09f) + 1.3f));
        return MeshKit.Shade(c, swell * 0.09f);
    }

    // Maps −1..1 to −1..1, dense around 0.
    private static float Spread(float t) => MathF.Sign(t) * t * t;
}
