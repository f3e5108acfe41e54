using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Unlit geometry built on the CPU each frame through raylib's batch: line ribbons, billboards
/// (particles, sprites) and flat cards. Positions are world space; the current 3D matrices apply.
/// </summary>
internal sealed class FlatDrawer(TextureCache textures)
{
    private const int DiscSegments = 14;

    private readonly List<int> order = [];
    private Vector3[] sides = new Vector3[64];
    private Vector3 camRight;
    private Vector3 camUp;
    private Vector3 camForward;
    private Vector3 camPos;
    private bool orthographic;
    private float pixelSize;

    /// <summary>Triangles sent since the camera began (a card is two).</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Whether ribbons get a one-pixel edge fading to clear: without multisampling their sides
    /// would be stair-stepped. See-through ribbons draw it with themselves, opaque ones through
    /// <see cref="DrawLineFringe"/> once the opaque pass is done.
    /// </summary>
    public bool Fringe { get; set; }

    public void BeginCamera(Camera camera)
    {
        var rot = camera.Transform.Rotation;
        camRight = Vector3.Transform(Vector3.UnitX, rot);
        camUp = Vector3.Transform(Vector3.UnitY, rot);
        camForward = Vector3.Transform(Vector3.UnitZ, rot);
        camPos = camera.Transform.Position;
        orthographic = camera.Orthographic;
        Triangles = 0;

        // One pixel in world units: for an orthographic camera everywhere, for a perspective one per unit of depth.
        float pixelHeight = MathF.Max(1f, camera.PixelRect.W * Raylib.GetRenderHeight() / Camera.ScreenSize.Y);
        pixelSize = 2f / (MathF.Max(MathF.Abs(camera.ProjectionMatrix.M22), 1e-6f) * pixelHeight);
    }

    /// <summary>A camera-facing ribbon through the line's points, with round caps and joints when asked (and its fringe when see-through).</summary>
    public void DrawLine(LineRenderer line) => Ribbon(line, body: true, fringe: Fringe && !IsOpaque(line));

    /// <summary>Only the fading edge of an opaque ribbon, to draw with blending over what the opaque pass left.</summary>
    public void DrawLineFringe(LineRenderer line) => Ribbon(line, body: false, fringe: true);

    public static bool IsOpaque(LineRenderer line) => line.StartColor.A >= 0.999f && line.EndColor.A >= 0.999f;

