using System.Numerics;

namespace Engine;

/// <summary>
/// Meshes made in code (the game ships no model files). Sizes are world units; every mesh is
/// centred on its origin unless said otherwise.
/// </summary>
public static class Meshes
{
    /// <summary>
    /// A smooth UV sphere. 8 rings × 10 slices (140 triangles) looks round at ball sizes and stays
    /// cheap on software GL; the host may draw it as a shaded quad instead. Shared: see <see cref="Shared"/>.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 8, int slices = 10) =>
        Shared.Get(new ShapeKey(ShapeKind.Sphere, new Vector4(radius, rings, slices, 0)), () => MakeSphere(radius, rings, slices));

    /// <summary>A box with flat faces; <paramref name="top"/> and <paramref name="sides"/> colour its vertices (white when null). Shared.</summary>
    public static Mesh Box(Vector3 size, Color? top = null, Color? sides = null, Color? bottom = null) =>
        Shared.Get(new ShapeKey(ShapeKind.Box, new Vector4(size, 0), top, sides, bottom), () => MakeBox(size, top, sides, bottom));

    /// <summary>A box with its edges cut at 45° by <paramref name="bevel"/> (a toy block); top face <paramref name="top"/>, the rest <paramref name="sides"/>. Shared.</summary>
    public static Mesh BeveledBox(Vector3 size, float bevel, Color? top = null, Color? sides = null) =>
        Shared.Get(new ShapeKey(ShapeKind.BeveledBox, new Vector4(size, bevel), top, sides), () => MakeBeveledBox(size, bevel, top, sides));

    /// <summary>An upright cylinder (axis y) from −height/2 to height/2, with flat caps. Shared.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 16, bool caps = true) =>
        Shared.Get(new ShapeKey(ShapeKind.Cylinder, new Vector4(radius, height, slices, caps ? 1 : 0)), () => MakeCylinder(radius, height, slices, caps));

    /// <summary>An upright capsule (axis y): a cylinder of <paramref name="height"/> overall, ends rounded. Shared.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int rings = 4, int slices = 12) =>
        Shared.Get(new ShapeKey(ShapeKind.Capsule, new Vector4(radius, height, rings, slices)), () => MakeCapsule(radius, height, rings, slices));

    /// <summary>A rectangle in the xy plane facing a camera with no rotation (normal −z); uv (0,0) at its top left. Shared.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) =>
        Shared.Get(new ShapeKey(ShapeKind.Quad, new Vector4(width, height, 0, 0)), () => MakeQuad(width, height));

    /// <summary>
    /// The primitives above are made once per shape and handed out again: a level rebuilt every
    /// match then costs no geometry and, in the window, no new GPU copies. So never change a mesh
    /// they return (build your own with <see cref="MeshBuilder"/> for that).
    /// </summary>
    public static MeshMemo<ShapeKey> Shared { get; } = new();

