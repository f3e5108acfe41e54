using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Korvane;

/// <summary>
/// The raised block of a landscape as one mesh with vertex colours: a thick top layer (sand, grass,
/// snow or rock) that overhangs a little and drips over the front, on a cliff of wavy coloured bands
/// studded with pebbles, reaching down below the water. World coordinates, z = 0 in the carts' plane.
/// </summary>
public static class LandscapeMesh
{
    /// <summary>Thickness of the top layer.</summary>
    public const float CapThickness = 0.42f;

    /// <summary>How far the top layer sticks out over the cliff.</summary>
    public const float Overhang = 0.16f;

    // Depths of the cliff's band boundaries below the top layer.
    private static readonly float[] BandDepths = [0.8f, 1.7f, 2.7f];

    // One mesh per landscape for as long as its definition lives: a level played again, or its
    // replay, draws the one already made (and, in the window, already uploaded).
    private static readonly ConditionalWeakTable<LandscapeDefinition, Mesh> Made = new();

    /// <summary>The landscape's block (shared by every build of the same definition: do not change it).</summary>
    public static Mesh Build(LandscapeDefinition definition) => Made.GetValue(definition, Make);

    private static Mesh Make(LandscapeDefinition definition)
    {
        var palette = SurfacePalette.Of(definition.Surface);
        var floor = definition.Floor.Select(p => new Vector2(p.X, ArenaLayout.GroundY + p.Y)).ToArray();
        var random = new Random(StableHash(definition.Id));
        var b = new MeshBuilder();

        AddTop(b, floor, palette);
        AddCliff(b, floor, palette);
        if (palette.Drips)
        {
            AddDrips(b, floor, palette, random);
        }

        AddPebbles(b, floor, palette, random);
        return b.Build($"Landscape {definition.Id}");
    }

