using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The drawing backdrop: a warm sheet of sketch paper with a faint dot grid behind the cart.</summary>
public static class DrawBackdrop
{
    public static GameObject Build(GameObject parent, EnvironmentProfileSO.BackdropLook look, string file)
    {
        var size = EnvironmentProfileSO.V2(look.size);
        var top = LooksJson.ColorOf(look.top, file, "drawBackground.top");
        var bottom = LooksJson.ColorOf(look.bottom, file, "drawBackground.bottom");
        var paper = new Material("Sketch Paper", Color.White) { Lit = false, Texture = Paper(256, top, bottom, size), Glossiness = 0 };
        var quad = LookObjects.MeshObject(parent, "Draw Background", Meshes.Quad(size.X, size.Y), paper, EnvironmentProfileSO.V3(look.center));
        return quad.GameObject;
    }

    /// <summary>A paper gradient with a dot every world unit, fading towards the edges.</summary>
    public static Sprite Paper(int pixels, Color top, Color bottom, Vector2 worldSize)
    {
        var s = new Sprite("Sketch Paper", pixels, pixels);
        float dotsX = MathF.Max(1, MathF.Round(worldSize.X / 1.5f));
        float dotsY = MathF.Max(1, MathF.Round(worldSize.Y / 1.5f));
        for (int y = 0; y < pixels; y++)
        {
            for (int x = 0; x < pixels; x++)
            {
                float u = (x + 0.5f) / pixels, v = (y + 0.5f) / pixels;
                var c = Color.Lerp(top, bottom, v);

                // Dots of the grid: distance to the nearest grid point, in cells.
                float gx = (u * dotsX) - MathF.Round(u * dotsX);
                float gy = (v * dotsY) - MathF.Round(v * dotsY);
                float d = MathF.Sqrt((gx * gx) + (gy * gy)) * pixels / dotsX;
                float dot = Math.Clamp(1.6f - d, 0f, 1f) * 0.22f;
                c = Color.Lerp(c, new Color(0.55f, 0.5f, 0.62f), dot);

                // A soft vignette keeps the eye in the middle.
                float edge = MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)) * 2f;
                c = Color.Lerp(c, bottom.Scaled(0.9f), Math.Clamp((edge - 0.75f) * 2f, 0f, 0.5f));
                s.SetPixel(x, y, c);
            }
        }

        return s;
    }
}
