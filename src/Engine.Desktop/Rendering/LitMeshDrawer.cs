using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>Draws meshes with the lit program: one raylib material whose colour, textures and uniforms change per draw.</summary>
internal sealed class LitMeshDrawer : IDisposable
{
    private readonly ShaderUniforms uniforms;
    private readonly TextureCache textures;
    private RlMaterial material;

    public LitMeshDrawer(TextureCache textures)
    {
        this.textures = textures;
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        uniforms = new ShaderUniforms(shader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void BeginCamera(in FrameLighting lighting)
    {
        uniforms.SetLighting(lighting);
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>Draws one GPU mesh at <paramref name="model"/> (System.Numerics layout) with <paramref name="m"/>, tinted by <paramref name="tint"/>.</summary>
    public void Draw(RlMesh mesh, Matrix4x4 model, Material m, Color tint)
    {
        var c = new Color(m.Color.R * tint.R, m.Color.G * tint.G, m.Color.B * tint.B, m.EffectiveAlpha * tint.A);
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(c);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.Texture);
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = textures.Get(m.Overlay);
        }

        uniforms.Set("overlayOpacity", m.Overlay is null ? 0f : Math.Clamp(m.OverlayOpacity, 0f, 1f));
        uniforms.Set("emission", FrameLighting.Rgb(m.Emission));
        uniforms.Set("gloss", m.Glossiness);
        uniforms.Set("lit", m.Lit ? 1f : 0f);
        if (m.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
        if (m.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }

        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(uniforms.Shader);
        unsafe
        {
            // The material's maps array is raylib's; its textures are the cache's, so only free the array.
            Raylib.MemFree(material.Maps);
        }
    }

    public static Raylib_cs.Color ToRl(Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
