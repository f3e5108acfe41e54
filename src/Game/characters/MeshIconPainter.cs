using System.Buffers;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Paints icons of 3D looks without a window: the triangles of some placed meshes are projected
/// along a view direction, filled with their vertex colours (times the material's colour and
/// texture), shaded by one light, fitted to the picture with a margin and outlined in dark ink —
/// the skins catalogue's icons of hats, bodies, tyres and balls.
/// </summary>
public sealed class MeshIconPainter
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.6f));
    private static readonly Color Outline = Color.FromHex("#2A2D3A");

    private readonly List<(Mesh Mesh, Matrix4x4 Place, Material? Material)> parts = [];

    /// <summary>Adds a mesh placed by <paramref name="place"/> (its object-to-world matrix).</summary>
    public MeshIconPainter Add(Mesh mesh, Matrix4x4 place, Material? material = null)
    {
        parts.Add((mesh, place, material));
        return this;
    }

    /// <summary>
    /// The icon, <paramref name="size"/> pixels square, seen from the side the view rotation turns
    /// to face +z (the camera's way of looking), with <paramref name="margin"/> pixels free around it.
    /// </summary>
    public Sprite Paint(string name, int size, Quaternion view, int margin = 8)
    {
        var inverse = Quaternion.Inverse(view);
        var screen = new List<(Vector3 P, Vector3 N, Color C, Vector2 Uv)[]>();
        var textures = new List<Sprite?>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mesh, place, material) in parts)
        {
            Matrix4x4.Invert(place, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var tint = material?.Color ?? Color.White;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                var tri = new (Vector3 P, Vector3 N, Color C, Vector2 Uv)[3];
                for (int k = 0; k < 3; k++)
                {
                    int v = mesh.Indices[i + k];
                    var p = Vector3.Transform(Vector3.Transform(mesh.Vertices[v], place), inverse);
                    var n = Vector3.Transform(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)), inverse);
                    var c = mesh.Colors?[v] ?? Color.White;
                    tri[k] = (p, n, new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, 1f), mesh.Uvs[v]);
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }

                screen.Add(tri);
                textures.Add(material?.Texture);
            }
        }

        // Working buffers from the shared pool: a 128-pixel square of colours is a large-object
        // array, and the catalogues paint dozens of icons one after another.
        int count = size * size;
        var pixels = ArrayPool<Color>.Shared.Rent(count);
        var depth = ArrayPool<float>.Shared.Rent(count);
        try
        {
            Array.Clear(pixels, 0, count);
            Array.Fill(depth, float.MaxValue, 0, count);
            var extent = max - min;
            float scale = (size - (2f * margin)) / MathF.Max(MathF.Max(extent.X, extent.Y), 1e-4f);
            var offset = new Vector2(size / 2f) - ((min + (extent / 2f)) * new Vector2(scale, -scale));
            Vector2 ToPixel(Vector3 p) => new Vector2(p.X * scale, -p.Y * scale) + offset;

            for (int t = 0; t < screen.Count; t++)
            {
                Fill(screen[t], textures[t], ToPixel, size, pixels, depth);
            }

            return Finish(name, size, pixels);
        }
        finally
        {
            ArrayPool<Color>.Shared.Return(pixels);
            ArrayPool<float>.Shared.Return(depth);
        }
    }

    private static void Fill((Vector3 P, Vector3 N, Color C, Vector2 Uv)[] tri, Sprite? texture, Func<Vector3, Vector2> toPixel, int size, Color[] pixels, float[] depth)
    {
        var a = toPixel(tri[0].P);
        var b = toPixel(tri[1].P);
        var c = toPixel(tri[2].P);
        float area = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = (((b.X - p.X) * (c.Y - p.Y)) - ((b.Y - p.Y) * (c.X - p.X))) / area;
                float w1 = (((c.X - p.X) * (a.Y - p.Y)) - ((c.Y - p.Y) * (a.X - p.X))) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < -1e-4f || w1 < -1e-4f || w2 < -1e-4f)
                {
                    continue;
                }

                float z = (w0 * tri[0].P.Z) + (w1 * tri[1].P.Z) + (w2 * tri[2].P.Z);
                int i = (y * size) + x;
                if (z >= depth[i])
                {
                    continue;
                }

                depth[i] = z;
                var n = Vector3.Normalize((w0 * tri[0].N) + (w1 * tri[1].N) + (w2 * tri[2].N));
                var color = Mix(tri[0].C, tri[1].C, tri[2].C, w0, w1, w2);
                if (texture is not null)
                {
                    var uv = (w0 * tri[0].Uv) + (w1 * tri[1].Uv) + (w2 * tri[2].Uv);
                    var s = texture.GetPixel(Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1), Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1));
                    color = new Color(color.R * s.R, color.G * s.G, color.B * s.B, 1f);
                }

                // Soft toy lighting: a wide ambient, a sun and a little shine towards the viewer.
                float sun = MathF.Max(0f, Vector3.Dot(n, LightDirection));
                float shine = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Normalize(LightDirection - Vector3.UnitZ), n)), 24f) * 0.35f;
                float light = 0.55f + (0.55f * sun);
                pixels[i] = new Color(MathF.Min(1f, (color.R * light) + shine), MathF.Min(1f, (color.G * light) + shine), MathF.Min(1f, (color.B * light) + shine), 1f);
            }
        }
    }

    private static Color Mix(Color a, Color b, Color c, float w0, float w1, float w2) =>
        new((a.R * w0) + (b.R * w1) + (c.R * w2), (a.G * w0) + (b.G * w1) + (c.G * w2), (a.B * w0) + (b.B * w1) + (c.B * w2), 1f);

    // Transparent around the shape, with a two-pixel ink outline hugging it.
    private static Sprite Finish(string name, int size, Color[] pixels)
    {
        var sprite = new Sprite(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var c = pixels[(y * size) + x];
                if (c.A > 0f)
                {
                    sprite.SetPixel(x, y, c);
                    continue;
                }

                float near = 0f;
                for (int dy = -2; dy <= 2; dy++)
                {
                    for (int dx = -2; dx <= 2; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx >= 0 && ny >= 0 && nx < size && ny < size && pixels[(ny * size) + nx].A > 0f)
                        {
                            near = MathF.Max(near, (dx * dx) + (dy * dy) <= 4 ? 1f : 0.5f);
                        }
                    }
                }

                sprite.SetPixel(x, y, Outline.WithAlpha(near));
            }
        }

        return sprite;
    }
}
