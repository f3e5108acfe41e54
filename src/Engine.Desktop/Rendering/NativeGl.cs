using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>The few OpenGL entry points raylib does not wrap, looked up in the system's OpenGL library.</summary>
internal static class NativeGl
{
    private static readonly nint Library = Load();

    /// <summary>The function's address, or zero where the library or the function is missing.</summary>
    public static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var fn) ? fn : 0;

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib))
            {
                return lib;
            }
        }

        return 0;
    }
}
