using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// Draws meshes with the mesh programs: one raylib material whose program, colour, textures and
/// uniforms change per draw. The program is the variant the material needs (picture, overlay, lit).
/// </summary>
internal sealed class LitMeshDrawer : IDisposable
{
    // Programs by variant: [vertex lit * 8 + texture * 4 + overlay * 2 + lit], compiled when first needed.
    private readonly ShaderUniforms?[] programs = new ShaderUniforms?[16];
    private readonly bool[] lightingSet = new bool[16];
    private readonly TextureCache textures;
    private RlMaterial material;
    private FrameLighting lighting;

    public LitMeshDrawer(TextureCache textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void BeginCamera(in FrameLighting lighting)
    {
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
        var uniforms = programs[variant] ??= new ShaderUniforms(Raylib.LoadShaderFromMemory(
            ShaderSources.Mesh(ShaderSources.MeshVertex, m.Texture is not null, overlay, m.Lit, vertexLit),
            ShaderSources.Mesh(ShaderSources.MeshFragment, m.Texture is not null, overlay, m.Lit, vertexLit)));
        if (!lightingSet[variant])
        {
            // Uniforms stay with their program, so each variant takes the camera's light once.
            uniforms.SetLighting(lighting);
            lightingSet[variant] = true;
        }

        material.Shader = uniforms.Shader;
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(c);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.Texture);
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = textures.Get(m.Overlay);
        }

        uniforms.Set("overlayOpacity", overlay ? Math.Clamp(m.OverlayOpacity, 0f, 1f) : 0f);
        uniforms.Set("emission", FrameLighting.Rgb(m.Emission));
        uniforms.Set("gloss", m.Glossiness);
        // A two-sided surface turns culling off for itself only and leaves the state it found:
        // the see-through pass draws with culling off throughout.
        bool culled = m.DoubleSided ? FaceCulling.Set(false) : FaceCulling.Enabled;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
        FaceCulling.Set(culled);

        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    public void Dispose()
    {
        foreach (var program in programs)
        {
            if (program is not null)
            {
                Raylib.UnloadShader(program.Shader);
            }
        }

        unsafe
        {
            // The material's maps array is raylib's; its textures are the cache's, so only free the array.
            Raylib.MemFree(material.Maps);
        }
    }

    public static Raylib_cs.Color ToRl(Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
