using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// Draws meshes with the mesh programs, the variant each material needs (picture, overlay, lit).
/// Consecutive draws form a run: the program stays bound while the variant stays the same, and a
/// uniform or texture is sent only when it changes. On software GL every program switch and every
/// uniform upload is validated on the game's own thread, which raylib's DrawMesh pays per mesh as
/// it binds and unbinds everything each time. The values and the arithmetic are DrawMesh's own
/// (raylib's matrix functions, colours through bytes), so the pictures are the same.
/// Whoever draws anything else in between closes the run first (<see cref="End"/>).
/// </summary>
internal sealed class LitMeshDrawer : IDisposable
{
    // raylib's map slots the mesh programs sample: the picture and the overlay.
    private const int AlbedoSlot = 0;
    private const int OverlaySlot = 1;
    private const uint Unknown = uint.MaxValue;

    // Programs by variant: [vertex lit * 8 + texture * 4 + overlay * 2 + lit], compiled when first needed.
    private readonly MeshProgram?[] programs = new MeshProgram?[16];
    private readonly bool[] lightingSet = new bool[16];
    private readonly TextureCache textures;
    private FrameLighting lighting;

    // The open run: its program, what is bound, and rlgl's matrices as DrawMesh would read them.
    private bool open;
    private bool runCulling;
    private MeshProgram? current;
    private uint boundAlbedo = Unknown;
    private uint boundOverlay = Unknown;
    private int textureChanges;
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Matrix4x4 stackTransform;

    public LitMeshDrawer(TextureCache textures)
    {
        this.textures = textures;
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void BeginCamera(in FrameLighting lighting)
    {
        End();
        this.lighting = lighting;
        Array.Clear(lightingSet);
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>Draws one GPU mesh at <paramref name="model"/> (System.Numerics layout) with <paramref name="m"/>, tinted by <paramref name="tint"/>.</summary>
    public void Draw(RlMesh mesh, Matrix4x4 model, Material m, Color tint)
    {
        var c = new Color(m.Color.R * tint.R, m.Color.G * tint.G, m.Color.B * tint.B, m.EffectiveAlpha * tint.A);
        bool overlay = m.Overlay is not null && m.OverlayOpacity > 0;
        bool vertexLit = m.Lit && m.VertexLit;
        int variant = (vertexLit ? 8 : 0) + (m.Texture is null ? 0 : 4) + (overlay ? 2 : 0) + (m.Lit ? 1 : 0);
        var program = programs[variant] ??= new MeshProgram(Raylib.LoadShaderFromMemory(
            ShaderSources.Mesh(ShaderSources.MeshVertex, m.Texture is not null, overlay, m.Lit, vertexLit),
            ShaderSources.Mesh(ShaderSources.MeshFragment, m.Texture is not null, overlay, m.Lit, vertexLit)));

        // Looked up before binding: a first upload binds its texture on the active slot.
        uint albedo = textures.Get(m.Texture).Id;
        uint overlayTexture = textures.Get(m.Overlay).Id;

        if (!open)
        {
            Open();
        }

        // A two-sided surface turns culling off for itself only; the state the run found comes back
        // when a one-sided surface follows or the run ends. Changing it flushes raylib's batch, and
        // a flush unbinds the program, so everything is bound afresh after it.
        bool culling = !m.DoubleSided && runCulling;
        if (FaceCulling.Enabled != culling)
        {
            FaceCulling.Set(culling);
            Forget();
        }

        if (!ReferenceEquals(program, current))
        {
            if (!lightingSet[variant])
            {
                // Uniforms stay with their program, so each variant takes the camera's light once.
                program.Uniforms.SetLighting(lighting);
                lightingSet[variant] = true;
            }

            Rlgl.EnableShader(program.Id);
            program.SetSamplers(AlbedoSlot, OverlaySlot);
            current = program;
        }

        if (textures.Changes != textureChanges)
        {
            textureChanges = textures.Changes;
            boundAlbedo = Unknown;
            boundOverlay = Unknown;
        }

        Bind(AlbedoSlot, albedo, ref boundAlbedo);
        Bind(OverlaySlot, overlayTexture, ref boundOverlay);

        var rl = LitMeshDrawer.ToRl(c);
        program.SetColor(new Vector4(rl.R / 255f, rl.G / 255f, rl.B / 255f, rl.A / 255f));
        program.SetOverlayOpacity(overlay ? Math.Clamp(m.OverlayOpacity, 0f, 1f) : 0f);
        program.SetEmission(FrameLighting.Rgb(m.Emission));
        program.SetGloss(m.Glossiness);

        // The same products DrawMesh forms, in its order and with its functions.
        var matModel = Raymath.MatrixMultiply(Matrix4x4.Transpose(model), stackTransform);
        program.SetModel(matModel);
        var matModelView = Raymath.MatrixMultiply(matModel, view);
        program.SetNormal(Raymath.MatrixTranspose(Raymath.MatrixInvert(matModel)));
        Rlgl.EnableVertexArray(mesh.VaoId);
        program.SetMvp(Raymath.MatrixMultiply(matModelView, projection));

        unsafe
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }

        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Closes the open run, leaving the state DrawMesh leaves: the culling it found; textures, vertex array and program unbound.</summary>
    public void End()
    {
        if (!open)
        {
            return;
        }

        FaceCulling.Set(runCulling);
        Rlgl.ActiveTextureSlot(AlbedoSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(OverlaySlot);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        current = null;
        open = false;
    }

    public void Dispose()
    {
        foreach (var program in programs)
        {
            if (program is not null)
            {
                Raylib.UnloadShader(program.Uniforms.Shader);
            }
        }
    }

    public static Raylib_cs.Color ToRl(Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private void Open()
    {
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        stackTransform = Rlgl.GetMatrixTransform();
        runCulling = FaceCulling.Enabled;
        textureChanges = textures.Changes;
        Forget();
        open = true;
    }

    // What another drawer or a batch flush may have changed: bind it all again before the next draw.
    private void Forget()
    {
        current = null;
        boundAlbedo = Unknown;
        boundOverlay = Unknown;
    }

    private static void Bind(int slot, uint texture, ref uint bound)
    {
        if (bound == texture)
        {
            return;
        }

        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture);
        bound = texture;
    }
}
