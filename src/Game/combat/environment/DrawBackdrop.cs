using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The drawing backdrop: a warm sheet of sketch paper behind the cart, a soft gradient darkening
/// towards its rim, with a faint dot every <see cref="DotSpacing"/> world units as a drawing grid.
/// Made as geometry, so the dots stay crisp however close the drawing view looks.
/// </summary>
public static class DrawBackdrop
{
    public const float DotSpacing = 1.5f;

    public const float DotRadius = 0.07f;

    private static readonly Color Ink = new(0.55f, 0.5f, 0.62f);

    // The same sheet in every level of a look: made once, never changed.
    private static readonly MeshMemo<(Vector2 Size, Color Top, Color Bottom)> SharedPaper = new();

    public static GameObject Build(GameObject parent, EnvironmentProfileSO.BackdropLook look, string file)
    {
        var size = EnvironmentProfileSO.V2(look.size);
        var top = ContentChecks.ColorOf(look.top, file, "drawBackground.top");
        var bottom = ContentChecks.ColorOf(look.bottom, file, "drawBackground.bottom");
        var paper = LookObjects.Unlit("Sketch Paper", Color.White, doubleSided: true);
        var quad = LookObjects.MeshObject(parent, "Draw Background", Paper(size, top, bottom), paper, EnvironmentProfileSO.V3(look.center));
        return quad.GameObject;
    }

    /// <summary>The paper of <paramref name="size"/> in the xy plane facing −z, dots a hair in front of it.</summary>
    public static Mesh Paper(Vector2 size, Color top, Color bottom) => SharedPaper.Get((size, top, bottom), () => MakePaper(size, top, bottom));

    private static Mesh MakePaper(Vector2 size, Color top, Color bottom)
    {
        var b = new MeshBuilder();
        const int cells = 16;
        var n = -Vector3.UnitZ;
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                float u = (float)i / cells, v = (float)j / cells;
                b.AddVertex(new Vector3((u - 0.5f) * size.X, (0.5f - v) * size.Y, 0), n, new Vector2(u, v), Shade(u, v, top, bottom));
            }
        }

        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                int a = (j * (cells + 1)) + i;
                b.AddQuad(a + cells + 1, a + cells + 2, a + 1, a);
            }
        }

        // The dots face the camera: discs turned from the xz plane into the xy plane.
        var turn = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        int countX = (int)(size.X / DotSpacing / 2f), countY = (int)(size.Y / DotSpacing / 2f);
        for (int y = -countY; y <= countY; y++)
        {
            for (int x = -countX; x <= countX; x++)
            {
                var p = new Vector2(x * DotSpacing, y * DotSpacing);
                float u = (p.X / size.X) + 0.5f, v = 0.5f - (p.Y / size.Y);
                var c = Color.Lerp(Shade(u, v, top, bottom), Ink, 0.3f);
                LookMeshes.AddDisc(b, turn * Matrix4x4.CreateTranslation(p.X, p.Y, -0.02f), DotRadius, 0, up: true, c, 8);
            }
        }

        return b.Build("Sketch Paper");
    }

    // The paper's colour at (u, v), 0..1 from the top left: a gradient with a soft vignette.
    private static Color Shade(float u, float v, Color top, Color bottom)
    {
        var c = Color.Lerp(top, bottom, v);
        float edge = MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)) * 2f;
        return Color.Lerp(c, bottom.Scaled(0.9f), Math.Clamp((edge - 0.4f) * 1.2f, 0f, 0.5f));
    }
}
