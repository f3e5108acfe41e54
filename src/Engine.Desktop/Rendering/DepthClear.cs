using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Clears only the depth buffer (raylib clears colour and depth together), for cameras that draw
/// over the ones before them. Calls the system's OpenGL directly; where it cannot be found, depth is
/// left as it is and the camera draws against the earlier depth.
/// </summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly delegate* unmanaged<uint, void> GlClear = Load();

    public static bool Available => GlClear != null;

    public static void Clear()
    {
        if (GlClear != null)
        {
            GlClear(DepthBufferBit);
        }
    }

    private static delegate* unmanaged<uint, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
            {
                return (delegate* unmanaged<uint, void>)fn;
            }
        }

        return null;
    }
}
