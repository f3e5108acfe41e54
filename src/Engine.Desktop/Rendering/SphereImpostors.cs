using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws opaque sphere meshes as camera-facing quads whose pixels are shaded as the true sphere
/// (ray-traced outline, normal and depth). Two triangles a ball instead of 140: on software GL the
/// triangle count is what costs, so hundreds of balls stay cheap. A ball's picture (a skin painted
/// round the sphere as the sphere mesh's uv lays it) is looked up from the normal turned back by the
/// ball's rotation, so it turns with the ball. Balls are batched per picture and overlay into one
/// vertex buffer.
/// </summary>
internal sealed class SphereImpostors : IDisposable
{
    private const int FloatsPerVertex = 21;
    private const int MaxQuadsPerDraw = 16384;

    // Programs by variant: [orthographic * 4 + texture * 2 + overlay], compiled when first needed.
    private readonly ShaderUniforms?[] programs = new ShaderUniforms?[8];
    private readonly TextureCache textures;
    private readonly Dictionary<Look, List<Ball>> byLook = new(new LookComparer());
    private readonly List<Ball> plain = [];
    private readonly Sprite noOverlay = new("NoOverlay", 1, 1, [0, 0, 0, 0]);
    private readonly Sprite noTexture = new("NoTexture", 1, 1, [255, 255, 255, 255]);
    private float[] vertices = new float[FloatsPerVertex * 4 * 256];
    private uint vao;
    private uint vbo;
    private uint ebo;
    private int capacityQuads;

    public SphereImpostors(TextureCache textures)
    {
        this.textures = textures;
    }

    public int Count { get; private set; }

    public int DrawCalls { get; private set; }

    public void Clear()
    {
        foreach (var list in byLook.Values)
        {
            list.Clear();
        }

        plain.Clear();
        Count = 0;
    }

    /// <summary>Queues a ball; <paramref name="rotation"/> is its world rotation, which turns its picture and (about the view axis) its overlay.</summary>
    public void Add(Vector3 center, float radius, Material m, Quaternion rotation, float angleRadians)
    {
        var ball = new Ball(center, radius, m.Color, m.Overlay is null ? 0 : Math.Clamp(m.OverlayOpacity, 0f, 1f), angleRadians, m.Glossiness, m.Emission, rotation, PackOutline(m.Outline));
        bool overlay = m.Overlay is not null && ball.Overlay > 0;
        if (!overlay && m.Texture is null)
        {
            plain.Add(ball);
        }
        else
        {
            var look = new Look(m.Texture ?? noTexture, overlay ? m.Overlay! : noOverlay);
            if (!byLook.TryGetValue(look, out var list))
            {
                byLook[look] = list = [];
            }

            list.Add(ball);
        }

        Count++;
    }

    /// <summary>Draws everything added since <see cref="Clear"/>, nearest first (the depth test then skips hidden pixels).</summary>
    public void Draw(Camera camera, in FrameLighting lighting)
    {
        DrawCalls = 0;
        if (Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        EnsureBuffers();
        var rot = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var eye = camera.Transform.Position;
        var forward = lighting.ViewForward;
        float pixelHeight = MathF.Max(1f, camera.PixelRect.W * Raylib.GetRenderHeight() / Camera.ScreenSize.Y);
        var view = new View(camera.ViewProjectionMatrix, camera.ProjectionMatrix, pixelHeight, right, up, forward, eye, camera.Orthographic);
        bool culled = FaceCulling.Set(false);
        Rlgl.EnableDepthTest();

        DrawGroup(plain, new Look(noTexture, noOverlay), view, lighting);
        foreach (var (look, list) in byLook)
        {
            DrawGroup(list, look, view, lighting);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        FaceCulling.Set(culled);
    }

    public void Dispose()
    {
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexBuffer(ebo);
        }

        foreach (var program in programs)
        {
            if (program is not null)
            {
                Raylib.UnloadShader(program.Shader);
            }
        }
    }

    private ShaderUniforms Program(bool orthographic, bool texture, bool overlay)
    {
        int index = (orthographic ? 4 : 0) + (texture ? 2 : 0) + (overlay ? 1 : 0);
        return programs[index] ??= new ShaderUniforms(Raylib.LoadShaderFromMemory(
            ShaderSources.Impostor(ShaderSources.ImpostorVertex, orthographic, texture, overlay),
            ShaderSources.Impostor(ShaderSources.ImpostorFragment, orthographic, texture, overlay)));
    }

    private void DrawGroup(List<Ball> balls, Look look, in View view, in FrameLighting lighting)
    {
        if (balls.Count == 0)
        {
            return;
        }

        var (eye, forward, orthographic) = (view.Eye, view.Forward, view.Orthographic);
        balls.Sort((a, b) => Depth(a.Center).CompareTo(Depth(b.Center)));
        float Depth(Vector3 p) => orthographic ? Vector3.Dot(p - eye, forward) : Vector3.DistanceSquared(p, eye);

        bool textured = !ReferenceEquals(look.Texture, noTexture);
        var program = Program(orthographic, textured, !ReferenceEquals(look.Overlay, noOverlay));
        Rlgl.EnableShader(program.Shader.Id);
        program.SetLighting(lighting);
        program.SetMatrix("viewProj", view.ViewProjection);
        program.Set("camRight", view.Right);
        program.Set("camUp", view.Up);
        program.Set("camForward", forward);

        // One pixel's size: in world units for an orthographic camera, per unit of depth for a perspective one.
        program.Set("pixelSize", 2f / (MathF.Max(MathF.Abs(view.Projection.M22), 1e-6f) * view.PixelHeight));
        program.Set("overlayTexture", 0);
        program.Set("ballTexture", 1);

        if (textured)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(textures.Get(look.Texture).Id);
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textures.Get(look.Overlay).Id);
        for (int start = 0; start < balls.Count; start += MaxQuadsPerDraw)
        {
            int n = Math.Min(MaxQuadsPerDraw, balls.Count - start);
            Fill(balls, start, n);
            Rlgl.EnableVertexArray(vao);
            unsafe
            {
                fixed (float* p = vertices)
                {
                    Rlgl.UpdateVertexBuffer(vbo, p, n * 4 * FloatsPerVertex * sizeof(float), 0);
                }

                Rlgl.DrawVertexArrayElements(0, n * 6, null);
            }

            DrawCalls++;
        }

        if (textured)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.DisableTexture();
    }

