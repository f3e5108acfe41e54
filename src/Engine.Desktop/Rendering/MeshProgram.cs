using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One mesh program variant with its per-draw uniform locations and the values it last took:
/// uniforms stay with their program, so a value equal to the last one need not go up again.
/// Set only while the program is in use.
/// </summary>
internal sealed class MeshProgram
{
    private readonly int colorLoc;
    private readonly int overlayOpacityLoc;
    private readonly int emissionLoc;
    private readonly int glossLoc;
    private readonly int mvpLoc;
    private readonly int modelLoc;
    private readonly int normalLoc;
    private readonly int albedoSamplerLoc;
    private readonly int overlaySamplerLoc;
    private bool samplersSet;

    // NaN never equals what is set, so each value goes up the first time.
    private Vector4 color = new(float.NaN);
    private float overlayOpacity = float.NaN;
    private Vector3 emission = new(float.NaN);
    private float gloss = float.NaN;

    public MeshProgram(Shader shader)
    {
        Uniforms = new ShaderUniforms(shader);
        colorLoc = Uniforms.Location("colDiffuse");
        overlayOpacityLoc = Uniforms.Location("overlayOpacity");
        emissionLoc = Uniforms.Location("emission");
        glossLoc = Uniforms.Location("gloss");
        mvpLoc = Uniforms.Location("mvp");
        modelLoc = Uniforms.Location("matModel");
        normalLoc = Uniforms.Location("matNormal");
        albedoSamplerLoc = Uniforms.Location("texture0");
        overlaySamplerLoc = Uniforms.Location("texture1");
    }

    public ShaderUniforms Uniforms { get; }

    public uint Id => Uniforms.Shader.Id;

    public void SetSamplers(int albedoSlot, int overlaySlot)
    {
        if (samplersSet)
        {
            return;
        }

        SetInt(albedoSamplerLoc, albedoSlot);
        SetInt(overlaySamplerLoc, overlaySlot);
        samplersSet = true;
    }

    public unsafe void SetColor(Vector4 value)
    {
        if (value != color && colorLoc >= 0)
        {
            Rlgl.SetUniform(colorLoc, &value, (int)ShaderUniformDataType.Vec4, 1);
        }

        color = value;
    }

    public void SetOverlayOpacity(float value) => SetFloat(overlayOpacityLoc, value, ref overlayOpacity);

    public unsafe void SetEmission(Vector3 value)
    {
        if (value != emission && emissionLoc >= 0)
        {
            Rlgl.SetUniform(emissionLoc, &value, (int)ShaderUniformDataType.Vec3, 1);
        }

        emission = value;
    }

    public void SetGloss(float value) => SetFloat(glossLoc, value, ref gloss);

    /// <summary>Matrices in raylib's layout, as DrawMesh sends them.</summary>
    public void SetMvp(Matrix4x4 value) => SetMatrix(mvpLoc, value);

    public void SetModel(Matrix4x4 value) => SetMatrix(modelLoc, value);

    public void SetNormal(Matrix4x4 value) => SetMatrix(normalLoc, value);

    private static void SetMatrix(int loc, Matrix4x4 value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniformMatrix(loc, value);
        }
    }

    private static unsafe void SetFloat(int loc, float value, ref float last)
    {
        if (value != last && loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
        }

        last = value;
    }

    private static unsafe void SetInt(int loc, int value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
        }
    }
}
