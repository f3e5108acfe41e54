namespace Engine.Desktop;

/// <summary>
/// Clears only the depth buffer (raylib clears colour and depth together), for cameras that draw
/// over the ones before them. Calls the system's OpenGL directly; where it cannot be found, depth is
/// left as it is and the camera draws against the earlier depth.
/// </summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly delegate* unmanaged<uint, void> GlClear = (delegate* unmanaged<uint, void>)NativeGl.Export("glClear");

    public static bool Available => GlClear != null;

    public static void Clear()
    {
        if (GlClear != null)
        {
            GlClear(DepthBufferBit);
        }
    }
}