    /// <summary>
    /// An outline colour in one float: 0 for none, else 1 + its 8-bit red, green and blue as one
    /// whole number (below 2^24 + 1, so a float holds it exactly); the vertex program takes it apart.
    /// </summary>
    internal static float PackOutline(Color c)
    {
        if (c.A <= 0f)
        {
            return 0f;
        }

        static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return 1 + Byte(c.R) + (Byte(c.G) * 256) + (Byte(c.B) * 65536);
    }

    private void Fill(List<Ball> balls, int start, int n)
    {
        if (vertices.Length < n * 4 * FloatsPerVertex)
        {
            vertices = new float[n * 4 * FloatsPerVertex * 2];
        }

        int k = 0;
        for (int i = 0; i < n; i++)
        {
            var b = balls[start + i];
            for (int corner = 0; corner < 4; corner++)
            {
                vertices[k++] = b.Center.X;
                vertices[k++] = b.Center.Y;
                vertices[k++] = b.Center.Z;
                vertices[k++] = corner is 0 or 3 ? -1 : 1;
                vertices[k++] = corner is 0 or 1 ? -1 : 1;
                vertices[k++] = b.Radius;
                vertices[k++] = b.Color.R;
                vertices[k++] = b.Color.G;
                vertices[k++] = b.Color.B;
                vertices[k++] = b.Color.A;
                vertices[k++] = b.Overlay;
                vertices[k++] = b.Angle;
                vertices[k++] = b.Gloss;
                vertices[k++] = b.Outline;
                vertices[k++] = b.Emission.R;
                vertices[k++] = b.Emission.G;
                vertices[k++] = b.Emission.B;
                vertices[k++] = b.Rotation.X;
                vertices[k++] = b.Rotation.Y;
                vertices[k++] = b.Rotation.Z;
                vertices[k++] = b.Rotation.W;
            }
        }
    }

    private unsafe void EnsureBuffers()
    {
        int needed = Math.Min(MaxQuadsPerDraw, Math.Max(Count, 256));
        if (vao != 0 && capacityQuads >= needed)
        {
            return;
        }

        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexBuffer(ebo);
        }

        capacityQuads = Math.Min(MaxQuadsPerDraw, Math.Max(needed, capacityQuads * 2));
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, capacityQuads * 4 * FloatsPerVertex * sizeof(float), true);
        int stride = FloatsPerVertex * sizeof(float);
        Attribute(0, 3, 0, stride);   // inCenter
        Attribute(1, 2, 3, stride);   // inCorner
        Attribute(2, 1, 5, stride);   // inRadius
        Attribute(3, 4, 6, stride);   // inColor
        Attribute(4, 4, 10, stride);  // inParams: overlay opacity, turn, gloss, outline colour (packed)
        Attribute(5, 3, 14, stride);  // inEmission
        Attribute(6, 4, 17, stride);  // inRotation (a unit quaternion, xyzw)

        var indices = new ushort[capacityQuads * 6];
        for (int q = 0; q < capacityQuads; q++)
        {
            int v = q * 4;
            indices[(q * 6) + 0] = (ushort)v;
            indices[(q * 6) + 1] = (ushort)(v + 1);
            indices[(q * 6) + 2] = (ushort)(v + 2);
            indices[(q * 6) + 3] = (ushort)v;
            indices[(q * 6) + 4] = (ushort)(v + 2);
            indices[(q * 6) + 5] = (ushort)(v + 3);
        }

        fixed (ushort* p = indices)
        {
            ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
    }

    // Locations are the programs' layout(location = …) ones.
    private static void Attribute(uint location, int size, int offsetFloats, int stride)
    {
        Rlgl.SetVertexAttribute(location, size, Rlgl.FLOAT, false, stride, offsetFloats * sizeof(float));
        Rlgl.EnableVertexAttribute(location);
    }

    [StructLayout(LayoutKind.Auto)]
    private readonly record struct View(Matrix4x4 ViewProjection, Matrix4x4 Projection, float PixelHeight, Vector3 Right, Vector3 Up, Vector3 Forward, Vector3 Eye, bool Orthographic);

    [StructLayout(LayoutKind.Auto)]
    private readonly record struct Ball(Vector3 Center, float Radius, Color Color, float Overlay, float Angle, float Gloss, Color Emission, Quaternion Rotation, float Outline);

    // A group of balls drawn together: the same picture and the same overlay (the pictures, not their names).
    private readonly record struct Look(Sprite Texture, Sprite Overlay);

    private sealed class LookComparer : IEqualityComparer<Look>
    {
        public bool Equals(Look a, Look b) => ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Overlay, b.Overlay);

        public int GetHashCode(Look l) => HashCode.Combine(RuntimeHelpers.GetHashCode(l.Texture), RuntimeHelpers.GetHashCode(l.Overlay));
    }
}
