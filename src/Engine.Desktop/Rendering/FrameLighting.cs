/*
 * Reduces the world's light and fog settings and one camera to plain vectors, which SceneRenderer
 * passes to both meshes and sphere impostors.
 */
using System.Numerics;

namespace Engine.Desktop;

/// <summary>The light, view and fog values both 3D programs take, gathered once per camera.</summary>
internal readonly record struct FrameLighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 ViewPosition,
    Vector3 ViewForward,
    bool Orthographic,
    Vector3 FogColor,
    Vector2 FogRange)
{
    public static FrameLighting For(RenderWorld world, Camera camera)
    {
        var ambient = world.AmbientLight;
        // Fog with no colour of its own takes the sky's bottom colour, so distant surfaces fade
        // towards the horizon.
        var fog = world.FogColor ?? world.SkyBottom;
        // A start of 0, or an end not beyond the start, gives a zero range: 0 to 50 becomes (0,
        // 0).
        return new FrameLighting(
            world.SunDirection,
            Rgb(world.SunColor),
            Rgb(Color.Lerp(ambient, world.SkyTop, 0.25f)),
            Rgb(ambient.Scaled(0.8f)),
            camera.Transform.Position,
            Vector3.Normalize(camera.Transform.Forward),
            camera.Orthographic,
            Rgb(fog),
            world.FogStart > 0 && world.FogEnd > world.FogStart ? new Vector2(world.FogStart, world.FogEnd) : Vector2.Zero);
    }

    /// <summary>
    /// Drops alpha without clamping.
    /// </summary>
    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