    /// <summary>A hash of a text that is the same in every run (string.GetHashCode is not).</summary>
    public static int StableHash(string text)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in text)
            {
                h = (h ^ c) * 16777619;
            }

            return (int)(h & 0x7FFFFFFF);
        }
    }

    private static void AddTop(MeshBuilder b, Vector2[] floor, SurfacePalette palette)
    {
        float zf = (-ArenaLayout.Depth * 0.5f) - Overhang;
        float zb = (ArenaLayout.Depth * 0.5f) + Overhang;

        // The lane the carts drive in is a slightly different shade, like a mown or raked track.
        float[] zs = [zf, -1.1f, 1.1f, zb];
        Color[] tops = [palette.Top, palette.TopStripe, palette.Top];
        var cap = CapLine(floor);
        for (int i = 0; i + 1 < cap.Length; i++)
        {
            var p = cap[i];
            var q = cap[i + 1];
            var d = q - p;
            var n = Vector3.Normalize(new Vector3(-d.Y, d.X, 0));
            for (int k = 0; k < 3; k++)
            {
                b.CurrentColor = tops[k];
                b.AddFlatQuad(new Vector3(p, zs[k]), new Vector3(q, zs[k]), new Vector3(q, zs[k + 1]), new Vector3(p, zs[k + 1]), n);
            }

            // The lip: the top layer's front and back faces, and the underside of the overhang.
            var down = new Vector2(0, CapThickness);
            b.CurrentColor = palette.Lip;
            b.AddFlatQuad(new Vector3(p, zf), new Vector3(q, zf), new Vector3(q - down, zf), new Vector3(p - down, zf), -Vector3.UnitZ);
            b.AddFlatQuad(new Vector3(p, zb), new Vector3(q, zb), new Vector3(q - down, zb), new Vector3(p - down, zb), Vector3.UnitZ);
            b.CurrentColor = MeshKit.Shade(palette.Lip, -0.35f);
            float zi = -ArenaLayout.Depth * 0.5f;
            b.AddFlatQuad(new Vector3(p - down, zf), new Vector3(q - down, zf), new Vector3(q - down, zi), new Vector3(p - down, zi), -Vector3.UnitY);
        }

        // The top layer's two end faces.
        foreach (var (p, sign) in new[] { (cap[0], -1f), (cap[^1], 1f) })
        {
            b.CurrentColor = palette.Lip;
            var n = new Vector3(sign, 0, 0);
            b.AddFlatQuad(new Vector3(p.X, p.Y, zf), new Vector3(p.X, p.Y, zb), new Vector3(p.X, p.Y - CapThickness, zb), new Vector3(p.X, p.Y - CapThickness, zf), n);
            b.CurrentColor = MeshKit.Shade(palette.Lip, -0.35f);
            float xi = p.X - (sign * Overhang);
            b.AddFlatQuad(new Vector3(p.X, p.Y - CapThickness, zf), new Vector3(p.X, p.Y - CapThickness, zb), new Vector3(xi, p.Y - CapThickness, zb), new Vector3(xi, p.Y - CapThickness, zf), -Vector3.UnitY);
        }
    }

    private static void AddCliff(MeshBuilder b, Vector2[] floor, SurfacePalette palette)
    {
        float zf = -ArenaLayout.Depth * 0.5f;
        float zb = ArenaLayout.Depth * 0.5f;
        for (int i = 0; i + 1 < floor.Length; i++)
        {
            var p = floor[i];
            var q = floor[i + 1];
            for (int k = 0; k <= BandDepths.Length; k++)
            {
                b.CurrentColor = palette.Bands[k];
                var (p0, p1) = Band(p, k);
                var (q0, q1) = Band(q, k);
                if (p0 - p1 < 1e-4f && q0 - q1 < 1e-4f)
                {
                    continue;
                }

                b.AddFlatQuad(new Vector3(p.X, p0, zf), new Vector3(q.X, q0, zf), new Vector3(q.X, q1, zf), new Vector3(p.X, p1, zf), -Vector3.UnitZ);
            }
        }

        foreach (var (p, sign) in new[] { (floor[0], -1f), (floor[^1], 1f) })
        {
            var n = new Vector3(sign, 0, 0);
            for (int k = 0; k <= BandDepths.Length; k++)
            {
                b.CurrentColor = MeshKit.Shade(palette.Bands[k], -0.08f);
                var (top, bottom) = Band(p, k);
                if (top - bottom < 1e-4f)
                {
                    continue;
                }

                b.AddFlatQuad(new Vector3(p.X, top, zf), new Vector3(p.X, top, zb), new Vector3(p.X, bottom, zb), new Vector3(p.X, bottom, zf), n);
            }
        }
    }

    // Top and bottom of cliff band k under the floor point p: wavy, following the floor, never below the block.
    private static (float Top, float Bottom) Band(Vector2 p, int k)
    {
        float cliffTop = p.Y - CapThickness;
        float Depth(int j) => j == 0 ? 0f : BandDepths[j - 1] + (0.14f * MathF.Sin((p.X * 1.1f) + (j * 2.3f)));
        float top = MathF.Max(ArenaLayout.BlockBottomY, cliffTop - Depth(k));
        float bottom = k == BandDepths.Length ? ArenaLayout.BlockBottomY : MathF.Max(ArenaLayout.BlockBottomY, cliffTop - Depth(k + 1));
        return (top, bottom);
    }

    // Rounded drops of the top layer hanging over the front of the cliff, like icing on a cake.
    private static void AddDrips(MeshBuilder b, Vector2[] floor, SurfacePalette palette, Random random)
    {
        float z = (-ArenaLayout.Depth * 0.5f) - Overhang - 0.004f;
        float x = -ArenaLayout.HalfWidth + 0.35f;
        var n = -Vector3.UnitZ;
        b.CurrentColor = palette.Lip;
        while (x < ArenaLayout.HalfWidth - 0.3f)
        {
            float r = 0.16f + ((float)random.NextDouble() * 0.2f);
            float stretch = 0.8f + ((float)random.NextDouble() * 0.9f);
            float y = LandscapeDefinition.HeightAt(floor, x) - CapThickness + 0.02f;
            int center = b.AddVertex(new Vector3(x, y, z), n, Vector2.Zero);
            const int steps = 7;
            int prev = -1;
            for (int s = 0; s <= steps; s++)
            {
                float a = MathF.PI + (MathF.PI * s / steps);
                int v = b.AddVertex(new Vector3(x + (MathF.Cos(a) * r), y + (MathF.Sin(a) * r * stretch), z), n, Vector2.Zero);
                if (prev >= 0)
                {
                    b.AddTriangle(center, prev, v);
                }

                prev = v;
            }

            x += (r * 2f) + 0.05f + ((float)random.NextDouble() * 0.35f);
        }
    }

    private static void AddPebbles(MeshBuilder b, Vector2[] floor, SurfacePalette palette, Random random)
    {
        var blob = MeshKit.Blob();
        float z = -ArenaLayout.Depth * 0.5f;
        int count = 26;
        for (int i = 0; i < count; i++)
        {
            float x = -ArenaLayout.HalfWidth + 0.5f + ((float)random.NextDouble() * ((ArenaLayout.HalfWidth * 2f) - 1f));
            float top = LandscapeDefinition.HeightAt(floor, x) - CapThickness - 0.45f;
            float bottom = ArenaLayout.WaterY + 0.35f;
            if (top <= bottom)
            {
                continue;
            }

            float y = bottom + ((float)random.NextDouble() * (top - bottom));
            float size = 0.22f + ((float)random.NextDouble() * 0.3f);
            var scale = new Vector3(size * 1.3f, size * 0.85f, size * 0.7f);
            var color = MeshKit.Shade(palette.Pebble, ((float)random.NextDouble() * 0.3f) - 0.15f);
            MeshKit.Append(b, blob, MeshKit.Place(new Vector3(x, y, z), scale, 0f, ((float)random.NextDouble() * 60f) - 30f), color);
        }
    }

    // The floor line with both ends pushed out by the overhang.
    private static Vector2[] CapLine(Vector2[] floor)
    {
        var cap = (Vector2[])floor.Clone();
        cap[0] = cap[0] with { X = cap[0].X - Overhang };
        cap[^1] = cap[^1] with { X = cap[^1].X + Overhang };
        return cap;
    }
}