    /// <summary>
    /// A smooth UV sphere. 8 rings × 10 slices (140 triangles) looks round at ball sizes and stays
    /// cheap on software GL; the host may draw it as a shaded quad instead.
    /// </summary>
    private static Mesh MakeSphere(float radius, int rings, int slices)
    {
        rings = Math.Max(2, rings);
        slices = Math.Max(3, slices);
        var b = new MeshBuilder();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius, n, new Vector2((float)j / slices, (float)i / rings));
            }
        }

        int row = slices + 1;
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = (i * row) + j, c = ((i + 1) * row) + j;
                if (i != 0)
                {
                    b.AddTriangle(a, c, a + 1);
                }

                if (i != rings - 1)
                {
                    b.AddTriangle(a + 1, c, c + 1);
                }
            }
        }

        return b.Build($"Sphere {rings}x{slices}", MeshShape.Sphere, radius);
    }

    /// <summary>A box with flat faces; <paramref name="top"/> and <paramref name="sides"/> colour its vertices (white when null).</summary>
    private static Mesh MakeBox(Vector3 size, Color? top, Color? sides, Color? bottom)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Color t = top ?? Color.White, s = sides ?? t, u = bottom ?? s;
        void Face(Vector3 n, Vector3 right, Vector3 up, Color c)
        {
            b.CurrentColor = c;
            var center = n * h;
            var r = right * h;
            var v = up * h;
            b.AddFlatQuad(center - r - v, center + r - v, center + r + v, center - r + v, n);
        }

        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, t);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, u);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, s);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, s);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, s);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, s);
        return b.Build($"Box {size.X}x{size.Y}x{size.Z}");
    }

    /// <summary>
    /// A box whose edges are cut at 45° by <paramref name="bevel"/>: catches light on its edges like
    /// a toy block. Top face coloured <paramref name="top"/>, the rest <paramref name="sides"/>.
    /// </summary>
    private static Mesh MakeBeveledBox(Vector3 size, float bevel, Color? top, Color? sides)
    {
        var h = size * 0.5f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.99f);
        var inner = h - new Vector3(bevel);
        var b = new MeshBuilder();
        Color t = top ?? Color.White, s = sides ?? t;

        // Each vertex of the beveled box is a corner of the inner box pushed out along one of the
        // 26 directions (faces, edges, corners); faces join those points.
        Vector3 P(Vector3 corner, Vector3 push) => (corner * inner) + (push * bevel);

        // Main faces.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                b.CurrentColor = axis == 1 && sign > 0 ? t : s;
                b.AddFlatQuad(P(n - u - v, n), P(n + u - v, n), P(n + u + v, n), P(n - u + v, n), n);
            }
        }

        // Edge strips between two faces.
        for (int axis = 0; axis < 3; axis++)
        {
            var along = Axis(axis);
            var u = Axis((axis + 1) % 3);
            var v = Axis((axis + 2) % 3);
            for (int su = -1; su <= 1; su += 2)
            {
                for (int sv = -1; sv <= 1; sv += 2)
                {
                    var nu = u * su;
                    var nv = v * sv;
                    var n = Vector3.Normalize(nu + nv);
                    b.CurrentColor = (nu.Y > 0 || nv.Y > 0) ? Color.Lerp(t, s, 0.35f) : s;
                    b.AddFlatQuad(P(nu + nv - along, nu), P(nu + nv + along, nu), P(nu + nv + along, nv), P(nu + nv - along, nv), n);
                }
            }
        }

        // Corner triangles.
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var n = Vector3.Normalize(c);
            b.CurrentColor = c.Y > 0 ? Color.Lerp(t, s, 0.5f) : s;
            int a0 = b.AddVertex(P(c, new Vector3(c.X, 0, 0)), n, Vector2.Zero);
            int a1 = b.AddVertex(P(c, new Vector3(0, c.Y, 0)), n, Vector2.UnitX);
            int a2 = b.AddVertex(P(c, new Vector3(0, 0, c.Z)), n, Vector2.UnitY);
            b.AddTriangle(a0, a1, a2);
        }

        return b.Build($"BeveledBox {size.X}x{size.Y}x{size.Z}");
    }

    /// <summary>An upright cylinder (axis y) from −height/2 to height/2, with flat caps.</summary>
    private static Mesh MakeCylinder(float radius, float height, int slices, bool caps)
    {
        slices = Math.Max(3, slices);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        for (int j = 0; j <= slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.AddVertex((n * radius) + new Vector3(0, -hy, 0), n, new Vector2((float)j / slices, 1));
            b.AddVertex((n * radius) + new Vector3(0, hy, 0), n, new Vector2((float)j / slices, 0));
        }

        for (int j = 0; j < slices; j++)
        {
            int a = j * 2;
            b.AddQuad(a, a + 2, a + 3, a + 1);
        }

        if (caps)
        {
            foreach (float sign in new[] { 1f, -1f })
            {
                var n = new Vector3(0, sign, 0);
                int center = b.AddVertex(new Vector3(0, sign * hy, 0), n, new Vector2(0.5f, 0.5f));
                int first = b.VertexCount;
                for (int j = 0; j < slices; j++)
                {
                    float phi = MathF.Tau * j / slices;
                    b.AddVertex(new Vector3(MathF.Cos(phi) * radius, sign * hy, MathF.Sin(phi) * radius), n, new Vector2(0.5f + (MathF.Cos(phi) * 0.5f), 0.5f + (MathF.Sin(phi) * 0.5f)));
                }

                for (int j = 0; j < slices; j++)
                {
                    b.AddTriangle(center, first + j, first + ((j + 1) % slices));
                }
            }
        }

        return b.Build($"Cylinder {slices}");
    }

    /// <summary>An upright capsule (axis y): a cylinder of <paramref name="height"/> overall, ends rounded.</summary>
    private static Mesh MakeCapsule(float radius, float height, int rings, int slices)
    {
        rings = Math.Max(1, rings);
        slices = Math.Max(3, slices);
        float half = MathF.Max(0, (height * 0.5f) - radius);
        var b = new MeshBuilder();

        // Rows from the top pole to the bottom pole; the two hemispheres share the cylinder's rows.
        var rows = new List<(float Y, float R, Vector3 NormalAxis)>();
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * 0.5f * i / rings;
            rows.Add((half + (MathF.Cos(a) * radius), MathF.Sin(a) * radius, new Vector3(MathF.Sin(a), MathF.Cos(a), 0)));
        }

        for (int i = rings; i >= 0; i--)
        {
            float a = MathF.PI * 0.5f * i / rings;
            rows.Add((-half - (MathF.Cos(a) * radius), MathF.Sin(a) * radius, new Vector3(MathF.Sin(a), -MathF.Cos(a), 0)));
        }

        float total = height <= 0 ? 1 : height;
        for (int r = 0; r < rows.Count; r++)
        {
            var (y, rad, na) = rows[r];
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                float c = MathF.Cos(phi), s = MathF.Sin(phi);
                var n = new Vector3(na.X * c, na.Y, na.X * s);
                b.AddVertex(new Vector3(rad * c, y, rad * s), n, new Vector2((float)j / slices, 0.5f - (y / total)));
            }
        }

        int row = slices + 1;
        for (int r = 0; r < rows.Count - 1; r++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = (r * row) + j, c = ((r + 1) * row) + j;
                b.AddQuad(a, a + 1, c + 1, c);
            }
        }

        return b.Build($"Capsule {rings}x{slices}");
    }

    /// <summary>A flat rectangle in the xz plane facing up (+y), cut into a grid of quads.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1 - v));
            }
        }

        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int a = (z * row) + x;
                b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }

        return b.Build($"Plane {cellsX}x{cellsZ}");
    }

    /// <summary>A rectangle in the xy plane facing a camera with no rotation (normal −z); uv (0,0) at its top left.</summary>
    private static Mesh MakeQuad(float width, float height)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, h = height * 0.5f;
        var n = -Vector3.UnitZ;
        int a = b.AddVertex(new Vector3(-w, -h, 0), n, new Vector2(0, 1));
        int c = b.AddVertex(new Vector3(w, -h, 0), n, new Vector2(1, 1));
        int d = b.AddVertex(new Vector3(w, h, 0), n, new Vector2(1, 0));
        int e = b.AddVertex(new Vector3(-w, h, 0), n, new Vector2(0, 0));
        b.AddQuad(a, c, d, e);
        return b.Build("Quad");
    }

    /// <summary>
    /// A polygon in the xy plane (either winding, no self-crossing) made solid along z from
    /// −depth/2 to depth/2: front face (−z, towards the default camera), back face and flat sides.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, Color? front = null, Color? sides = null)
    {
        if (outline.Count < 3)
        {
            throw new ArgumentException($"An extruded polygon needs at least 3 points, not {outline.Count}.", nameof(outline));
        }

        var pts = outline.ToArray();
        if (SignedArea(pts) < 0)
        {
            Array.Reverse(pts);
        }

        var tris = Triangulate(pts);
        var b = new MeshBuilder();
        float hz = depth * 0.5f;
        var min = new Vector2(pts.Min(p => p.X), pts.Min(p => p.Y));
        var span = Vector2.Max(new Vector2(pts.Max(p => p.X), pts.Max(p => p.Y)) - min, new Vector2(1e-6f));
        Color f = front ?? Color.White, s = sides ?? f;

        foreach (float sign in new[] { -1f, 1f })
        {
            b.CurrentColor = f;
            var n = new Vector3(0, 0, sign);
            int first = b.VertexCount;
            foreach (var p in pts)
            {
                var uv = (p - min) / span;
                b.AddVertex(new Vector3(p, sign * hz), n, new Vector2(uv.X, 1 - uv.Y));
            }

            for (int i = 0; i < tris.Length; i += 3)
            {
                b.AddTriangle(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
            }
        }

        b.CurrentColor = s;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            var edge = q - p;
            if (edge.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Counter-clockwise outline: the outside is to the right of each edge.
            var n2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var n = new Vector3(n2, 0);
            b.AddFlatQuad(new Vector3(p, -hz), new Vector3(q, -hz), new Vector3(q, hz), new Vector3(p, hz), n);
        }

        return b.Build($"Extrude {pts.Length}");
    }

    /// <summary>Twice the signed area of a polygon: positive when counter-clockwise (x right, y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            sum += (p.X * q.Y) - (q.X * p.Y);
        }

        return sum;
    }

    /// <summary>Ear-clipping triangulation of a simple counter-clockwise polygon; indices into it, three per triangle.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        var remaining = Enumerable.Range(0, polygon.Length).ToList();
        var result = new List<int>();
        int guard = polygon.Length * polygon.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count], ib = remaining[i], ic = remaining[(i + 1) % remaining.Count];
                Vector2 a = polygon[ia], bb = polygon[ib], c = polygon[ic];
                if (Cross(bb - a, c - bb) <= 1e-9f)
                {
                    continue;
                }

                bool inside = false;
                foreach (int k in remaining)
                {
                    if (k != ia && k != ib && k != ic && InTriangle(polygon[k], a, bb, c))
                    {
                        inside = true;
                        break;
                    }
                }

                if (inside)
                {
                    continue;
                }

                result.AddRange([ia, ib, ic]);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                // Nearly collinear leftovers: fan the rest rather than loop forever.
                break;
            }
        }

        for (int i = 1; i + 1 < remaining.Count; i++)
        {
            result.AddRange([remaining[0], remaining[i], remaining[i + 1]]);
        }

        return [.. result];
    }

    private static Vector3 Axis(int i) => i switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
