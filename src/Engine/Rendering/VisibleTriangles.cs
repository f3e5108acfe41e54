using System.Numerics;

namespace Engine;

/// <summary>
/// Which triangles of a mesh may show in a view. On software GL every triangle sent is shaded at
/// its corners, clipped and binned on the game's own thread, even one wholly off-screen; a big mesh
/// the view only crosses (the sea: about a sixth of its triangles) need not send the rest. A
/// triangle is left out only when its three corners lie beyond the same side of clip space by more
/// than the rounding of the driver's own transform, so what is drawn is exactly what showed before.
/// </summary>
public static class VisibleTriangles
{
    // The driver multiplies its own copy of the matrix in its own order: corners this close to a side
    // count as inside, so a triangle the driver would still touch a pixel of is never dropped.
    private const float Tolerance = 1e-5f;

    private const byte Left = 1, Right = 2, Below = 4, Above = 8, Near = 16, Far = 32;

    /// <summary>
    /// Writes the triangles of <paramref name="indices"/> (three per triangle, into
    /// <paramref name="vertices"/>) that may show through <paramref name="localToClip"/> to
    /// <paramref name="kept"/>, in their order, and returns how many indices it wrote.
    /// <paramref name="codes"/> needs a place per vertex.
    /// </summary>
    public static int Keep(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 localToClip, Span<ushort> kept, Span<byte> codes)
    {
        float scale = Tolerance * MaxEntry(localToClip);
        for (int i = 0; i < vertices.Length; i++)
        {
            codes[i] = Outside(vertices[i], localToClip, scale);
        }

        int n = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((codes[a] & codes[b] & codes[c]) == 0)
            {
                kept[n] = (ushort)a;
                kept[n + 1] = (ushort)b;
                kept[n + 2] = (ushort)c;
                n += 3;
            }
        }

        return n;
    }

    /// <summary>Whether every corner of <paramref name="local"/> lies inside the view, so every triangle in it shows.</summary>
    public static bool BoxWhollyInside(Bounds local, Matrix4x4 localToClip)
    {
        float scale = Tolerance * MaxEntry(localToClip);
        var min = local.Min;
        var max = local.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            if (!Inside(corner, localToClip, scale))
            {
                return false;
            }
        }

        return true;
    }

    // The sides of clip space (−w ≤ x, y, z ≤ w) the point lies beyond, each by more than the rounding allows.
    private static byte Outside(Vector3 p, Matrix4x4 m, float scale)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), m);
        float slack = scale * (MathF.Abs(p.X) + MathF.Abs(p.Y) + MathF.Abs(p.Z) + 1f);
        int code = 0;
        code |= c.X + c.W < -slack ? Left : 0;
        code |= c.X - c.W > slack ? Right : 0;
        code |= c.Y + c.W < -slack ? Below : 0;
        code |= c.Y - c.W > slack ? Above : 0;
        code |= c.Z + c.W < -slack ? Near : 0;
        code |= c.Z - c.W > slack ? Far : 0;
        return (byte)code;
    }

    // Inside every side with room to spare: the driver's rounding cannot put it beyond one.
    private static bool Inside(Vector3 p, Matrix4x4 m, float scale)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), m);
        float slack = scale * (MathF.Abs(p.X) + MathF.Abs(p.Y) + MathF.Abs(p.Z) + 1f);
        return c.X + c.W > slack && c.X - c.W < -slack
            && c.Y + c.W > slack && c.Y - c.W < -slack
            && c.Z + c.W > slack && c.Z - c.W < -slack;
    }

    private static float MaxEntry(Matrix4x4 m)
    {
        float a = 0f;
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                a = MathF.Max(a, MathF.Abs(m[r, c]));
            }
        }

        return a;
    }
}
