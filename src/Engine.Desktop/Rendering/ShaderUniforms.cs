/*
 * Sets one shader program's uniforms by name and remembers each location after its first lookup.
 * The public Set overloads hand their value and its matching type to one generic Set, while
 * SetMatrix sends matrices separately because they need transposing. SetLighting writes a frame's
 * light, camera and fog values through those overloads.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Looks up and sets a program's uniforms by name; missing names (optimised away) are skipped.</summary>
internal sealed class ShaderUniforms(Shader shader)
{
    private readonly Dictionary<string, int> locations = [];

    public Shader Shader { get; } = shader;

    public int Location(string name)
    {
        if (!locations.TryGetValue(name, out int loc))
        {
            loc = Raylib.GetShaderLocation(Shader, name);
            // A missing name is stored too, as -1, so it is also looked up only once.
            locations[name] = loc;
        }

        return loc;
    }

    public void Set(string name, float value) => Set(name, value, ShaderUniformDataType.Float);

    public void Set(string name, int value) => Set(name, value, ShaderUniformDataType.Int);

    public void Set(string name, Vector2 value) => Set(name, value, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 value) => Set(name, value, ShaderUniformDataType.Vec3);

    public void Set(string name, Vector4 value) => Set(name, value, ShaderUniformDataType.Vec4);

    /// <summary>Sets a matrix given in System.Numerics layout (transposed here for GL).</summary>
    public void SetMatrix(string name, Matrix4x4 value)
    {
        int loc = Location(name);
        if (loc >= 0)
        {
            Raylib.SetShaderValueMatrix(Shader, loc, Matrix4x4.Transpose(value));
        }
    }

    public void SetLighting(in FrameLighting l)
    {
        // The shader wants the unit vector towards the light, so the direction is normalised and
        // reversed: (0, -2, 0) becomes (0, 1, 0). A zero direction would give NaN.
        Set("toLight", -Vector3.Normalize(l.LightDirection));
        Set("lightColor", l.LightColor);
        Set("skyAmbient", l.SkyAmbient);
        Set("groundAmbient", l.GroundAmbient);
        Set("viewPos", l.ViewPosition);
        Set("viewForward", l.ViewForward);
        // The shaders declare an int and compare it with 1.
        Set("orthographic", l.Orthographic ? 1 : 0);
        Set("fogColor", l.FogColor);
        Set("fogRange", l.FogRange);
    }

    private void Set<T>(string name, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        int loc = Location(name);
        // Location 0 is valid; only a negative one means the name is absent.
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, value, type);
        }
    }
}