    private void Ribbon(LineRenderer line, bool body, bool fringe)
    {
        int n = line.PositionCount;
        if (n == 0)
        {
            return;
        }

        Rlgl.SetTexture(textures.White.Id);
        Rlgl.Begin(DrawMode.Triangles);
        bool flatEnds = !line.Loop && line.NumCapVertices <= 0;
        int segments = line.Loop ? n : n - 1;
        float total = Math.Max(1, segments);
        if (sides.Length < n)
        {
            sides = new Vector3[Math.Max(n, sides.Length * 2)];
        }

        for (int i = 0; i < n; i++)
        {
            sides[i] = PointSide(line, i);
        }

        for (int i = 0; i < segments; i++)
        {
            var a = line.WorldPosition(i);
            var b = line.WorldPosition((i + 1) % n);
            float ta = i / total, tb = (i + 1) / total;
            var dir = b - a;
            var sideA = sides[i];
            var sideB = sides[(i + 1) % n];
            if (dir.LengthSquared() < 1e-12f || sideA == Vector3.Zero || sideB == Vector3.Zero)
            {
                continue;
            }

            var sa = sideA * (line.WidthAt(ta) * 0.5f);
            var sb = sideB * (line.WidthAt(tb) * 0.5f);
            var ca = line.ColorAt(ta);
            var cb = line.ColorAt(tb);
            if (body)
            {
                Triangle(a - sa, ca, b - sb, cb, b + sb, cb);
                Triangle(a - sa, ca, b + sb, cb, a + sa, ca);
            }

            if (fringe)
            {
                var pa = sideA * PixelAt(a);
                var pb = sideB * PixelAt(b);
                Strip(a + sa, ca, b + sb, cb, pa, pb);
                Strip(a - sa, ca, b - sb, cb, -pa, -pb);
                var along = Vector3.Normalize(dir);
                if (flatEnds && i == 0)
                {
                    var back = along * -PixelAt(a);
                    Strip(a - sa, ca, a + sa, ca, back, back);
                }

                if (flatEnds && i == segments - 1)
                {
                    var ahead = along * PixelAt(b);
                    Strip(b - sb, cb, b + sb, cb, ahead, ahead);
                }
            }
        }

        bool roundJoints = line.NumCornerVertices > 0;
        bool roundCaps = line.NumCapVertices > 0 && !line.Loop;
        for (int i = 0; i < n; i++)
        {
            bool end = (i == 0 || i == n - 1) && !line.Loop;
            if ((end && roundCaps) || (!end && roundJoints && Bends(line, i)) || n == 1)
            {
                float t = n == 1 ? 0 : i / (float)(n - 1);
                var p = line.WorldPosition(i);
                Disc(p, line.WidthAt(t) * 0.5f, line.ColorAt(t), body, fringe ? PixelAt(p) : 0);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The particles of an effect as cards, farthest first unless they add light.</summary>
    public void DrawParticles(ParticleSystem ps)
    {
        var particles = ps.Particles;
        if (particles.Length == 0 || ps.RenderMode == ParticleRenderMode.Mesh)
        {
            return;
        }

        order.Clear();
        for (int i = 0; i < particles.Length; i++)
        {
            order.Add(i);
        }

        if (ps.Blend == BlendMode.Alpha)
        {
            var copy = particles.ToArray();
            order.Sort((x, y) => Depth(ps.WorldPositionOf(copy[y])).CompareTo(Depth(ps.WorldPositionOf(copy[x]))));
        }

        Rlgl.Begin(DrawMode.Quads); // before the texture: a change of mode would reset it
        Rlgl.SetTexture(textures.Get(ps.Texture ?? DefaultDot).Id);
        foreach (int i in order)
        {
            var p = particles[i];
            var center = ps.WorldPositionOf(p);
            float half = ps.SizeOf(p) * 0.5f;
            var color = ps.ColorOf(p);
            Vector3 right, up;
            switch (ps.RenderMode)
            {
                case ParticleRenderMode.Stretched:
                {
                    var v = ps.WorldVelocityOf(p);
                    var flat = v - (Vector3.Dot(v, camForward) * camForward);
                    if (flat.LengthSquared() < 1e-8f)
                    {
                        (right, up) = Spin(p.Rotation, half);
                        break;
                    }

                    var along = Vector3.Normalize(flat);
                    up = along * (half + (v.Length() * ps.LengthScale * 0.5f));
                    right = Vector3.Normalize(Vector3.Cross(along, ToCamera(center))) * half;
                    break;
                }

                case ParticleRenderMode.Horizontal:
                {
                    float r = p.Rotation * MathF.PI / 180f;
                    right = new Vector3(MathF.Cos(r), 0, MathF.Sin(r)) * half;
                    up = new Vector3(-MathF.Sin(r), 0, MathF.Cos(r)) * half;
                    break;
                }

                default:
                    (right, up) = Spin(p.Rotation, half);
                    break;
            }

            Card(center, right, up, color, false, false);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A sprite as a card facing the camera, or lying in its transform's xy plane.</summary>
    public void DrawSprite(SpriteRenderer sr)
    {
        var size = sr.WorldSize;
        var scale = sr.Transform.LossyScale;
        Vector3 right, up;
        if (sr.Billboard)
        {
            right = camRight * (size.X * MathF.Abs(scale.X));
            up = camUp * (size.Y * MathF.Abs(scale.Y));
        }
        else
        {
            right = sr.Transform.TransformDirection(Vector3.UnitX) * (size.X * scale.X);
            up = sr.Transform.TransformDirection(Vector3.UnitY) * (size.Y * scale.Y);
        }

        var center = sr.Transform.Position + (right * (0.5f - sr.Pivot.X)) + (up * (0.5f - sr.Pivot.Y));
        Rlgl.Begin(DrawMode.Quads); // before the texture: a change of mode would reset it
        Rlgl.SetTexture(textures.Get(sr.Sprite ?? DefaultDot).Id);
        Card(center, right * 0.5f, up * 0.5f, sr.Color, sr.FlipX, sr.FlipY);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Blob shadows as dark soft discs lying on their ground, in one batch.</summary>
    public void DrawShadows(List<BlobShadow> shadows)
    {
        if (shadows.Count == 0)
        {
            return;
        }

        Rlgl.Begin(DrawMode.Quads); // before the texture: a change of mode would reset it
        Rlgl.SetTexture(textures.Get(DefaultDot).Id);
        foreach (var s in shadows)
        {
            if (s.TryGetPlacement(out var center, out float radius, out float opacity))
            {
                Card(center, new Vector3(radius, 0, 0), new Vector3(0, 0, radius), new Color(0.05f, 0.08f, 0.15f, opacity), false, false);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>View depth of a point, for back-to-front sorting.</summary>
    public float Depth(Vector3 p) => orthographic ? Vector3.Dot(p - camPos, camForward) : Vector3.DistanceSquared(p, camPos);

    private static Sprite DefaultDot { get; } = Sprites.SoftDot(64);

    private (Vector3 Right, Vector3 Up) Spin(float degrees, float half)
    {
        if (degrees == 0)
        {
            return (camRight * half, camUp * half);
        }

        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return (((camRight * c) + (camUp * s)) * half, ((camUp * c) - (camRight * s)) * half);
    }

    private Vector3 ToCamera(Vector3 p) => orthographic ? -camForward : Vector3.Normalize(camPos - p);

    private void Card(Vector3 c, Vector3 right, Vector3 up, Color color, bool flipX, bool flipY)
    {
        var rl = LitMeshDrawer.ToRl(color);
        float u0 = flipX ? 1 : 0, u1 = flipX ? 0 : 1;
        float v0 = flipY ? 1 : 0, v1 = flipY ? 0 : 1;
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Rlgl.TexCoord2f(u0, v1);
        Vertex(c - right - up);
        Rlgl.TexCoord2f(u1, v1);
        Vertex(c + right - up);
        Rlgl.TexCoord2f(u1, v0);
        Vertex(c + right + up);
        Rlgl.TexCoord2f(u0, v0);
        Vertex(c - right + up);
        Triangles += 2;
    }

    // A round cap or joint, and when fringe is above zero a ring that wide fading out round it.
    private void Disc(Vector3 center, float radius, Color color, bool body, float fringe)
    {
        for (int k = 0; k < DiscSegments; k++)
        {
            float a0 = MathF.Tau * k / DiscSegments, a1 = MathF.Tau * (k + 1) / DiscSegments;
            var d0 = (camRight * MathF.Cos(a0)) + (camUp * MathF.Sin(a0));
            var d1 = (camRight * MathF.Cos(a1)) + (camUp * MathF.Sin(a1));
            if (body)
            {
                Triangle(center, color, center + (d0 * radius), color, center + (d1 * radius), color);
            }

            if (fringe > 0)
            {
                Strip(center + (d0 * radius), color, center + (d1 * radius), color, d0 * fringe, d1 * fringe);
            }
        }
    }

    // The ribbon's half-width direction at point i, shared by the segments on either side so that
    // their edges meet without a crack: across the bisector of the turn, lengthened to keep the
    // width (at most twice, at the sharpest turns, which round joints cover). Zero where no side is found.
    private Vector3 PointSide(LineRenderer line, int i)
    {
        int n = line.PositionCount;
        var p = line.WorldPosition(i);
        var toCamera = ToCamera(p);
        var before = line.Loop || i > 0 ? SideOf(p - line.WorldPosition((i + n - 1) % n), toCamera) : Vector3.Zero;
        var after = line.Loop || i < n - 1 ? SideOf(line.WorldPosition((i + 1) % n) - p, toCamera) : Vector3.Zero;
        if (before == Vector3.Zero || after == Vector3.Zero)
        {
            return before == Vector3.Zero ? after : before;
        }

        var mid = before + after;
        if (mid.LengthSquared() < 1e-8f)
        {
            return after;
        }

        mid = Vector3.Normalize(mid);
        return mid / MathF.Max(Vector3.Dot(mid, after), 0.5f);
    }

    private static Vector3 SideOf(Vector3 dir, Vector3 toCamera)
    {
        if (dir.LengthSquared() < 1e-12f)
        {
            return Vector3.Zero;
        }

        var side = Vector3.Cross(Vector3.Normalize(dir), toCamera);
        return side.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(side);
    }

    // Whether the line turns enough at point i for its segments to leave a notch round the joint
    // (twenty degrees and more) that a round joint has to fill: a hand-drawn line is dense and
    // mostly gentle, and a disc at every point cost more than the rest of the line.
    private static bool Bends(LineRenderer line, int i)
    {
        int n = line.PositionCount;
        var p = line.WorldPosition(i);
        var before = p - line.WorldPosition((i + n - 1) % n);
        var after = line.WorldPosition((i + 1) % n) - p;
        float lengths = before.Length() * after.Length();
        return lengths < 1e-12f || Vector3.Dot(before, after) < 0.94f * lengths;
    }

    // The world size of a pixel at p.
    private float PixelAt(Vector3 p) => orthographic ? pixelSize : pixelSize * MathF.Max(Vector3.Dot(p - camPos, camForward), 0f);

    // A band from the edge a–b (in its colours) outwards by oa at a and ob at b, fading to clear.
    // It sits half a pixel behind the ribbons' plane: it then blends only over what lies behind
    // them, never over a ribbon beside it in the same plane (the other lines of a drawn cart).
    private void Strip(Vector3 a, Color ca, Vector3 b, Color cb, Vector3 oa, Vector3 ob)
    {
        var fa = ca.WithAlpha(0);
        var fb = cb.WithAlpha(0);
        a = Behind(a);
        b = Behind(b);
        Triangle(a, ca, b, cb, b + ob, fb);
        Triangle(a, ca, b + ob, fb, a + oa, fa);
    }

    private Vector3 Behind(Vector3 p) => p - (ToCamera(p) * (0.5f * PixelAt(p)));

    private void Triangle(Vector3 a, Color ca, Vector3 b, Color cb, Vector3 c, Color cc)
    {
        Triangles++;
        Color4(ca);
        Rlgl.TexCoord2f(0, 0);
        Vertex(a);
        Color4(cb);
        Rlgl.TexCoord2f(0, 0);
        Vertex(b);
        Color4(cc);
        Rlgl.TexCoord2f(0, 0);
        Vertex(c);
    }

    private static void Color4(Color c)
    {
        var rl = LitMeshDrawer.ToRl(c);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
